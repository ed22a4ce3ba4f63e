using Zav.Engine;

namespace Zav.App;

public partial class ZAV_database
{
    /// <summary>The built-in tier assets, tier 0 to 4.</summary>
    internal static readonly string[] TierAssetPaths = ["SO/Tier_1", "SO/Tier_2", "SO/Tier_3", "SO/Tier_4", "SO/Tier_5"];

    /// <summary>
    /// Runs when the scene creates the component, before any start callback: content delivery and
    /// the city start-up rely on the folders, the manifest, the loading-screen list and the tier assets.
    /// </summary>
    protected override void Awake() => Create(Application.DataPath, manifestHeaderOnly);

    /// <summary>
    /// The creation steps for the given persistent data folder. A manifest or loading-screen list that
    /// exists but cannot be read is logged and recorded in <see cref="LastLoadError"/>; the manifest
    /// then counts as absent (a first install rebuilds it), and the tier assets load in any case.
    /// </summary>
    /// <remarks>
    /// With <paramref name="headerOnly"/> the manifest's tree listing is left unread (and
    /// <c>cachedManifest.tree</c> absent): the city needs only the content root and the installed
    /// release and commit, while content delivery, in the download scene, needs the tree. The
    /// pricing table is then read on a worker, for <see cref="InitDatabase"/> to take if the file is unchanged.
    /// </remarks>
    internal static void Create(string persistentDataPath, bool headerOnly = false)
    {
        CachePath = persistentDataPath + "/resource_cache";
        TempPath = persistentDataPath + "/resource_temp";
        try
        {
            Directory.CreateDirectory(CachePath);
            Directory.CreateDirectory(TempPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only or full data folder: content delivery reports it when it needs the folders.
            Debug.LogWarning($"The cache folders cannot be made in {persistentDataPath}: {e.Message}");
        }

        string manifestPath = CachePath + "/manifest.zav";
        if (File.Exists(manifestPath))
        {
            ReadManifestAndLoadingScreens(manifestPath, headerOnly);
        }

        var tiers = new ZAV_SO_TierSettings?[TierAssetPaths.Length];
        for (int i = 0; i < tiers.Length; i++)
        {
            tiers[i] = Resources.Load<ZAV_SO_TierSettings>(TierAssetPaths[i]);
        }

        TierData = tiers;
    }

    private static void ReadManifestAndLoadingScreens(string manifestPath, bool headerOnly)
    {
        try
        {
            cachedManifest = headerOnly ? CacheManifestFile.ReadHeader(manifestPath) : CacheManifestFile.Read(manifestPath);
        }
        catch (ContentLoadException e)
        {
            Fail(e);
            return;
        }

        // The city's start-up loads the content next: its largest table is read meanwhile.
        if (headerOnly)
        {
            pricingAhead = KeptRead<CarPricingData>.Lenient(PricingFile);
        }

        try
        {
            cachedLS = ContentFiles.ReadLenient<LoadingScreenData[]>("/ScreenLoading/SL_Config.json");
        }
        catch (ContentLoadException e)
        {
            // Without the list there is no loading picture to show; an earlier list is kept.
            cachedLS ??= [];
            Fail(e);
        }
    }

    private static void Fail(ContentLoadException e)
    {
        LastLoadError = e;
        Debug.LogError(e.Message);
    }
}
