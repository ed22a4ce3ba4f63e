namespace Zav.App;

public partial class ZAV_database
{
    /// <summary>One car's pricing entry. Only SchemeID, specialFusingSlotProfileIndex and specialRarity are read.</summary>
    public struct cPD
    {
        public bool SuperRare;
        public int cash;
        public string? SchemeID;
        public bool customizable;
        public int gold;
        public int garageCash;
        public int specialFusingSlotProfileIndex;
        public int specialGarageCash;
        public int specialRPBoostPercentage;
        public int specialRarity;
    }
}
