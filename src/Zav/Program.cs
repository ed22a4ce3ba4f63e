/*
 * Parses the command line into one run of the app and turns the outcome into the process exit
 * code. Main reads the options, listens for quit signals, checks the repository options, takes the
 * data folder's lock, settles where content comes from, and then runs frames headless or hands
 * over to RunWindow. The order matters: bad options end the run before the data folder is touched,
 * and a folder locked by another process ends it before any content service starts. Both ways of
 * running load the download scene first and watch the same QuitSignals object.
 */
using System.Globalization;
using Zav.App;
using Zav.Engine;
using Zav.Engine.Raylib;

namespace Zav;

public static class Program
{
    private const string Usage = """
        zav [options]

        Options:
          --help                 Show this help and exit.
          --data-dir DIR         Keep the app's data (cache, settings) in DIR instead of the user's data folder.
          --headless-frames N    Run N frames without a window, then exit.
          --screenshot FILE      Write frame N (see --frames) of the window to FILE as a PNG, then exit.
          --frames N             The frame --screenshot writes (default 5).
          --screenshot-at S      Write the first frame at S seconds instead.
          --repo OWNER/NAME      Install and update the content from this GitHub repository. Without it the
                                 app serves a generated sample repository on 127.0.0.1 and uses that.
          --api ROOT             With --repo: the REST API root (default https://api.github.com).
          --raw ROOT             With --repo: the raw-file root (default https://raw.githubusercontent.com).
        """;

    private const string AlreadyRunningText = "ZAV is already running on the data folder {0}; this start quits so that nothing there is overwritten.";

    /// <summary>
    /// Returns 0 after help or a headless run, 1 without a display, 2 for bad options and 3 when
    /// the data folder is held elsewhere; otherwise the window host's own result. The using locals
    /// are disposed in reverse order, so the sample service stops before the folder lock is let go,
    /// and the signal handlers go last.
    /// </summary>
    public static int Main(string[] args)
    {
        string? dataDir = null;
        int? headlessFrames = null;
        string? screenshot = null;
        var screenshotFrames = ScreenshotRequest.DefaultFrames;
        double? screenshotAt = null;
        string? repo = null;
        string? api = null;
        string? raw = null;
        // Splitting comes before the loop, so the switch only has to know the form with the value
        // as the next argument.
        args = [.. args.SelectMany(SplitAssignment)];
        for (var i = 0; i < args.Length; i++)
        {
            // The guards make an option with a missing or unparsable value fall to the default
            // case: "--frames 0" ends with exit code 2 instead of keeping the default of the
            // option. When an option is repeated, the last value wins.
            switch (args[i])
            {
                case "--help" or "-h":
                    Console.WriteLine(Usage);
                    return 0;
                case "--data-dir" when i + 1 < args.Length:
                    dataDir = args[++i];
                    break;
                // NumberStyles.None admits digits only, so "-1" and "+5" are refused, while 0 is
                // accepted and runs no frames.
                case "--headless-frames" when i + 1 < args.Length
                    && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n):
                    headlessFrames = n;
                    i++;
                    break;
                case "--screenshot" when i + 1 < args.Length:
                    screenshot = args[++i];
                    break;
                case "--frames" when i + 1 < args.Length
                    && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames > 0:
                    screenshotFrames = frames;
                    i++;
                    break;
                // Fractions such as "1.5" parse with a point in any locale; the comparison refuses
                // negative numbers and NaN.
                case "--screenshot-at" when i + 1 < args.Length
                    && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var at) && at >= 0:
                    screenshotAt = at;
                    i++;
                    break;
                case "--repo" when i + 1 < args.Length:
                    repo = args[++i];
                    break;
                case "--api" when i + 1 < args.Length:
                    api = args[++i];
                    break;
                case "--raw" when i + 1 < args.Length:
                    raw = args[++i];
                    break;
                default:
                    Console.Error.WriteLine($"zav: unknown or incomplete option '{args[i]}'");
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }

        // From here on, Ctrl+C and SIGTERM end the app as its quit control does.
        using var signals = new QuitSignals();
        // Apply later splits the repository name and takes both halves unchecked, so it relies on
        // this check having passed.
        if (RepositoryOptions.Check(repo, api, raw) is { } problem)
        {
            Console.Error.WriteLine("zav: " + problem);
            return 2;
        }

        // One app per data folder, so nothing there is overwritten unseen.
        var dataFolder = Path.GetFullPath(dataDir ?? Platform.DefaultDataFolder());
        // A null lock with held false means the run goes on unlocked; using accepts the null.
        using var folderLock = LockDataFolder(dataFolder, out var held);
        if (held)
        {
            // In a window the user is told there too; nothing of the data folder is touched.
            if (headlessFrames is null && RaylibHost.HasDisplay)
            {
                using var notice = new RaylibHost(new EngineOptions { DataFolder = dataDir, Args = args });
                // If a signal came before the notice window existed, OnReceived calls RequestQuit
                // at once, so it is not lost.
                signals.OnReceived(notice.RequestQuit);
                NoticeScene.Register(notice.Engine, string.Format(CultureInfo.InvariantCulture, AlreadyRunningText, dataFolder));
                notice.LoadScene(NoticeScene.BuildIndex);
                notice.Run(screenshot is null ? null : new ScreenshotRequest(screenshot, screenshotFrames, screenshotAt));
            }

            return 3;
        }

        // With no repository named, a generated sample is served on this machine for the run.
        using var sample = repo is null ? SampleRepositoryService.StartAsync(SampleRepositoryService.DefaultFolder(), Console.Out).GetAwaiter().GetResult() : null;
        if (repo is not null)
        {
            RepositoryOptions.Apply(repo, api, raw);
        }

        var options = new EngineOptions { DataFolder = dataDir, Args = args };
        if (headlessFrames is { } count)
        {
            using var host = new HeadlessHost(options);
            AppScenes.Register(host.Engine);
            host.LoadScene(DownloadScene.BuildIndex);
            // Frames run one at a time so that a signal or the app's own quit is noticed between
            // them; the count printed below can therefore be less than N.
            for (var i = 0; i < count && !host.Engine.Platform.QuitRequested; i++)
            {
                if (signals.Received)
                {
                    host.Engine.Platform.Quit();
                    break;
                }

                host.RunFrames(1);
            }

            Console.WriteLine($"ZAV: ran {host.Engine.Clock.FrameCount} frames headless");
            return 0;
        }

        // Without --screenshot no request is made, and --frames and --screenshot-at have no
        // effect.
        return RunWindow(options, screenshot is null ? null : new ScreenshotRequest(screenshot, screenshotFrames, screenshotAt), signals);
    }

    private static int RunWindow(EngineOptions options, ScreenshotRequest? screenshot, QuitSignals signals)
    {
        if (!RaylibHost.HasDisplay)
        {
            Console.Error.WriteLine("zav: no display to open a window on (DISPLAY is not set); use --headless-frames N to run without one.");
            return 1;
        }

        using var host = new RaylibHost(options);
        // RequestQuit may be called on the signal's thread, while the headless loop polls Received
        // on its own.
        signals.OnReceived(host.RequestQuit);
        AppScenes.Register(host.Engine);
        host.LoadScene(DownloadScene.BuildIndex);
        return host.Run(screenshot);
    }

    // Makes the data folder when it is missing and takes its lock. A folder that cannot be made or
    // locked is only logged here: the app reports it when it first has to write there.
    private static DataFolderLock? LockDataFolder(string dataFolder, out bool held)
    {
        held = false;
        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"zav: the data folder {dataFolder} cannot be made: {e.Message}");
            return null;
        }

        var taken = DataFolderLock.TryTake(dataFolder, out var outcome, out var reason);
        switch (outcome)
        {
            case DataFolderLock.Outcome.HeldElsewhere:
                Console.Error.WriteLine("zav: " + string.Format(CultureInfo.InvariantCulture, AlreadyRunningText, dataFolder));
                held = true;
                return null;
            case DataFolderLock.Outcome.Unavailable:
                Console.Error.WriteLine("zav: " + reason + "; going on without it.");
                return null;
        }

        // A lock that was taken can still come with a reason, which goes to standard output
        // because the run continues normally.
        if (reason.Length > 0)
        {
            Console.WriteLine("zav: " + reason + ".");
        }

        // Also let go when the process is ended by a signal rather than by returning from Main.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => taken!.Dispose();
        // Both the caller's using and the exit handler dispose this lock, so its Dispose has to
        // bear a second call.
        return taken;
    }

    // "--name=value" is read as "--name value".
    private static IEnumerable<string> SplitAssignment(string arg)
    {
        // Only the first '=' splits: "--data-dir=a=b" gives "--data-dir" and "a=b". An index above
        // 2 demands a name after the dashes, so "--=x" stays whole and is reported as unknown.
        var eq = arg.IndexOf('=');
        return arg.StartsWith("--", StringComparison.Ordinal) && eq > 2 ? [arg[..eq], arg[(eq + 1)..]] : [arg];
    }
}
