/*
 * Command-line entry point that picks a command from the first argument and parses the rest into a
 * CommandLine. Each command checks its options, takes exactly one positional argument, does its
 * work through the library classes and returns the process exit code. Expected failures travel as
 * exceptions to Main, which turns them into one line on standard error.
 */
using System.Diagnostics;

namespace Zav.ContentKit;

public static class Program
{
    /// <summary>
    /// The defaults stated here are repeated as literals in Generate, Install and Serve, so change
    /// both places together.
    /// </summary>
    const string Usage = """
        zav-contentkit: sample content repository, built-in art and a local GitHub-shaped repository service

        Commands:
          generate OUT [--cars N] [--seed S] [--releases K] [--owner O] [--repo R]
              Writes a sample repository into OUT: OUT/releases/<tag>/ for each of the K releases (oldest
              first) and OUT/main/ one commit past the last tag. Same seed, same bytes. Defaults: 300 cars,
              seed 1, 3 releases.
          art OUT
              Draws the app's built-in sprites and synthesises its sounds into OUT (the app keeps them in
              src/Zav.App/resources).
          install DATA_DIR [--from OUT] [--api ROOT]
              Leaves DATA_DIR as a finished first install leaves it: resource_cache/ with the content root
              and manifest.zav, and an empty resource_temp/. --from names a folder written by generate
              (default: the default sample, generated in memory); --api is the API root written into the
              tree entries' addresses (default https://api.github.com).
          serve DIR [--port P] [--owner O] [--repo R]
              Serves DIR (as generate wrote it) on 127.0.0.1 in GitHub's shapes, prints "api <root>" and
              "raw <root>", and runs until interrupted. Port 0 (the default) picks a free port.
        """;

    public static int Main(string[] args)
    {
        // Help that was asked for exits with 0; a bare call prints the same text but exits with 1,
        // so scripts notice the missing command.
        if (args.Length == 0 || args[0] is "--help" or "-h" or "help")
        {
            Console.WriteLine(Usage);
            return args.Length == 0 ? 1 : 0;
        }
        try
        {
            var cmd = CommandLine.Parse(args.Skip(1));
            if (cmd.Help) { Console.WriteLine(Usage); return 0; }
            // Serve is awaited through GetAwaiter().GetResult(), which rethrows the original
            // exception; Wait() or Result would wrap it in an AggregateException that the filter
            // below doesn't match.
            return args[0] switch
            {
                "generate" => Generate(cmd),
                "art" => Art(cmd),
                "install" => Install(cmd),
                "serve" => Serve(cmd).GetAwaiter().GetResult(),
                _ => Fail($"unknown command \"{args[0]}\"; see --help"),
            };
        }
        catch (Exception e) when (e is ArgumentException or IOException or InvalidDataException or UnauthorizedAccessException)
        {
            // Exception types outside the filter aren't caught here and end the process with a
            // stack trace.
            return Fail(e.Message);
        }
    }

    /// <summary>
    /// Returns the code 2 so that callers can report and return in one expression.
    /// </summary>
    static int Fail(string message)
    {
        Console.Error.WriteLine("zav-contentkit: " + message);
        return 2;
    }

    /// <summary>
    /// Zero arguments and two or more are both refused; the exception reaches Main and becomes exit
    /// code 2.
    /// </summary>
    static string One(CommandLine cmd, string what) =>
        cmd.Positional.Count == 1 ? cmd.Positional[0] : throw new ArgumentException($"expected one argument, {what}; see --help");

    static int Generate(CommandLine cmd)
    {
        cmd.Only("cars", "seed", "releases", "owner", "repo");
        var outDir = One(cmd, "OUT");
        var options = new GenerateOptions
        {
            Cars = cmd.Int("cars", 300), Seed = cmd.Int("seed", 1), Releases = cmd.Int("releases", 3),
            Owner = cmd.Get("owner") ?? GenerateOptions.DefaultOwner, Repo = cmd.Get("repo") ?? GenerateOptions.DefaultRepo,
        };
        // Checked before anything is generated or written, so a bad count leaves OUT untouched.
        if (options.Cars < 1 || options.Releases < 1) throw new ArgumentException("--cars and --releases must be at least 1");
        var watch = Stopwatch.StartNew();
        var repo = RepositoryGenerator.Generate(options);
        repo.WriteTo(outDir);
        Console.WriteLine($"generated {repo.Model!.Cars.Count} cars, {repo.Releases.Count} releases and main ({repo.Main.Count} files) into {Path.GetFullPath(outDir)} in {watch.Elapsed.TotalSeconds:0.0} s");
        return 0;
    }

    static int Art(CommandLine cmd)
    {
        cmd.Only();
        var outDir = One(cmd, "OUT");
        int n = ArtWriter.WriteAll(outDir);
        Console.WriteLine($"wrote {n} resources into {Path.GetFullPath(outDir)}");
        return 0;
    }

    static int Install(CommandLine cmd)
    {
        cmd.Only("from", "api");
        var dataDir = One(cmd, "DATA_DIR");
        var from = cmd.Get("from");
        var repo = from != null ? GeneratedRepository.Load(from) : SampleCache.Get();
        // Building the history replays the releases in order and then main. Installer takes the
        // newest tag, so with three releases the third is installed, not the later main commit.
        var result = Installer.Install(dataDir, new RepositoryHistory(repo), cmd.Get("api") ?? "https://api.github.com");
        Console.WriteLine($"installed {result.Tag} ({result.CommitSha[..7]}) into {result.ContentRoot}");
        return 0;
    }

    static async Task<int> Serve(CommandLine cmd)
    {
        cmd.Only("port", "owner", "repo");
        var dir = One(cmd, "DIR");
        var repo = GeneratedRepository.Load(dir);
        // Overrides must be set before the RepositoryHistory below is built, because its
        // constructor copies the owner and repo names.
        if (cmd.Get("owner") is { } owner) repo.Owner = owner;
        if (cmd.Get("repo") is { } name) repo.Repo = name;
        await using var service = await RepositoryService.StartAsync(new RepositoryHistory(repo), cmd.Int("port", 0));
        Console.WriteLine($"api {service.ApiRoot}");
        Console.WriteLine($"raw {service.RawRoot}");
        // The delay has no end of its own; cancelling Stopping is the normal way out, so the
        // exception is swallowed and the exit code is 0. Leaving the method then disposes the
        // service.
        try { await Task.Delay(Timeout.Infinite, service.Stopping); }
        catch (OperationCanceledException) { }
        return 0;
    }
}
