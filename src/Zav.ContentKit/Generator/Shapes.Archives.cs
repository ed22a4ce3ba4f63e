/*
 * Holds plain data classes with public fields and no behaviour, nested in the partial class
 * Shapes. Each library class wraps one list of element objects, while CarVisualsData refers to
 * looks by number and TranslationDataAsset carries text lists. Strings and lists start empty
 * rather than null, so a new object can be filled or written straight away.
 */
namespace Zav.ContentKit;

// Components carried by the asset archives. The class name is the component type name in the
// archive; element fields keep the order the catalogues store them in.
public static partial class Shapes
{
    public sealed class CarPaintLibrary { public List<CarPaint> CarPaints = new(); }
    /// <summary>
    /// Name comes before ID here but after it in CarCalliper; the order is part of the data, so
    /// don't align the two.
    /// </summary>
    public sealed class CarPaint { public string Name = ""; public int ID; }
    public sealed class CarInteriorLibrary { public List<CarInterior> CarInteriors = new(); }
    public sealed class CarInterior { public int ID; public string Zone1Name = ""; public string Zone2Name = ""; }
    public sealed class CarCalliperLibrary { public List<CarCalliper> CarCallipers = new(); }
    public sealed class CarCalliper { public int ID; public string Name = ""; }
    public sealed class CarLiveryLibrary { public List<CarLivery> CarLiveries = new(); }
    public sealed class CarLivery { public int ID; public string NameID = ""; }

    /// <summary>
    /// The TNR classes repeat the plain ones field for field but stay separate types, because the
    /// class name itself identifies the component.
    /// </summary>
    public sealed class CarTNRPaintLibrary { public List<TNRCarPaint> CarTNRPaints = new(); }
    public sealed class TNRCarPaint { public string Name = ""; public int ID; }
    public sealed class CarTNRInteriorLibrary { public List<TNRCarInterior> CarTNRInteriors = new(); }
    public sealed class TNRCarInterior { public int ID; public string Zone1Name = ""; public string Zone2Name = ""; }
    public sealed class CarTNRCalliperLibrary { public List<TNRCarCalliper> CarTNRCallipers = new(); }
    public sealed class TNRCarCalliper { public int ID; public string Name = ""; }
    public sealed class CarTNRLiveryLibrary { public List<TNRCarLivery> CarTNRLiveries = new(); }
    public sealed class TNRCarLivery { public int ID; public string NameID = ""; }

    public sealed class CarVisualsData
    {
        public List<int> GachaInvertor = new();
        public List<CarVisualsGachaConfig> GachaConfigs = new();
    }

    /// <summary>
    /// The IDs are bare integers: nothing here checks that a matching paint, interior or calliper
    /// exists.
    /// </summary>
    public sealed class CarVisualsGachaConfig
    {
        public string gachaLetter = "";
        public int duplicate;
        public int PaintID;
        public int InteriorID;
        public int CalliperID;
        public int LiveryZonesSetID;
        public int LiveryID;
        public string WheelBundleName = "";
    }

    public sealed class TranslationDataAsset
    {
        public string LanguageCode = "";
        public string ProjectName = "";
        public int ProjectVersion;
        /// <summary>
        /// Two independent lists; the class doesn't enforce equal lengths.
        /// </summary>
        public List<string> TranslationsFrom = new();
        public List<string> TranslationsTo = new();
    }
}
