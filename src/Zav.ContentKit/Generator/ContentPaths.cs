/*
 * Gives the relative path under which each content file is stored, as constants for single files
 * and as functions for families of files. RepositoryGenerator uses the results as RepositoryFiles
 * keys, and RepositoryFiles later turns those keys into disk paths. The parts are therefore joined
 * with "/" and carry no leading slash.
 */
namespace Zav.ContentKit;

// Paths of the content files relative to the repository's top. Spelling and letter case are part
// of the format: the driver table lives under "Textdata", every other table under "TextData".
public static class ContentPaths
{
    public const string CarKeys = "aCRDB.txt";
    public const string ReleaseHistory = "release-history.json";
    public const string Agreement = "USER.agreement";
    public const string LoadingConfig = "ScreenLoading/SL_Config.json";
    public const string Pricing = "Libraries/QtzSvcs/CarPricingCompact.json";
    public const string Milestones = "Libraries/QtzSvcs/CarMilestoneData.json";
    public const string NewCars = "Libraries/QtzSvcs/NewCarsInThisAppVersionList.json";
    public const string OldCars = "Libraries/QtzSvcs/OldCarsInThisAppVersionList.json";
    public const string Slots = "Libraries/QtzSvcs/CollectionSlots.json";
    public const string Unlocks = "Libraries/QtzSvcs/CollectionCarsUnlock.json";
    public const string Records = "TextData/CarData.json";
    public const string Seasons = "TextData/SeasonData.json";
    public const string Drivers = "Textdata/DriverData.json";
    public const string Custom = "TextData/CarCustomData.json";
    public const string Collections = "TextData/CarCollectionsData.json";
    public const string Restoration = "TextData/CarRestorationData.json";

    /// <summary>
    /// The id is the art_id written to the loading config, counted from 1.
    /// </summary>
    public static string Loading(int id) => $"ScreenLoading/{id}.jpg";
    /// <summary>
    /// The name becomes a folder ending in ".ASTC" with the archive in a file called "__data",
    /// while a localisation archive is itself the ".ASTC" file.
    /// </summary>
    public static string Catalogue(string name) => $"Libraries/{name}.ASTC/__data";
    public static string LocalisationArchive(string code) => $"Libraries/Localisation_{code}.ASTC";
    public static string Translation(string code) => $"Localisation/{code}.json";
    public static string Visuals(string key) => $"CVD/{key}";
    /// <summary>
    /// n is the position among the retained gacha configs, counted from 0, so dropped configs leave
    /// no gap in the numbers.
    /// </summary>
    public static string Gacha(string folder, string key, int n) => $"Gacha/{folder}/{key}/{n}.jpg";
    public static string Brand(string folder) => $"Icons/Brands/{folder}_icon.png";
    public static string ModelIcon(string key) => $"Icons/Models/{key}_icon.png";
    public static string CollectionIcon(string key) => $"Icons/Collections/{key}_icon.png";
    public static string Snapshot(string folder, string key, string name) => $"Snapshots/{folder}/{key}/{name}";
}
