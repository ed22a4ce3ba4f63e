/*
 * Times the start compute repeatedly in one process and then ever smaller pieces of it: phases,
 * loaders, single tables and bare parses. Run finds or generates the data folder and hands most
 * pieces as actions to Report, which runs each once untimed, repeats it and prints medians. The
 * order matters, since the full compute leaves behind the static store state, such as the cached
 * manifest, that the later pieces use. AllocationSampler is an optional event listener that Report
 * switches on for one extra run, to show which types the memory went to.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Zav.App;
using Zav.Engine;

namespace Zav.Bench;

/// <summary>
/// <c>content-steps [cars|DATA] [runs]</c>: where the warm start compute of one size goes (of a sample
/// generated for the run, or of an installed data folder given by its path). The whole compute
/// is run repeatedly in one process, then each large table's read alone and the bare parse of its
/// file; every line gives the median time, the bytes allocated and the collections and pause time
/// of the garbage collector per run.
/// </summary>
internal static class ContentSteps
{
    /// <summary>
    /// File must name the same file that Read loads, since the bare parse printed beside each read
    /// uses it. Each read also replaces the store's static table with its result.
    /// </summary>
    private static readonly (string Name, string File, Action Read)[] Tables =
    [
        ("pricing", ZAV_database.PricingFile, () => ZAV_database.CPC = App.ContentFiles.ReadLenient<ZAV_database.CarPricingData>(ZAV_database.PricingFile)),
        ("records", ZAV_database.CarDataFile, () => ZAV_database.VWR = App.ContentFiles.ReadLenient<ZAV_database.VeskWR[]>(ZAV_database.CarDataFile)),
        ("seasons", ZAV_database.SeasonDataFile, () => ZAV_database.VSD = App.ContentFiles.ReadLenient<ZAV_database.VeskSeasonData[]>(ZAV_database.SeasonDataFile)),
        ("restoration", "/TextData/CarRestorationData.json", () => ZAV_database.CarRestorationData = App.ContentFiles.ReadLenient<OrderedDictionary<string, ZAV_database.crdu>>("/TextData/CarRestorationData.json")),
        ("custom", "/TextData/CarCustomData.json", () => ZAV_database.CcusD = App.ContentFiles.ReadLenient<ZAV_database.CarCustomData[]>("/TextData/CarCustomData.json")),
    ];

    public static int Run(string[] args)
    {
        // An existing folder wins over a number: if the working directory has a folder named 3000,
        // the argument 3000 means that folder. Anything else must parse as an integer.
        string? given = args.Length > 0 && Directory.Exists(args[0]) ? args[0] : null;
        int cars = args.Length > 0 && given == null ? int.Parse(args[0], CultureInfo.InvariantCulture) : 30000;
        int runs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 7;
        Zav.Engine.Debug.Current.EchoToConsole = false;
        string work = Path.Combine(Path.GetTempPath(), "zav-bench-steps-" + Guid.NewGuid().ToString("N"));
        try
        {
            string data = given ?? ContentBench.Prepare(cars, work);
            Report("start", runs, () => ContentBench.CityStart(data));
            var phases = new List<double[]>();
            for (int i = 0; i < runs; i++)
            {
                ContentBench.CityStart(data);
                // CityStart assigns a new array on each call, so keeping the reference is enough.
                phases.Add(ContentBench.Phases);
            }

            // Must stay in the order in which CityStart fills Phases, as the two are matched by
            // index.
            string[] names = ["store", "translation", "first loader", "second loader"];
            for (int p = 0; p < names.Length; p++)
            {
                // Each phase has its own median, possibly from different runs, so the four need
                // not add up to the start line.
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"phase {names[p],-14} ms={Median(phases.Select(x => x[p]).ToArray()),7:0.0}"));
            }

            // This line covers both loaders and the next only the second, so their difference is
            // roughly the cost of the first.
            Report("init", runs, () => InitOnly(data));
            Report("update", runs, ZAV_database.UpdateSO_data);
            // Set by the start computes above. The path is joined by plain concatenation, so each
            // File begins with a slash.
            string root = ZAV_database.cachedManifest!.branch!;
            foreach ((string name, string file, Action read) in Tables)
            {
                Report(name, runs, read);
                // Read outside the timed action, so the parse line contains no file access.
                byte[] bytes = File.ReadAllBytes(root + file);
                Report(name + "-parse", runs, () =>
                {
                    using JsonDocument document = JsonDocument.Parse(bytes);
                });
            }

            return 0;
        }
        finally
        {
            // With a given data folder nothing is created under work; the delete then throws
            // DirectoryNotFoundException, which is an IOException and is ignored. The given folder
            // is not deleted.
            try
            {
                Directory.Delete(work, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>The two loaders alone, after a full start compute made the store ready.</summary>
    private static void InitOnly(string data)
    {
        // Unloading before and after keeps archives from carrying over between passes or into the
        // next measurement.
        AssetArchive.UnloadAll(false);
        ZAV_database.InitDatabase();
        ZAV_database.UpdateSO_data();
        AssetArchive.UnloadAll(false);
    }

    /// <summary>
    /// The action runs once more than runs, and once again when sampling is on, so it must be
    /// repeatable.
    /// </summary>
    private static void Report(string name, int runs, Action run)
    {
        run();
        var times = new double[runs];
        var bytes = new long[runs];
        var gen0 = new int[runs];
        var gen1 = new int[runs];
        var gen2 = new int[runs];
        var pauses = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            // This counter covers the current thread only, whereas the collection counts and
            // pauses are those of the whole process. All are read before the stopwatch starts,
            // which keeps their cost out of the time.
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            int c0 = GC.CollectionCount(0), c1 = GC.CollectionCount(1), c2 = GC.CollectionCount(2);
            TimeSpan paused = GC.GetTotalPauseDuration();
            var watch = Stopwatch.StartNew();
            run();
            times[i] = watch.Elapsed.TotalMilliseconds;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - allocated;
            // A collection of an older generation also counts for the younger ones: differences of
            // 5/2/1 in one run mean three of generation 0, one of generation 1 and one of
            // generation 2.
            gen0[i] = GC.CollectionCount(0) - c0;
            gen1[i] = GC.CollectionCount(1) - c1;
            gen2[i] = GC.CollectionCount(2) - c2;
            pauses[i] = (GC.GetTotalPauseDuration() - paused).TotalMilliseconds;
        }

        // Sampling has a run of its own after the timed ones, and the listener is disposed before
        // the next Report, so its overhead stays out of the figures.
        if (Environment.GetEnvironmentVariable("ZAV_ALLOC_TYPES") != null)
        {
            using var sampler = new AllocationSampler();
            sampler.Start();
            run();
            sampler.Stop();
            sampler.Print(8);
        }

        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"steps {name,-16} ms={Median(times),7:0.0} alloc_mb={Median(bytes) / 1048576.0,7:0.0} gc={Median(gen0)}/{Median(gen1)}/{Median(gen2)} pause_ms={Median(pauses),6:0.0}"));
    }

    /// <summary>
    /// Sorts a copy and takes the upper middle: the fourth of 7 values, or 3 from 1, 2, 3, 4. An
    /// empty array throws, so at least one run is required.
    /// </summary>
    private static T Median<T>(T[] values)
    {
        T[] sorted = [.. values.Order()];
        return sorted[sorted.Length / 2];
    }
}

/// <summary>Samples allocations by type (the runtime reports about one per 100 KB allocated).</summary>
internal sealed class AllocationSampler : System.Diagnostics.Tracing.EventListener
{
    /// <summary>
    /// Sampled bytes per type name, locked on itself because events can arrive on other threads.
    /// </summary>
    private readonly Dictionary<string, long> byType = new();
    private bool on;

    /// <summary>
    /// The events are already enabled when the listener is created; this flag only decides whether
    /// they are counted.
    /// </summary>
    public void Start() => on = true;

    public void Stop() => on = false;

    public void Print(int top)
    {
        lock (byType)
        {
            foreach ((string type, long bytes) in byType.OrderByDescending(p => p.Value).Take(top))
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"alloc {bytes / 1048576.0,8:0.0} MB  {type}"));
            }
        }
    }

    protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
    {
        // The name is matched by prefix because the runtime may add a version suffix to it.
        if (!on || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null)
        {
            return;
        }

        int nameIndex = e.PayloadNames!.IndexOf("TypeName");
        int amountIndex = e.PayloadNames.IndexOf("AllocationAmount64");
        string type = nameIndex >= 0 ? e.Payload[nameIndex] as string ?? "?" : "?";
        // An event without the amount field counts as 100,000 bytes, about the sampling interval.
        long amount = amountIndex >= 0 ? Convert.ToInt64(e.Payload[amountIndex], CultureInfo.InvariantCulture) : 100_000;
        lock (byType)
        {
            // The whole amount goes to the one type named by the event, so totals are estimates:
            // two events of 104,000 bytes for one type give 208,000.
            byType[type] = byType.GetValueOrDefault(type) + amount;
        }
    }
}
