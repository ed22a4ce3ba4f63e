namespace Zav.App;

public partial class ZAV_database
{
    /// <summary>One collection slot; the first name of its first milestone is the slot's car.</summary>
    public struct CCs
    {
        public List<CCss>? milestones;
    }
}
