using System.Globalization;
using Zav.Engine;

namespace Zav;

public static class Program
{
    private const string Usage = """
        zav [options]

        Options:
          --help                 Show this help and exit.
          --data-dir DIR         Keep the app's data (cache, settings) in DIR instead of the user's data folder.
          --headless-frames N    Run N frames without a window, then exit.
        """;

    public static int Main(string[] args)
    {
        string? dataDir = null;
        int? headlessFrames = null;
        args = [.. args.SelectMany(SplitAssignment)];
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--help" or "-h":
                    Console.WriteLine(Usage);
                    return 0;
                case "--data-dir" when i + 1 < args.Length:
                    dataDir = args[++i];
                    break;
                case "--headless-frames" when i + 1 < args.Length
                    && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n):
                    headlessFrames = n;
                    i++;
                    break;
                default:
                    Console.Error.WriteLine($"zav: unknown or incomplete option '{args[i]}'");
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }

        if (dataDir is not null)
        {
            Directory.CreateDirectory(dataDir);
        }

        var options = new EngineOptions { DataFolder = dataDir, Args = args };
        using var host = new HeadlessHost(options);
        host.RegisterScene(0, _ => { });
        host.LoadScene(0);
        host.RunFrames(headlessFrames ?? 1);
        Console.WriteLine($"ZAV: ran {host.Engine.Clock.FrameCount} frames headless");
        return 0;
    }

    // "--name=value" is read as "--name value".
    private static IEnumerable<string> SplitAssignment(string arg)
    {
        var eq = arg.IndexOf('=');
        return arg.StartsWith("--", StringComparison.Ordinal) && eq > 2 ? [arg[..eq], arg[(eq + 1)..]] : [arg];
    }
}
