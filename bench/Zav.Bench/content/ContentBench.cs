using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Zav.App;
using Zav.Engine;

namespace Zav.Bench;

/// <summary>
/// The content suite: what the city start pays for its content at 300, 3,000 and 30,000 cars.
/// The start compute is every content read of a city start: the cache manifest and loading-screen
/// list (the store's creation), the translation file and localisation table (the translation
/// component's first enable), then <see cref="ZAV_database.InitDatabase"/> and
/// <see cref="ZAV_database.UpdateSO_data"/>. It is timed in fresh processes (what a launch pays,
/// just-in-time compilation included) and warm (the median of repeated runs in one process), each
/// against <see cref="JsonDocument.Parse(ReadOnlyMemory{byte}, JsonDocumentOptions)"/> of the same
/// files timed the same way. The two sides always alternate, each fresh or warm figure in a process
/// of its own, so a drift in the machine's speed weighs on both alike and neither side's heap weighs
/// on the other. The peak is the working set of a headless city run until it is
/// interactive. Goals: both ratios at most 1.5 at 3,000 and 30,000 cars, a peak of at most 250 MB
/// at 30,000 cars.
/// </summary>
internal static class ContentBench
{
    private const int WarmRuns = 7;
    private const int WarmUpRuns = 5;
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(2);
    private const int FreshRuns = 9;
    private const int WarmProcesses = 3;
    private const string Language = "German";
    private const string LanguageCode = "DE";

    /// <summary>Every file the city start reads for its content, relative to the content root.</summary>
    private static readonly string[] ContentFiles =
    [
        "/ScreenLoading/SL_Config.json",
        "/Localisation/" + LanguageCode + ".json",
        "/Libraries/Localisation_" + LanguageCode + ".ASTC",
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

    /// <summary><c>content [cars...]</c>: the lines of each size, then the scaling of the last two.</summary>
    public static int Run(string[] args)
    {
        int[] sizes = args.Length > 0 ? args.Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : [300, 3000, 30000];
        Zav.Engine.Debug.Current.EchoToConsole = false;
        string work = Path.Combine(Path.GetTempPath(), "zav-bench-content-" + Guid.NewGuid().ToString("N"));
        try
        {
            var warm = new List<double>();
            foreach (int cars in sizes)
            {
                warm.Add(Measure(cars, work));
            }

            if (warm.Count >= 2)
            {
                Console.WriteLine("content scaling=" + (warm[^1] / warm[^2]).ToString("0.00", CultureInfo.InvariantCulture));
            }

            return 0;
        }
        finally
        {
            try
            {
                Directory.Delete(work, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// The fresh-process side: <c>content-child city|parse|peak DATA</c> prints one figure (milliseconds, or
    /// megabytes for the peak) and nothing else. For looking into a figure: <c>city-warm</c> and
    /// <c>parse-warm</c> (the warm medians in a process of their own), <c>city-phases</c> (the phases of one fresh start), <c>city-stats</c> and <c>city-parts</c> (step breakdowns on the
    /// error output, see <see cref="ContentStartStats"/>).
    /// </summary>
    public static int Child(string[] args)
    {
        Zav.Engine.Debug.Current.EchoToConsole = false;
        string mode = args[0];
        string data = args[1];
        double figure = mode switch
        {
            "city" => CityStart(data),
            "parse" => ParseAll(Files(data)),
            "peak" => CityPeak(data),
            "city-stats" => ContentStartStats.Run(data),
            "city-parts" => ContentStartStats.Parts(data),
            "city-warm" => Warm(() => CityStart(data)),
            "city-phases" => CityPhases(data),
            "parse-warm" => ParseWarm(Files(data)),
            _ => throw new ArgumentException("unknown child mode " + mode),
        };
        Console.WriteLine(figure.ToString("0.000", CultureInfo.InvariantCulture));
        return 0;
    }

    /// <summary>The medians of <paramref name="runs"/> figures of each of two child modes, run in turn.</summary>
    private static (double First, double Second) Alternating(int runs, string first, string second, string data)
    {
        var a = new double[runs];
        var b = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            a[i] = Fresh(first, data);
            b[i] = Fresh(second, data);
        }

        return (Median(a), Median(b));
    }

    private static double ParseWarm(string[] files) => Warm(() => ParseAll(files));

    /// <summary>Prints the line of one sample size and returns its warm start compute in milliseconds.</summary>
    private static double Measure(int cars, string work)
    {
        string data = Prepare(cars, work);

        (double cold, double parseCold) = Alternating(FreshRuns, "city", "parse", data);
        double peak = Fresh("peak", data);
        (double warm, double parse) = Alternating(WarmProcesses, "city-warm", "parse-warm", data);

        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"content cars={cars} cold_ms={cold:0.0} warm_ms={warm:0.0} parse_ms={parse:0.0} ratio_cold={cold / parseCold:0.00} ratio_warm={warm / parse:0.00} peak_mb={peak:0} parse_cold_ms={parseCold:0.0}"));
        return warm;
    }

    /// <summary>Generates a sample of <paramref name="cars"/> cars under <paramref name="work"/> and installs it; returns the data folder.</summary>
    internal static string Prepare(int cars, string work)
    {
        string repo = Path.Combine(work, "repo-" + cars);
        string data = Path.Combine(work, "data-" + cars);
        Kit("generate", repo, "--cars", cars.ToString(CultureInfo.InvariantCulture));
        Kit("install", data, "--from", repo);
        return data;
    }

    /// <summary>The manifest and every content file of the city start, as full paths.</summary>
    private static string[] Files(string data)
    {
        string manifest = Path.Combine(data, "resource_cache", "manifest.zav");
        string root = JsonDocument.Parse(File.ReadAllBytes(manifest)).RootElement.GetProperty("branch").GetString()!;
        return [manifest, .. ContentFiles.Select(f => root + f), root + "/aCRDB.txt"];
    }

    /// <summary>The milliseconds of the last <see cref="CityStart"/>'s phases: store creation, translation, first loader, second loader.</summary>
    internal static double[] Phases = [];

    /// <summary>
    /// A headless host whose scene 1 holds the store (reading the manifest's header only) and the
    /// translation component, switched off until the caller enables it, as the city's scene does.
    /// </summary>
    internal static HeadlessHost StartHost(string data, out Func<ZAV_alicezation> translation)
    {
        var host = new HeadlessHost(new EngineOptions { DataFolder = data, SystemLanguage = Language });
        ZAV_alicezation? component = null;
        host.RegisterScene(1, _ =>
        {
            new SceneObject("Database").AddComponent<ZAV_database>().manifestHeaderOnly = true;
            component = new SceneObject("Localisation").AddComponent<ZAV_alicezation>();
            component.Enabled = false;
            component.avaL = ["EN", "DE", "FR", "ES"];
        });
        translation = () => component ?? throw new InvalidOperationException("the start scene is not loaded");
        return host;
    }

    /// <summary>The start compute once, in a scene holding the store and the translation component as the city's does.</summary>
    internal static double CityStart(string data)
    {
        AssetArchive.UnloadAll(false);
        using var host = StartHost(data, out var translation);

        var watch = Stopwatch.StartNew();
        host.LoadScene(1);
        double scene = watch.Elapsed.TotalMilliseconds;
        translation().Enabled = true;
        double translated = watch.Elapsed.TotalMilliseconds;
        ZAV_database.InitDatabase();
        double initialised = watch.Elapsed.TotalMilliseconds;
        ZAV_database.UpdateSO_data();
        double ms = watch.Elapsed.TotalMilliseconds;
        Phases = [scene, translated - scene, initialised - translated, ms - initialised];
        if (ZAV_alicezation.LI == null || ZAV_database.VWR_rating_t1 == null)
        {
            throw new InvalidOperationException("the start compute did not load the content");
        }

        AssetArchive.UnloadAll(false);
        return ms;
    }

    /// <summary>Reads every file and parses the JSON ones (all but the key list) into documents.</summary>
    private static double ParseAll(string[] files)
    {
        var watch = Stopwatch.StartNew();
        foreach (string file in files)
        {
            if (file.EndsWith(".txt", StringComparison.Ordinal))
            {
                _ = File.ReadAllText(file).Split('\n');
                continue;
            }

            using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(file));
        }

        return watch.Elapsed.TotalMilliseconds;
    }

    /// <summary>The start compute once, its four phases (see <see cref="Phases"/>) on the error output.</summary>
    private static double CityPhases(string data)
    {
        double ms = CityStart(data);
        Console.Error.WriteLine(string.Join(" ", Phases.Select(p => p.ToString("0.0", CultureInfo.InvariantCulture))));
        return ms;
    }

    /// <summary>The peak working set, in megabytes, of a headless city run until it is interactive.</summary>
    private static double CityPeak(string data)
    {
        using (var host = new HeadlessHost(new EngineOptions { DataFolder = data, SystemLanguage = Language, RandomSeed = 5 }))
        {
            CityScene.Register(host.Engine);
            host.LoadScene(CityScene.BuildIndex);
            host.RunUntil(() => ZAV_manager.mgr is { } m && m.UI_manager.INPUT.ActiveSelf && !m.UI_manager.LOADING.ActiveSelf, 30, "the city becoming interactive");
        }

        using Process self = Process.GetCurrentProcess();
        self.Refresh();
        return self.PeakWorkingSet64 / (1024.0 * 1024.0);
    }

    /// <summary>Runs this benchmark in a new process for one figure.</summary>
    private static double Fresh(string mode, string data)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("content-child");
        start.ArgumentList.Add(mode);
        start.ArgumentList.Add(data);
        using Process child = Process.Start(start)!;
        string output = child.StandardOutput.ReadToEnd();
        string errors = child.StandardError.ReadToEnd();
        child.WaitForExit();
        if (child.ExitCode != 0)
        {
            throw new InvalidOperationException($"content child '{mode}' failed with {child.ExitCode}: {errors}");
        }

        return double.Parse(output.Trim(), CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The steady figure of a run repeated in one process: warmed up for at least
    /// <see cref="WarmUpRuns"/> runs and <see cref="WarmUp"/>, so code compiled again with full
    /// optimisation is in use, then the median of <see cref="WarmRuns"/> runs.
    /// </summary>
    private static double Warm(Func<double> run)
    {
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < WarmUpRuns || watch.Elapsed < WarmUp; i++)
        {
            run();
        }

        return Median(WarmRuns, run);
    }

    private static double Median(int runs, Func<double> run) => Median(Enumerable.Range(0, runs).Select(_ => run()).ToArray());

    private static double Median(double[] figures)
    {
        double[] ordered = figures.Order().ToArray();
        return ordered[ordered.Length / 2];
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
