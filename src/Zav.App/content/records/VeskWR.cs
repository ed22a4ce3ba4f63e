namespace Zav.App;

public partial class ZAV_database
{
    /// <summary>
    /// One row of the world-record table. A car's "_UR" row lies directly before its base row
    /// and its "_EC" row directly after it.
    /// </summary>
    public class VeskWR
    {
        public string? DBName;
        public string? Vision;
        public string? SHIFT;

        /// <summary>
        /// 0-based tier; values outside 0-4 keep the row out of the rankings. A value that is no
        /// whole number reads as <see cref="NotWholeTier"/>, which is outside them too.
        /// </summary>
        [Zav.Engine.JsonMisfit(NotWholeTier)]
        public int Tier;

        public string? WRAddon;
        public string? WRDriver;
        public string? WRBest;
        public string? WRdyno;
        public string? WRpp;
        public string? WRevo;
        public string? WRFD;
        public string? WRNITRO;
        public string? WRTIRE;

        /// <summary>"0" for no stars, else one "."-separated mark per star, "P" marking purple.</summary>
        public string? Star;

        /// <summary>1 = electric; any other value = not electric.</summary>
        public int isEV;
    }
}
