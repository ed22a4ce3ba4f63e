namespace Zav.App;

public partial class ZAV_database
{
    /// <summary>One release note; the first of the list is the latest release.</summary>
    public class ReleasesInfo
    {
        public string? version;
        public string? info;
        public string? action;
    }
}
