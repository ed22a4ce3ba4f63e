namespace Zav.App;

public partial class ZAV_database
{
    /// <summary>One row of a tier ranking.</summary>
    public class VeskWRrating
    {
        public string? DBName;
        public string? WRDriver;

        /// <summary>Seconds: the best time, else the dyno time, else 99.9.</summary>
        public float WRBestET;

        public string? Star;
    }
}
