namespace Zav.App;

public partial class ZAV_database
{
    /// <summary>One row of the driver table; a row's rank is its position in the file.</summary>
    public class VeskDriverData
    {
        public string? name;
        public int LND;
        public int NonStarred;
        public int T1;
        public int T2;
        public int T3;
        public int T4;
        public int T5;
        public int Total;
        public int Points;

        /// <summary>Colour of the name including its "#", used as a rich-text colour value.</summary>
        public string? namehex;
    }
}
