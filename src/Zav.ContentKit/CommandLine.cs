/*
 * Splits a command's arguments into positional values, options and a help flag. Parse fills the
 * object, Get and Int read options, and Only rejects names the command does not know; bad input is
 * reported as an ArgumentException.
 */
namespace Zav.ContentKit;

// Positional arguments and "--name value" options of one kit command.
public sealed class CommandLine
{
    public readonly List<string> Positional = new();
    readonly Dictionary<string, string> options = new(StringComparer.Ordinal);
    public bool Help;

    public static CommandLine Parse(IEnumerable<string> args)
    {
        var c = new CommandLine();
        var list = args.ToList();
        for (int i = 0; i < list.Count; i++)
        {
            var a = list[i];
            if (a is "--help" or "-h") c.Help = true;
            else if (a.StartsWith("--", StringComparison.Ordinal))
            {
                if (i + 1 >= list.Count) throw new ArgumentException($"option {a} needs a value");
                // The next argument is taken as the value whatever it looks like, even if it
                // starts with "--". A repeated option keeps its last value.
                c.options[a[2..]] = list[++i];
            }
            else c.Positional.Add(a);
        }
        return c;
    }

    public string? Get(string name) => options.TryGetValue(name, out var v) ? v : null;

    public int Int(string name, int fallback)
    {
        var v = Get(name);
        if (v == null) return fallback;
        // The fallback stands in for an absent option only; a value that is not a whole number
        // throws.
        return int.TryParse(v, out var n) ? n : throw new ArgumentException($"--{name} needs a whole number, got \"{v}\"");
    }

    /// <summary>
    /// Names are given without the dashes. Help is kept outside the options, so it need not be
    /// listed.
    /// </summary>
    public void Only(params string[] names)
    {
        foreach (var k in options.Keys)
            if (!names.Contains(k)) throw new ArgumentException($"unknown option --{k}");
    }
}
