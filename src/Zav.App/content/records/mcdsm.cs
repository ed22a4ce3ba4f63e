/*
 * Holds one level's reward flag and costs; UnlockCost can list several AMPType and Amount pairs,
 * or be null.
 */
#pragma warning disable CS8981 // the content files name these records in lower case
namespace Zav.App;

public partial class ZAV_database
{
    /// <summary>One milestone of a scheme.</summary>
    public struct mcdsm
    {
        public bool IsSpecialReward;
        public int Level;
        public List<mcdsm_uc>? UnlockCost;
    }
}
