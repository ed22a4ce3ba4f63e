/*
 * Groups flat record classes for several unrelated content files. Only CarCustomData nests another
 * shape, and AliceW wraps a dictionary; the rest hold just text and numbers. Initial values
 * matter, since a field left unset keeps its default.
 */
namespace Zav.ContentKit;

// Write-side shapes of the content files. Field names and their order are the keys of the files;
// the app's readers take the same names, so nothing here may be renamed.
public static partial class Shapes
{
    public sealed class VeskWR
    {
        public string DBName = "";
        public string Vision = "";
        public string SHIFT = "";
        public int Tier;
        public string WRAddon = "";
        public string WRDriver = "";
        /// <summary>
        /// This field, WRdyno and Star start as "0" where the other text fields start empty, so an
        /// unset one still reads as a number.
        /// </summary>
        public string WRBest = "0";
        public string WRdyno = "0";
        public string WRpp = "";
        public string WRevo = "";
        public string WRFD = "";
        public string WRNITRO = "";
        public string WRTIRE = "";
        public string Star = "0";
        public int isEV;
    }

    public sealed class VeskSeasonData
    {
        public int Type;
        public int CodeSeason;
        public string KnownSeason = "";
        public string PrizeCar = "";
        public string MilestoneCar = "";
        public string PrestigeCar = "";
    }

    public sealed class VeskDriverData
    {
        public string name = "";
        public int LND;
        public int NonStarred;
        public int T1;
        public int T2;
        public int T3;
        public int T4;
        public int T5;
        /// <summary>
        /// Stored like any other field, not computed from T1 to T5; whoever fills the object must
        /// keep the figures consistent.
        /// </summary>
        public int Total;
        public int Points;
        public string namehex = "#ffffff";
    }

    public sealed class CarCustomData
    {
        public string CarDB = "";
        /// <summary>
        /// Starts as an object with five zeros, so its fields can be set without creating it first.
        /// </summary>
        public xyzhw Ruvudeda_InfoPreview_PosWH = new();
    }

    public sealed class xyzhw
    {
        public float x;
        public float y;
        public float z;
        public float w;
        public float h;
    }

    public sealed class LoadingScreenData
    {
        public int art_id;
        public int art_y_offset;
        public int mus_id;
    }

    public sealed class ReleasesInfo
    {
        public string version = "";
        public string info = "";
        public string action = "";
    }

    public sealed class AliceW
    {
        public Dictionary<string, string> TranslationsData = new();
    }
}
