/*
 * Wraps the milestone schemes; the struct is never null, so test its Schemes list instead.
 */
namespace Zav.App;

public partial class ZAV_database
{
    public class MilestoneCarData
    {
        public mcd CarMilestoneData;
    }
}
