/*
 * Heads the milestone nesting: Schemes, then each scheme's Milestones, then their UnlockCost
 * lists.
 */
#pragma warning disable CS8981 // the content files name these records in lower case
namespace Zav.App;

public partial class ZAV_database
{
    public struct mcd
    {
        public List<mcds>? Schemes;
    }
}
