using System.Diagnostics;
using System.Globalization;
using Zav.App;
using Zav.ContentKit;
using Zav.Engine;
using Zav.Engine.Raylib;

namespace Zav.Bench;

/// <summary>
/// The window suite: the city, the showroom and the world-record board in one real window on the
/// installed sample, each measured in paired turns against a blank frame of the same window (the
/// scene drawn, then every camera and the canvas left out), so the figures are ratios that hold on
/// software GL as on a graphics card. Then the idle cost: the share of a core the city and the blank
/// window take at the default frame-rate cap. Run it with a display (scripts/with-display.sh).
/// <para>Options: <c>--size WxH</c> (1280x720), <c>--turn SECONDS</c> (2), <c>--turns N</c> (3),
/// <c>--quality 0-5</c> (the stored default), <c>--shots DIR</c> (a screenshot of each scene),
/// <c>--retain on|off</c> (whether the window keeps pictures from frame to frame: on),
/// <c>--batches on|off</c> (whether the canvas is drawn in batches: on), <c>--regions on|off</c> (whether
/// a frame that changed in part is shown by that part alone, where the window can: on),
/// <c>--scenes city,showroom,board</c> (all of them). <c>by_regions</c> is the share of the scene's
/// frames that were shown by regions.</para>
/// <para>The <c>city-moving</c> line sways the city's camera a little every frame, drawn and blank
/// alike, so that the world is drawn again in every frame: what kept pictures cannot save.</para>
/// Goals: the city at 0.6 of the blank rate or better, the showroom and the board at 0.8; the blank
/// window at the cap under a tenth of a core.
/// </summary>
internal static class WindowBench
{
    public static int Run(string[] args)
    {
        var options = Options.Parse(args);
        if (!RaylibHost.HasDisplay)
        {
            Console.Error.WriteLine("window: no display (run it under scripts/with-display.sh)");
            return 1;
        }

        Zav.Engine.Debug.Current.EchoToConsole = false;
        var data = Path.Combine(Path.GetTempPath(), "zav-bench-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            Installer.Install(data, new RepositoryHistory(SampleCache.Get()), "https://api.github.com");
            using var host = new RaylibHost(new EngineOptions { DataFolder = data, SystemLanguage = "English", RandomSeed = 5 },
                new RaylibHostOptions { Width = options.Width, Height = options.Height }) { RetainsDrawing = options.Retain, ShowsRegions = options.Regions };
            CityScene.Register(host.Engine);
            host.LoadScene(CityScene.BuildIndex);
            foreach (var t in ZAV_tutorial.mgr!._data.tutorials)
            {
                Prefs.SetInt(t._name, 1);
            }

            RunFor(host, 6);
            if (options.Quality is { } q)
            {
                ZAV_graphics.mgr!.QualitySet.value = q;
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"window size={options.Width}x{options.Height} quality={Application.QualityLevel} turn_s={options.Turn} turns={options.Turns} retain={(options.Retain ? "on" : "off")} regions={(host.ShowsRegions ? "on" : options.Regions ? "unavailable" : "off")}"));
            var m = ZAV_manager.mgr!;
            if (options.Wants("city"))
            {
                Measure(host, "city", options);
                Idle(host, "city");
                MeasureMoving(host, options);
            }

            if (options.Wants("showroom"))
            {
                m.CheckMapPinClick(0);
                RunFor(host, 2.5);
                Measure(host, "showroom", options);
                m.StartDynamicFunction("as-city");
                RunFor(host, 2.5);
            }

            if (options.Wants("board"))
            {
                m.CheckMapPinClick(2);
                RunFor(host, 2.5);
                Measure(host, "board", options);
                m.StartDynamicFunction("wr-city");
                RunFor(host, 2.5);
            }

            return 0;
        }
        finally
        {
            AssetArchive.UnloadAll(false);
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>The city with its camera swaying a little every frame: the world is drawn again each time.</summary>
    private static void MeasureMoving(RaylibHost host, Options options)
    {
        var camera = host.Engine.GetSystem<WorldSystem>().MainCamera!.Transform;
        var home = camera.Position;
        var step = 0;
        Measure(host, "city-moving", options, () => camera.Position = home + new System.Numerics.Vector3(MathF.Sin(step++ * 0.05f) * 0.5f, 0, 0));
        camera.Position = home;
    }

    /// <summary>Prints the scene's rate against the blank rate over paired turns, and shoots it when asked; <paramref name="everyFrame"/> runs before each frame.</summary>
    private static void Measure(RaylibHost host, string scene, Options options, Action? everyFrame = null)
    {
        host.BatchesCanvas = options.Batches;
        CanvasStats.Print(scene, host.Engine.GetSystem<CanvasSystem>().DrawList);
        if (options.Shots is { } folder)
        {
            var cap = host.Engine.Platform.TargetFrameRate;
            host.Engine.Platform.TargetFrameRate = 240;
            host.RunUntilScreenshot(Path.Combine(folder, scene + ".png"), frames: 2);
            host.Engine.Platform.TargetFrameRate = cap;
        }

        double drawnFrames = 0, drawnTime = 0, drawnCpu = 0, blankFrames = 0, blankTime = 0, blankCpu = 0, byRegions = 0;
        for (var i = 0; i < options.Turns; i++)
        {
            var (f, t, c, r) = Turn(host, true, options.Turn, everyFrame);
            byRegions += r;
            drawnFrames += f;
            drawnTime += t;
            drawnCpu += c;
            (f, t, c, _) = Turn(host, false, options.Turn, everyFrame);
            blankFrames += f;
            blankTime += t;
            blankCpu += c;
        }

        var fps = drawnFrames / drawnTime;
        var blank = blankFrames / blankTime;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"window scene={scene} draw_calls={host.CanvasDrawCalls} fps={fps:0.0} blank_fps={blank:0.0} ratio={fps / blank:0.00} thread_ms={drawnCpu * 1000 / drawnFrames:0.00} blank_thread_ms={blankCpu * 1000 / blankFrames:0.00} by_regions={byRegions / drawnFrames:0.00}"));
    }

    /// <summary>
    /// Frames run, seconds taken, the main thread's processor seconds and the frames shown by regions in one turn of about
    /// <paramref name="seconds"/>, after a few frames to settle. The thread's time does not grow
    /// while other processes hold the machine; with the software rasteriser on the main thread
    /// (LP_NUM_THREADS=0) it is the frame's whole cost.
    /// </summary>
    private static (int Frames, double Seconds, double Cpu, long ByRegions) Turn(RaylibHost host, bool drawn, double seconds, Action? everyFrame)
    {
        host.DrawsScene = drawn;
        host.RunFrames(3);
        var watch = Stopwatch.StartNew();
        var cpu = ThreadCpu.Seconds();
        var shown = host.RegionShows;
        var frames = 0;
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            everyFrame?.Invoke();
            frames += host.RunFrames(1);
        }

        cpu = ThreadCpu.Seconds() - cpu;
        host.DrawsScene = true;
        return (frames, watch.Elapsed.TotalSeconds, cpu, host.RegionShows - shown);
    }

    /// <summary>
    /// Prints the share of a core the process takes at the app's own frame-rate cap, drawn and
    /// blank, and the share the main thread takes of it (the engine's frame, the limiter's wait and
    /// the drawing calls; the software rasteriser's own threads are the rest).
    /// </summary>
    private static void Idle(RaylibHost host, string scene)
    {
        var cap = Application.TargetFrameRate;
        var drawn = Cores(host, true);
        var blank = Cores(host, false);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"idle scene={scene} cap={cap} cores={drawn.Cores:0.00} main_thread_cores={drawn.Thread:0.000} fps={drawn.Fps:0.0} blank_cores={blank.Cores:0.00} blank_main_thread_cores={blank.Thread:0.000} blank_fps={blank.Fps:0.0}"));
    }

    private static (double Cores, double Thread, double Fps) Cores(RaylibHost host, bool drawn)
    {
        // The window's own loop paces the frames, for three seconds of its clock.
        host.DrawsScene = drawn;
        host.RunFrames(3);
        var process = Process.GetCurrentProcess();
        var watch = Stopwatch.StartNew();
        var cpu = process.TotalProcessorTime;
        var thread = ThreadCpu.Seconds();
        var frames = host.Engine.Clock.FrameCount;
        host.RunUntilTime(host.Engine.Clock.Time + 3);
        process.Refresh();
        var used = (process.TotalProcessorTime - cpu).TotalSeconds;
        thread = ThreadCpu.Seconds() - thread;
        var seconds = watch.Elapsed.TotalSeconds;
        frames = host.Engine.Clock.FrameCount - frames;
        host.DrawsScene = true;
        return (used / seconds, thread / seconds, frames / seconds);
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of the engine clock, which a slow frame slows down.</summary>
    private static void RunFor(RaylibHost host, double seconds)
    {
        var until = host.Engine.Clock.Time + seconds;
        while (host.Engine.Clock.Time < until && host.RunFrames(1) == 1)
        {
        }
    }

    private sealed record Options(int Width, int Height, double Turn, int Turns, int? Quality, string? Shots, bool Retain, string[]? Scenes = null, bool Batches = true, bool Regions = true)
    {
        public bool Wants(string scene) => Scenes is null || Scenes.Contains(scene);

        public static Options Parse(string[] args)
        {
            var o = new Options(1280, 720, 2, 3, null, null, true);
            for (var i = 0; i + 1 < args.Length; i += 2)
            {
                var v = args[i + 1];
                o = args[i] switch
                {
                    "--size" when v.Split('x') is [var w, var h] => o with { Width = int.Parse(w, CultureInfo.InvariantCulture), Height = int.Parse(h, CultureInfo.InvariantCulture) },
                    "--turn" => o with { Turn = double.Parse(v, CultureInfo.InvariantCulture) },
                    "--turns" => o with { Turns = int.Parse(v, CultureInfo.InvariantCulture) },
                    "--quality" => o with { Quality = int.Parse(v, CultureInfo.InvariantCulture) },
                    "--shots" => o with { Shots = Path.GetFullPath(v) },
                    "--scenes" => o with { Scenes = v.Split(',') },
                    "--batches" when v is "on" or "off" => o with { Batches = v == "on" },
                    "--retain" when v is "on" or "off" => o with { Retain = v == "on" },
                    "--regions" when v is "on" or "off" => o with { Regions = v == "on" },
                    _ => throw new ArgumentException($"window: unknown option '{args[i]}'"),
                };
            }

            return o;
        }
    }
}
