using System.Runtime.ExceptionServices;
using Zav.Engine;

namespace Zav.App;

public partial class ZAV_database
{
    /// <summary>The built-in make-list asset.</summary>
    internal const string MakeListAsset = "CarData/NotTouch";

    /// <summary>
    /// First content loader of the city start-up: the eight part catalogues, the pricing, milestone,
    /// new-car, collection-slot, car-key, placement, collection, restoration and release files, the
    /// make-list asset, then <see cref="CreateSO_data_V2"/>. Requires <see cref="cachedManifest"/>.
    /// A failing step throws a <see cref="ContentLoadException"/> naming its file; the tables written
    /// by the earlier steps keep their new values and the later steps set nothing. The world-record
    /// table is read meanwhile on a worker, for <see cref="UpdateSO_data"/> to take if the file is unchanged.
    /// </summary>
    public static void InitDatabase()
    {
        LastLoadError = null;
        using var burst = LoadBurst.For(PricingFile, "/TextData/CarCustomData.json", "/aCRDB.txt", CarDataFile);

        // The world records, which the second loader needs, are read on a worker meanwhile.
        recordsAhead = KeptRead<VeskWR[]>.Lenient(CarDataFile);
        try
        {
            LoadCatalogues();

            // The pricing may still be in its read ahead: the tables after it are read first, so
            // that the wait overlaps them, and then set in the loader's order all the same. A
            // failing read fails the loader at its own step, once the tables before it are set.
            var read = new List<object>(AfterPricing.Length);
            ExceptionDispatchInfo? failed = null;
            foreach ((Func<object> readStep, _) in AfterPricing)
            {
                try
                {
                    read.Add(readStep());
                }
                catch (Exception e)
                {
                    failed = ExceptionDispatchInfo.Capture(e);
                    break;
                }
            }

            CPC = KeptRead<CarPricingData>.TakeOrRead(ref pricingAhead, PricingFile);
            for (int i = 0; i < read.Count; i++)
            {
                AfterPricing[i].Set(read[i]);
            }

            failed?.Throw();
            setup = Resources.Load<AZAV>(MakeListAsset);
            CreateSO_data_V2();
        }
        catch (Exception e)
        {
            // The second loader does not run after a failed first one.
            pricingAhead = null;
            recordsAhead = null;
            if (e is ContentLoadException failure)
            {
                LastLoadError = failure;
            }

            throw;
        }
    }

    /// <summary>The first loader's steps after the pricing, in order: each reads its file, then sets its table.</summary>
    private static readonly (Func<object> Read, Action<object> Set)[] AfterPricing =
    [
        (() => ContentFiles.ReadStrict<MilestoneCarData>("/Libraries/QtzSvcs/CarMilestoneData.json"), t => CMD = (MilestoneCarData)t),
        (() => ContentFiles.ReadStrict<NewCarsData>("/Libraries/QtzSvcs/NewCarsInThisAppVersionList.json"), t => NEWest_list = (NewCarsData)t),
        (() => ContentFiles.ReadStrict<NewCarsData>("/Libraries/QtzSvcs/OldCarsInThisAppVersionList.json"), t => NEW_list = (NewCarsData)t),
        (() => ContentFiles.ReadLenient<CollectionSlotsData>("/Libraries/QtzSvcs/CollectionSlots.json"), t => CSD = (CollectionSlotsData)t),

        // Split at the line feed alone, keeping empty entries and trimming nothing.
        (() => new List<string>(ContentFiles.ReadText("/aCRDB.txt").Split('\n')), t => aCRDB = (List<string>)t),
        (() => ContentFiles.ReadLenient<CarCustomData[]>("/TextData/CarCustomData.json"), t => CcusD = (CarCustomData[])t),
        (() => ContentFiles.ReadLenient<CarCollectionsData>("/TextData/CarCollectionsData.json"), t => CcolD = (CarCollectionsData)t),
        (() => ContentFiles.ReadLenient<OrderedDictionary<string, crdu>>("/TextData/CarRestorationData.json"), t => CarRestorationData = (OrderedDictionary<string, crdu>)t),
        (() => ContentFiles.ReadLenient<ReleasesInfo[]>("/release-history.json"), t => releases = (ReleasesInfo[])t),
    ];

    /// <summary>
    /// Creates one car record per car key, grouped by make: makes in order of first appearance,
    /// each make's cars in list order. Every make containing "Mercedes" is "Mercedes".
    /// </summary>
    public static void CreateSO_data_V2()
    {
        if (setup == null)
        {
            throw new ContentLoadException(MakeListAsset, "built-in make list missing");
        }

        var marks = new List<MarkUnit>();
        setup.marks = marks;
        var byMake = new Dictionary<string, MarkUnit>(StringComparer.Ordinal);
        foreach (string key in aCRDB)
        {
            string make = MakeOf(key);
            var car = new dACarData { aCRDB = key };
            if (byMake.TryGetValue(make, out MarkUnit? unit))
            {
                unit.cars!.Add(car);
            }
            else
            {
                unit = new MarkUnit { mark = make, cars = [car] };
                marks.Add(unit);
                byMake.Add(make, unit);
            }
        }

        Debug.Log("Database prepared!");
    }

    /// <summary>The make of a car key: its part before the first "_", "Mercedes" for every make containing it.</summary>
    public static string MakeOf(string key)
    {
        int cut = key.IndexOf('_');
        string make = cut < 0 ? key : key[..cut];
        return make.Contains("Mercedes", StringComparison.Ordinal) ? "Mercedes" : make;
    }

    private static void LoadCatalogues()
    {
        CVD.callipers = TakeCatalogue("CarCalliperLibrary", keepOpen: true).GetComponent<CarCalliperLibrary>();
        CVD.callipersTNR = TakeCatalogue("CarTunerStarsCalliperLibrary", keepOpen: true).GetComponent<CarTNRCalliperLibrary>();
        CVD.interiors = TakeCatalogue("CarInteriorLibrary", keepOpen: true).GetComponent<CarInteriorLibrary>();
        CVD.interiorsTNR = TakeCatalogue("CarTunerStarsInteriorLibrary", keepOpen: true).GetComponent<CarTNRInteriorLibrary>();
        CVD.liveries = TakeCatalogue("CarLiveryLibrary", keepOpen: true).GetComponent<CarLiveryLibrary>();
        CVD.liveriesTNR = TakeCatalogue("CarTunerStarsLiveryLibrary", keepOpen: true).GetComponent<CarTNRLiveryLibrary>();
        CVD.paints = TakeCatalogue("CarPaintLibrary", keepOpen: true).GetComponent<CarPaintLibrary>();
        CVD.paintsTNR = TakeCatalogue("CarTunerStarsPaintLibrary", keepOpen: false).GetComponent<CarTNRPaintLibrary>();
    }

    /// <summary>
    /// Opens "/Libraries/" + name + ".ASTC/__data" and takes its object <paramref name="name"/>, whose
    /// catalogue component the caller takes (absent without an error when the object lacks it). The
    /// archive stays open unless <paramref name="keepOpen"/> is false; the catalogue stays readable either way.
    /// </summary>
    private static ArchiveObject TakeCatalogue(string name, bool keepOpen)
    {
        string file = "/Libraries/" + name + ".ASTC/__data";
        string path = ContentFiles.PathOf(file);
        AssetArchive archive = AssetArchive.LoadFromFile(path) ?? throw new ContentLoadException(file, "archive could not be loaded");
        ArchiveObject obj = archive.LoadObject(name) ?? throw new ContentLoadException(file, "archive holds no object \"" + name + "\"");
        if (!keepOpen)
        {
            archive.Unload(true);
        }

        return obj;
    }
}
