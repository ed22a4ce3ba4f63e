using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Zav.App;
using Zav.Engine;

namespace Zav.Bench;

/// <summary>
/// The content suite: for samples of 300 and 3,000 cars, the time of a full content load
/// (<see cref="ZAV_database.InitDatabase"/> + <see cref="ZAV_database.UpdateSO_data"/>) against the
/// time of reading the same JSON files into <see cref="JsonDocument"/>s, and how the load scales.
/// Goals: ratio at most 1.5, scaling at most 12.
/// </summary>
internal static class ContentBench
{
    private const int Runs = 7;

    /// <summary>Every JSON document the two loaders read, relative to the content root.</summary>
    private static readonly string[] JsonFiles =
    [
        "/Libraries/CarCalliperLibrary.ASTC/__data",
        "/Libraries/CarTunerStarsCalliperLibrary.ASTC/__data",
        "/Libraries/CarInteriorLibrary.ASTC/__data",
        "/Libraries/CarTunerStarsInteriorLibrary.ASTC/__data",
        "/Libraries/CarLiveryLibrary.ASTC/__data",
        "/Libraries/CarTunerStarsLiveryLibrary.ASTC/__data",
        "/Libraries/CarPaintLibrary.ASTC/__data",
        "/Libraries/CarTunerStarsPaintLibrary.ASTC/__data",
        "/Libraries/QtzSvcs/CarPricingCompact.json",
        "/Libraries/QtzSvcs/CarMilestoneData.json",
        "/Libraries/QtzSvcs/NewCarsInThisAppVersionList.json",
        "/Libraries/QtzSvcs/OldCarsInThisAppVersionList.json",
        "/Libraries/QtzSvcs/CollectionSlots.json",
        "/TextData/CarCustomData.json",
        "/TextData/CarCollectionsData.json",
        "/TextData/CarRestorationData.json",
        "/release-history.json",
        "/TextData/CarData.json",
        "/TextData/SeasonData.json",
        "/Textdata/DriverData.json",
        "/Libraries/QtzSvcs/CollectionCarsUnlock.json",
    ];

    public static int Run()
    {
        Zav.Engine.Debug.Current.EchoToConsole = false;
        string work = Path.Combine(Path.GetTempPath(), "zav-bench-content-" + Guid.NewGuid().ToString("N"));
        try
        {
            double small = Measure(300, work);
            double large = Measure(3000, work);
            Console.WriteLine("content scaling=" + (large / small).ToString("0.00", CultureInfo.InvariantCulture));
            return 0;
        }
        finally
        {
            AssetArchive.UnloadAll(false);
            try
            {
                Directory.Delete(work, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>Prints the line of one sample size and returns its load time in milliseconds.</summary>
    private static double Measure(int cars, string work)
    {
        string repo = Path.Combine(work, "repo-" + cars);
        string data = Path.Combine(work, "data-" + cars);
        Kit("generate", repo, "--cars", cars.ToString(CultureInfo.InvariantCulture));
        Kit("install", data, "--from", repo);

        ZAV_database.Create(data);
        if (ZAV_database.cachedManifest?.branch is not string root)
        {
            throw new InvalidOperationException("the sample install left no manifest");
        }

        string[] files = JsonFiles.Select(f => root + f).ToArray();
        double load = Median(() =>
        {
            AssetArchive.UnloadAll(false);
            var watch = Stopwatch.StartNew();
            ZAV_database.InitDatabase();
            ZAV_database.UpdateSO_data();
            return watch.Elapsed.TotalMilliseconds;
        });
        double parse = Median(() =>
        {
            var watch = Stopwatch.StartNew();
            foreach (string file in files)
            {
                using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(file));
            }

            return watch.Elapsed.TotalMilliseconds;
        });

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"content cars={cars} load_ms={load:0.0} parse_ms={parse:0.0} ratio={load / parse:0.00}"));
        return load;
    }

    /// <summary>The median of <see cref="Runs"/> timed runs after one warm-up run.</summary>
    private static double Median(Func<double> run)
    {
        run();
        double[] times = Enumerable.Range(0, Runs).Select(_ => run()).Order().ToArray();
        return times[Runs / 2];
    }

    private static void Kit(params string[] args)
    {
        // The kit reports what it wrote; only the suite's own lines belong on the output.
        TextWriter output = Console.Out;
        Console.SetOut(TextWriter.Null);
        int code;
        try
        {
            code = Zav.ContentKit.Program.Main(args);
        }
        finally
        {
            Console.SetOut(output);
        }

        if (code != 0)
        {
            throw new InvalidOperationException("content kit " + args[0] + " failed with " + code);
        }
    }
}
