using System.ComponentModel;
using System.Text;
using System.Text.Json;

namespace Zav.Engine;

/// <summary>
/// The member names of one record type, in declaration order, and how a key finds its member:
/// strict reading matches a name exactly; lenient reading takes an exact match first and otherwise
/// ignores letter case, the first member of a name that differs only in case winning. Every record
/// reader (built at run time or written by the build) matches keys through this one class.
/// </summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public sealed class JsonNames
{
    private const int StackNameLimit = 256;

    private readonly string[] names;
    private readonly byte[][] utf8;

    /// <summary>Whether the member at an index is the first of its exact name, the one a key finds.</summary>
    private readonly bool[] first;

    /// <summary>Whether every member name is ASCII, so letter case can be matched byte by byte.</summary>
    private readonly bool asciiNames;

    private Lookups? lookups;

    public JsonNames(string[] names)
    {
        this.names = names;
        utf8 = new byte[names.Length][];
        first = new bool[names.Length];
        asciiNames = true;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < names.Length; i++)
        {
            utf8[i] = Encoding.UTF8.GetBytes(names[i]);
            first[i] = seen.Add(names[i]);
            asciiNames &= Ascii.IsValid(names[i]);
        }
    }

    /// <summary>The number of members.</summary>
    public int Count => names.Length;

    /// <summary>
    /// The index of the member the property name the reader stands on names, or -1. Names are
    /// compared as UTF-8 bytes; keys usually come in declaration order, so the member after the
    /// last one found (<paramref name="next"/>) is tried first. Escaped or non-ASCII names, and
    /// letter-case matching against non-ASCII member names, go through the text comparison.
    /// </summary>
    public int Find(ref Utf8JsonReader reader, JsonReadContext context, ref int next) =>
        Find(ref reader, context.Mode == JsonMode.Lenient, ref next);

    internal int Find(ref Utf8JsonReader reader, bool lenient, ref int next)
    {
        if (!reader.ValueIsEscaped && !reader.HasValueSequence)
        {
            var key = reader.ValueSpan;
            if ((uint)next < (uint)utf8.Length && first[next] && key.SequenceEqual(utf8[next]))
            {
                return next++;
            }

            for (var i = 0; i < utf8.Length; i++)
            {
                if (first[i] && key.SequenceEqual(utf8[i]))
                {
                    next = i + 1;
                    return i;
                }
            }

            if (Ascii.IsValid(key))
            {
                if (!lenient)
                {
                    return -1;
                }

                if (asciiNames)
                {
                    for (var i = 0; i < utf8.Length; i++)
                    {
                        if (Ascii.EqualsIgnoreCase(key, utf8[i]))
                        {
                            next = i + 1;
                            return i;
                        }
                    }

                    return -1;
                }
            }
        }

        return FindByText(ref reader, lenient);
    }

    private int FindByText(ref Utf8JsonReader reader, bool lenient)
    {
        var l = lookups ??= new Lookups(names);
        int index;
        var length = reader.HasValueSequence ? reader.ValueSequence.Length : reader.ValueSpan.Length;
        if (length <= StackNameLimit)
        {
            Span<char> buffer = stackalloc char[StackNameLimit];
            var n = reader.CopyString(buffer);
            ReadOnlySpan<char> name = buffer[..n];
            return l.Exact.TryGetValue(name, out index) || (lenient && l.AnyCase.TryGetValue(name, out index)) ? index : -1;
        }

        var text = reader.GetString()!;
        return l.Exact.TryGetValue(text, out index) || (lenient && l.AnyCase.TryGetValue(text, out index)) ? index : -1;
    }

    /// <summary>Name lookups by text, made when a key first needs them (escaped or non-ASCII keys).</summary>
    private sealed class Lookups
    {
        public Lookups(string[] names)
        {
            var exact = new Dictionary<string, int>(StringComparer.Ordinal);
            var anyCase = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase);
            for (var i = 0; i < names.Length; i++)
            {
                exact.TryAdd(names[i], i);
                anyCase.TryAdd(names[i], i);
            }

            Exact = exact.GetAlternateLookup<ReadOnlySpan<char>>();
            AnyCase = anyCase.GetAlternateLookup<ReadOnlySpan<char>>();
        }

        public Dictionary<string, int>.AlternateLookup<ReadOnlySpan<char>> Exact { get; }

        public Dictionary<string, int>.AlternateLookup<ReadOnlySpan<char>> AnyCase { get; }
    }
}
