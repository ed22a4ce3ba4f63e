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
    private const string Language = "German";

    public static double Run(string data)
    {
        using var types = new TypeLoads();
        var steps = new List<(string Name, double Ms, long Jit, DateTime End)>();
        var watch = Stopwatch.StartNew();
        var start = DateTime.UtcNow;
        double last = 0;
        long lastJit = JitInfo.GetCompiledMethodCount();
        void Step(string name)
        {
            double now = watch.Elapsed.TotalMilliseconds;
            long jit = JitInfo.GetCompiledMethodCount();
            steps.Add((name, now - last, jit - lastJit, DateTime.UtcNow));
            (last, lastJit) = (now, jit);
        }

        using var host = new HeadlessHost(new EngineOptions { DataFolder = data, SystemLanguage = Language });
        ZAV_alicezation? translation = null;
        host.RegisterScene(1, _ =>
        {
            new SceneObject("Database").AddComponent<ZAV_database>().manifestHeaderOnly = true;
            translation = new SceneObject("Localisation").AddComponent<ZAV_alicezation>();
            translation.Enabled = false;
            translation.avaL = ["EN", "DE", "FR", "ES"];
        });
        Step("host");
        host.LoadScene(1);
        Step("scene (manifest, loading list)");
        translation!.Enabled = true;
        Step("translation");
        ZAV_database.InitDatabase();
        Step("InitDatabase");
        ZAV_database.UpdateSO_data();
        Step("UpdateSO_data");
        double total = watch.Elapsed.TotalMilliseconds;

        // Let the last events arrive.
        Thread.Sleep(1500);
        var loads = types.Snapshot();
        using TextWriter? names = Environment.GetEnvironmentVariable("ZAV_TYPE_LOADS") is { Length: > 0 } file ? new StreamWriter(file) : null;
        var begin = start;
        long all = 0;
        foreach (var (name, ms, jit, end) in steps)
        {
            var inStep = loads.Where(l => l.Time >= begin && l.Time < end).ToList();
            names?.WriteLine("== " + name);
            foreach (var (_, type) in inStep)
            {
                names?.WriteLine(type);
            }

            all += inStep.Count;
            begin = end;
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-32} {ms,7:0.0} ms  jit={jit,4}  types={inStep.Count,5}"));
        }

        Console.Error.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{"total",-32} {total,7:0.0} ms  jit={steps.Sum(s => s.Jit),4}  types={all,5}  jit_ms={JitInfo.GetCompilationTime().TotalMilliseconds:0.0} (process)"));
        return total;
    }

    /// <summary>Collects the runtime's type-load events of this process.</summary>
    private sealed class TypeLoads : EventListener
    {
        private const EventKeywords TypeDiagnostic = (EventKeywords)0x8000000000;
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
            if (e.EventName == "TypeLoadStop")
            {
                int index = e.PayloadNames?.IndexOf("TypeName") ?? -1;
                lock (loads)
                {
                    loads.Add((e.TimeStamp.ToUniversalTime(), index >= 0 ? e.Payload![index]?.ToString() ?? "?" : "?"));
                }
            }
        }
    }
}
