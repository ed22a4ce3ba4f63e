using Zav.Engine;

namespace Zav.App;

/// <summary>
/// The content store. It has no state per instance: every table is class-wide and lives for the
/// whole run, across scene loads. Each scene holds one instance, whose creation fixes the cache and
/// temporary folders, reads the cache manifest and the loading-screen list when a manifest exists,
/// and loads the five tier assets. The loaders (<see cref="InitDatabase"/>, <see cref="UpdateSO_data"/>)
/// and all lookups are class-wide and need no instance.
/// </summary>
public partial class ZAV_database : Component
{
    static ZAV_database()
    {
        // Archives are read only once their component types are admitted.
        ContentArchiveTypes.Register();
    }

    /// <summary>Tier settings, index = tier 0-4; an entry stays absent when its built-in asset is missing.</summary>
    public static ZAV_SO_TierSettings?[]? TierData;

    /// <summary>Visual configurations of the car whose detail screen was built last; absent when its archive failed.</summary>
    public static CarVisualsData? CGDs;

    public static CarPricingData CPC = new();
    public static CollectionSlotsData CSD = new();
    public static MilestoneCarData CMD = new();
    public static CarVisualDataJson CVD = new();

    /// <summary>The new-car list.</summary>
    public static NewCarsData NEWest_list = new();

    /// <summary>The older list of the same form.</summary>
    public static NewCarsData NEW_list = new();

    public static CarCustomData[]? CcusD;
    public static CarCollectionsData CcolD = new();
    public static OrderedDictionary<string, crdu>? CarRestorationData;

    /// <summary>The car key list, one entry per line of "/aCRDB.txt".</summary>
    public static List<string> aCRDB = new();

    /// <summary>The make-list asset; its <c>marks</c> are rebuilt from <see cref="aCRDB"/> at every load.</summary>
    public static AZAV? setup;

    public static VeskWR[]? VWR;
    public static VeskSeasonData[]? VSD;
    public static VeskDriverData[]? VDD;
    public static List<VeskWRrating>? VWR_rating_t1;
    public static List<VeskWRrating>? VWR_rating_t2;
    public static List<VeskWRrating>? VWR_rating_t3;
    public static List<VeskWRrating>? VWR_rating_t4;
    public static List<VeskWRrating>? VWR_rating_t5;

    /// <summary>Unix time (seconds) at which season 0 starts: 25 February 2016, 10:00:00 UTC.</summary>
    public const long Season0StartTime = 1456394400;

    public static string? CachePath;
    public static string? TempPath;

    /// <summary>The cache manifest; its <c>branch</c> is the content root. Content delivery replaces and writes it.</summary>
    public static CacheManifest? cachedManifest;

    public static LoadingScreenData[]? cachedLS;
    public static ReleasesInfo[]? releases;

    /// <summary>
    /// The last content failure: set when the creation cannot read the manifest or the loading-screen
    /// list, and when a loader stops at a failing step (the loader also throws it). Cleared when a
    /// loader starts.
    /// </summary>
    public static ContentLoadException? LastLoadError;

    /// <summary>
    /// Scene value: the creation reads only the manifest's header (content root, release, commit)
    /// and leaves its tree listing unread. The city sets it; content delivery needs the tree.
    /// </summary>
    public bool manifestHeaderOnly;

    /// <summary>Waits until the tables being read ahead are read, for checks that change a file afterwards.</summary>
    internal static void WaitForReadsAhead()
    {
        pricingAhead?.Wait();
        recordsAhead?.Wait();
    }

    /// <summary>Restores every class-wide table to its start value (tests only).</summary>
    internal static void ResetForTests()
    {
        TierData = null;
        CGDs = null;
        CPC = new();
        CSD = new();
        CMD = new();
        CVD = new();
        NEWest_list = new();
        NEW_list = new();
        CcusD = null;
        CcolD = new();
        CarRestorationData = null;
        aCRDB = new();
        setup = null;
        VWR = null;
        VSD = null;
        VDD = null;
        pricingAhead = null;
        recordsAhead = null;
        VWR_rating_t1 = null;
        VWR_rating_t2 = null;
        VWR_rating_t3 = null;
        VWR_rating_t4 = null;
        VWR_rating_t5 = null;
        CachePath = null;
        TempPath = null;
        cachedManifest = null;
        cachedLS = null;
        releases = null;
        LastLoadError = null;
        ResetIndexes();
    }
}
