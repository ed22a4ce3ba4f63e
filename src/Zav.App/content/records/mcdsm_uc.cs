namespace Zav.App;

public partial class ZAV_database
{
    /// <summary>One unlock cost of a milestone: its kind and amount.</summary>
    public struct mcdsm_uc
    {
        public int AMPType;
        public int Amount;
    }
}
