/*
 * Picks a benchmark suite by the first command-line argument and returns that suite's exit code.
 * The same table drives lookup and the usage listing, so an entry added there is at once runnable
 * and listed.
 */
namespace Zav.Bench;

/// <summary>Benchmark suites by name: <c>dotnet run -c Release --project bench/Zav.Bench -- &lt;suite&gt;</c>.</summary>
public static class Program
{
    /// <summary>
    /// ContentBench relaunches this executable with the literal key content-child, so renaming that
    /// entry breaks the content suite.
    /// </summary>
    private static readonly Dictionary<string, (string About, Func<string[], int> Run)> Suites = new()
    {
        ["frame"] = ("frame cost of a large scene without per-frame work against an empty one", FrameBenchmark.Run),
        ["canvas"] = ("canvas frame (layout, pointer routing, draw list) with 1,900 of 2,000 cells inactive against 100 cells", CanvasBenchmark.Run),
        ["window"] = ("the city, showroom and board against a blank frame in one window, and the idle cost (needs a display)", WindowBench.Run),
        ["content"] = ("city start compute at 300, 3,000 and 30,000 cars, fresh and warm, against parsing the same files", ContentBench.Run),
        ["content-steps"] = ("where the warm start compute of one size goes: time, allocation and collections per step", ContentSteps.Run),
        ["content-child"] = ("one fresh-process figure of the content suite (used by it)", ContentBench.Child),
        ["delivery"] = ("bytes on the wire of a release and a minor update at 3,000 cars against the bytes they change", _ => DeliveryBench.Run()),
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !Suites.TryGetValue(args[0], out var suite))
        {
            Console.WriteLine("zav-bench <suite>");
            foreach (var (name, (about, _)) in Suites)
            {
                Console.WriteLine($"  {name,-10} {about}");
            }

            // No argument counts as asking for help and exits with 0; an unknown name prints the
            // same list but exits with 2.
            return args.Length == 0 ? 0 : 2;
        }

        // The suite name is dropped: "canvas 100" reaches its suite as ["100"].
        return suite.Run(args[1..]);
    }
}
