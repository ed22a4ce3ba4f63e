/*
 * Data classes for car prices and milestone schemes, with no logic of their own. CarPricingData
 * leads through CarPrice to one cPD per key, and MilestoneCarData leads through mcd to schemes,
 * milestones and unlock costs.
 */
namespace Zav.ContentKit;

public static partial class Shapes
{
    public sealed class CarPricingData
    {
        public CarPrice CarPricingCompact = new();
    }

    public sealed class CarPrice
    {
        public Dictionary<string, cPD> carPricingDict = new();
        /// <summary>
        /// Two string keys in turn lead to a list of integers; the inner dictionary must be added
        /// before its lists.
        /// </summary>
        public Dictionary<string, Dictionary<string, List<int>>> partPricingDict_HC_SC = new();
    }

    public sealed class cPD
    {
        public bool SuperRare;
        public int cash;
        // Absent for a car without a milestone scheme; any present value, "" too, means it has one.
        public string? SchemeID;
        public bool customizable;
        public int gold;
        public int garageCash;
        public int specialFusingSlotProfileIndex;
        public int specialGarageCash;
        public int specialRPBoostPercentage;
        public int specialRarity;
    }

    public sealed class MilestoneCarData
    {
        public mcd CarMilestoneData = new();
    }

    public sealed class mcd
    {
        public List<mcds> Schemes = new();
    }

    public sealed class mcds
    {
        public List<mcdsm> Milestones = new();
        /// <summary>
        /// Starts as "" and isn't nullable, unlike SchemeID in cPD, where null carries meaning.
        /// </summary>
        public string SchemeID = "";
    }

    public sealed class mcdsm
    {
        public bool IsSpecialReward;
        public int Level;
        public List<mcdsm_uc> UnlockCost = new();
    }

    public sealed class mcdsm_uc
    {
        public int AMPType;
        public int Amount;
    }
}
