/*
 * Breaks one city start compute into steps, reports them on the error output and returns a figure
 * in milliseconds for the caller to print. Run takes differences of the stopwatch, compiler and
 * collector counters at each step boundary, while a nested event listener gathers type loads in
 * the background; the two are joined by time once the compute is over. Parts first does a series
 * of content reads one by one, each twice, and then calls Run in the same process, so Run's lines
 * there show what remains after those reads. The counters and static caches involved belong to the
 * whole process, so earlier work in it changes the figures.
 */
using System.Diagnostics;
using System.Diagnostics.Tracing;
using System.Globalization;
using System.Runtime;
using Zav.App;
using Zav.Engine;

namespace Zav.Bench;

/// <summary>
/// Where a fresh city start compute goes: <c>content-child city-stats DATA</c> runs it once, step by
/// step, and prints per step its milliseconds, the methods compiled just in time and the types the
/// runtime loaded (from the runtime's own type-load events, which arrive late and are matched to the
/// steps by their time stamps). With ZAV_TYPE_LOADS set to a file, the loaded types' names are
/// written there under their steps.
/// </summary>
internal static class ContentStartStats
{
    /// <summary>
    /// Only the host built in Parts uses this, and the DE paths read there belong to the same
    /// language. Run gets its host, language included, from ContentBench.StartHost.
    /// </summary>
    private const string Language = "German";

    public static double Run(string data)
    {
        // Created before the clock starts, so the cost of switching the events on is not charged
        // to the first step.
        using var types = new TypeLoads();
        var steps = new List<(string Name, double Ms, long Jit, DateTime End, string Gc)>();
        var watch = Stopwatch.StartNew();
        // Events carry wall-clock time stamps, so steps need a DateTime boundary to be matched
        // with them; the durations still come from the stopwatch.
        var start = DateTime.UtcNow;
        double last = 0;
        long lastJit = JitInfo.GetCompiledMethodCount();
        var lastGc = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), GC.GetTotalPauseDuration().TotalMilliseconds);
        // Closes the step that has run since the previous call, so it must be called straight
        // after the work it names. With last at 45 ms and now at 120 ms it records 75 ms.
        void Step(string name)
        {
            double now = watch.Elapsed.TotalMilliseconds;
            long jit = JitInfo.GetCompiledMethodCount();
            var gc = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), GC.GetTotalPauseDuration().TotalMilliseconds);
            string gcText = string.Create(CultureInfo.InvariantCulture, $"gc={gc.Item1 - lastGc.Item1}/{gc.Item2 - lastGc.Item2}/{gc.Item3 - lastGc.Item3} {gc.Item4 - lastGc.Item4:0.0} ms");
            // The clock and compiler count were read before the text was formatted, so that
            // formatting is charged to the next step. The end stamp is taken after it, so types
            // loaded by the formatting count for the step being closed.
            steps.Add((name, now - last, jit - lastJit, DateTime.UtcNow, gcText));
            (last, lastJit, lastGc) = (now, jit, gc);
        }

        using var host = ContentBench.StartHost(data, out var translation);
        Step("host");
        host.LoadScene(1);
        Step("scene (manifest, loading list)");
        // The delegate throws until LoadScene(1) has created the component, so the scene step has
        // to come first.
        translation().Enabled = true;
        Step("translation");
        ZAV_database.InitDatabase();
        Step("InitDatabase");
        ZAV_database.UpdateSO_data();
        Step("UpdateSO_data");
        // Read before the wait below, so the wait is not part of the total. It includes the
        // bookkeeping of Step and can slightly exceed the sum of the steps.
        double total = watch.Elapsed.TotalMilliseconds;

        // Let the last events arrive.
        Thread.Sleep(1500);
        // A copy taken once: an event delivered after this point is missing from the report.
        var loads = types.Snapshot();
        using TextWriter? names = Environment.GetEnvironmentVariable("ZAV_TYPE_LOADS") is { Length: > 0 } file ? new StreamWriter(file) : null;
        // Steps split the time into half-open ranges, each beginning where the last ended, so a
        // load is counted in at most one. With ends at 10 and 25, a load stamped exactly 10
        // belongs to the second step. Loads before the start or after the last end are left out.
        var begin = start;
        long all = 0;
        foreach (var (name, ms, jit, end, gcText) in steps)
        {
            var inStep = loads.Where(l => l.Time >= begin && l.Time < end).ToList();
            names?.WriteLine("== " + name);
            foreach (var (_, type) in inStep)
            {
                names?.WriteLine(type);
            }

            all += inStep.Count;
            begin = end;
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-32} {ms,7:0.0} ms  jit={jit,4}  types={inStep.Count,5}  {gcText}"));
        }

        // The jit and types columns add up the steps, whereas the values marked (process) run from
        // the start of the process and include work done before the first step.
        Console.Error.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{"total",-32} {total,7:0.0} ms  jit={steps.Sum(s => s.Jit),4}  types={all,5}  jit_ms={JitInfo.GetCompilationTime().TotalMilliseconds:0.0} (process)  gc={GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} pause_ms={GC.GetTotalPauseDuration().TotalMilliseconds:0.0} (process)"));
        return total;
    }

    /// <summary>
    /// <c>content-child city-parts DATA</c>: in a fresh process, each content read of the start once
    /// on its own (timed), then the whole start compute, which then pays only what the reads left.
    /// </summary>
    public static double Parts(string data)
    {
        var watch = Stopwatch.StartNew();
        // Runs the action twice: the first pass carries the one-time costs, the second shows what
        // a repeat costs. Actions must therefore be repeatable. The compiled-method count covers
        // the first pass only.
        void Time(string name, Action action)
        {
            double before = watch.Elapsed.TotalMilliseconds;
            long jit = JitInfo.GetCompiledMethodCount();
            action();
            double first = watch.Elapsed.TotalMilliseconds - before;
            long firstJit = JitInfo.GetCompiledMethodCount() - jit;
            before = watch.Elapsed.TotalMilliseconds;
            // A second pass would create another host and lose the reference to the first, which
            // would then not be disposed. The "again" figure of this entry is therefore close to
            // zero.
            if (name != "host")
            {
                action();
            }

            Console.Error.WriteLine(string.Create(
                CultureInfo.InvariantCulture, $"{name,-40} {first,7:0.0} ms  jit={firstJit,4}  again {watch.Elapsed.TotalMilliseconds - before,7:0.0} ms"));
        }

        HeadlessHost? host = null;
        Time("host", () => host = new HeadlessHost(new EngineOptions { DataFolder = data, SystemLanguage = Language }));
        string manifest = Path.Combine(data, "resource_cache", "manifest.zav");
        // The literal holds next to nothing to parse, so the first pass is mostly the one-time
        // cost of getting the reader going.
        Time("utf8 reader", () =>
        {
            var reader = new System.Text.Json.Utf8JsonReader("{\"a\":[1,\"b\"]}"u8);
            while (reader.Read())
            {
            }
        });
        Time("first read", () => Json.Strict<CacheManifest>("{\"branch\":\"x\"}"u8));
        // The header is kept in the store's static field, while the reads that follow discard
        // their results.
        Time("manifest header", () => ZAV_database.cachedManifest = CacheManifestFile.ReadHeader(manifest));
        Time("loading list", () => ContentFiles.ReadLenient<ZAV_database.LoadingScreenData[]>("/ScreenLoading/SL_Config.json"));
        Time("tier assets", () => Resources.Load<ZAV_SO_TierSettings>("SO/Tier_1"));
        Time("translation file", () => ContentFiles.ReadBytes("/Localisation/DE.json"));
        // Opens and closes the archive without taking an object from it, so comparing it with the
        // next entry shows what LoadObject adds. The archive types are registered here, ahead of
        // the first LoadObject.
        Time("localisation archive (index)", () =>
        {
            ContentArchiveTypes.Register();
            AssetArchive.LoadFromFile(ContentFiles.PathOf("/Libraries/Localisation_DE.ASTC"))!.Unload(false);
        });
        Time("localisation archive", () =>
        {
            var archive = AssetArchive.LoadFromFile(ContentFiles.PathOf("/Libraries/Localisation_DE.ASTC"))!;
            archive.LoadObject("TranslationDataAsset");
            archive.Unload(false);
        });
        // The paint library is the only catalogue read here; the cost of the others stays in Run's
        // figures.
        Time("catalogue archive", () =>
        {
            var archive = AssetArchive.LoadFromFile(ContentFiles.PathOf("/Libraries/CarPaintLibrary.ASTC/__data"))!;
            archive.LoadObject("CarPaintLibrary");
            archive.Unload(false);
        });
        Time("pricing", () => ContentFiles.ReadLenient<ZAV_database.CarPricingData>("/Libraries/QtzSvcs/CarPricingCompact.json"));
        Time("milestones", () => ContentFiles.ReadStrict<ZAV_database.MilestoneCarData>("/Libraries/QtzSvcs/CarMilestoneData.json"));
        Time("new cars", () => ContentFiles.ReadStrict<ZAV_database.NewCarsData>("/Libraries/QtzSvcs/NewCarsInThisAppVersionList.json"));
        Time("slots", () => ContentFiles.ReadLenient<ZAV_database.CollectionSlotsData>("/Libraries/QtzSvcs/CollectionSlots.json"));
        Time("key list", () => ContentFiles.ReadText("/aCRDB.txt").Split('\n'));
        Time("custom", () => ContentFiles.ReadLenient<ZAV_database.CarCustomData[]>("/TextData/CarCustomData.json"));
        Time("collections", () => ContentFiles.ReadLenient<ZAV_database.CarCollectionsData>("/TextData/CarCollectionsData.json"));
        Time("restoration", () => ContentFiles.ReadLenient<OrderedDictionary<string, ZAV_database.crdu>>("/TextData/CarRestorationData.json"));
        Time("releases", () => ContentFiles.ReadLenient<ZAV_database.ReleasesInfo[]>("/release-history.json"));
        Time("world records", () => ContentFiles.ReadLenient<ZAV_database.VeskWR[]>("/TextData/CarData.json"));
        Time("seasons", () => ContentFiles.ReadLenient<ZAV_database.VeskSeasonData[]>("/TextData/SeasonData.json"));
        Time("drivers", () => ContentFiles.ReadLenient<ZAV_database.VeskDriverData[]>("/Textdata/DriverData.json"));
        Time("unlocks", () => ContentFiles.ReadLenient<ZAV_database.CollectionCarsData>("/Libraries/QtzSvcs/CollectionCarsUnlock.json"));
        // This host and its archives are released before Run builds a host of its own on the same
        // data folder.
        host!.Dispose();
        AssetArchive.UnloadAll(false);
        double start = watch.Elapsed.TotalMilliseconds;
        Run(data);
        return watch.Elapsed.TotalMilliseconds - start;
    }

    /// <summary>Collects the runtime's type-load events of this process.</summary>
    private sealed class TypeLoads : EventListener
    {
        private const EventKeywords TypeDiagnostic = (EventKeywords)0x8000000000;
        /// <summary>
        /// Locked on itself, because events may arrive on other threads while Snapshot reads. It
        /// must stay a field initialiser: the base constructor can already call back for existing
        /// sources, before a constructor body here would run.
        /// </summary>
        private readonly List<(DateTime Time, string Type)> loads = [];

        public List<(DateTime Time, string Type)> Snapshot()
        {
            lock (loads)
            {
                return [.. loads];
            }
        }

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
            {
                EnableEvents(source, EventLevel.Verbose, TypeDiagnostic);
            }
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            // A load is reported by a start and a stop event; taking only the stop counts it once.
            if (e.EventName == "TypeLoadStop")
            {
                // Without a TypeName in the payload the index is -1, and the load is still
                // counted, under "?".
                int index = e.PayloadNames?.IndexOf("TypeName") ?? -1;
                lock (loads)
                {
                    // Converted to UTC because the step boundaries come from DateTime.UtcNow.
                    loads.Add((e.TimeStamp.ToUniversalTime(), index >= 0 ? e.Payload![index]?.ToString() ?? "?" : "?"));
                }
            }
        }
    }
}
