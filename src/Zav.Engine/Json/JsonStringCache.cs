using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;

namespace Zav.Engine;

/// <summary>
/// Strings of one read, shared when the same short text appears again. Content files repeat
/// many short values (map keys, driver names, small numbers written as text), so the second
/// and later copies cost no allocation. Only unescaped ASCII texts up to
/// <see cref="MaxLength"/> bytes are kept; the table is direct-mapped and a newer text simply
/// replaces an older one in its slot, so the cost stays bounded. Each slot keeps its text's hash,
/// so a slot holding another text is passed over without reading that string.
/// </summary>
internal sealed class JsonStringCache
{
    /// <summary>Texts longer than this are rarely repeated and are always created fresh.</summary>
    public const int MaxLength = 32;

    private readonly Entry[] slots;

    /// <summary>A table sized for a text of <paramref name="inputLength"/> bytes (between 64 and 4,096 slots).</summary>
    public JsonStringCache(int inputLength)
    {
        var size = 64;
        while (size < 4096 && size * 64 < inputLength)
        {
            size *= 2;
        }

        slots = new Entry[size];
    }

    /// <summary>The text of the string or property-name token the reader stands on.</summary>
    public string GetString(ref Utf8JsonReader reader)
    {
        if (reader.ValueIsEscaped || reader.HasValueSequence || reader.ValueSpan.Length > MaxLength)
        {
            return reader.GetString()!;
        }

        var utf8 = reader.ValueSpan;
        if (utf8.IsEmpty)
        {
            return string.Empty;
        }

        var hash = Hash(utf8);
        ref var slot = ref slots[hash & (uint)(slots.Length - 1)];
        if (Holds(slot, hash, utf8))
        {
            return slot.Text!;
        }

        // Other texts go through the reader, which also refuses bytes that are not UTF-8.
        if (!Ascii.IsValid(utf8))
        {
            return reader.GetString()!;
        }

        return Keep(ref slot, hash, utf8);
    }

    /// <summary>The text of a number token as written (always ASCII).</summary>
    public string GetNumberText(ReadOnlySpan<byte> ascii)
    {
        if (ascii.Length > MaxLength)
        {
            return Encoding.ASCII.GetString(ascii);
        }

        var hash = Hash(ascii);
        ref var slot = ref slots[hash & (uint)(slots.Length - 1)];
        return Holds(slot, hash, ascii) ? slot.Text! : Keep(ref slot, hash, ascii);
    }

    private static bool Holds(in Entry slot, uint hash, ReadOnlySpan<byte> ascii) =>
        slot.Hash == hash && slot.Text is { } text && text.Length == ascii.Length && Ascii.Equals(ascii, text);

    private static string Keep(ref Entry slot, uint hash, ReadOnlySpan<byte> ascii)
    {
        var text = Encoding.ASCII.GetString(ascii);
        slot.Text = text;
        slot.Hash = hash;
        return text;
    }

    private struct Entry
    {
        public string? Text;
        public uint Hash;
    }

    private static uint Hash(ReadOnlySpan<byte> utf8)
    {
        ulong h = (ulong)utf8.Length * 0x9E3779B97F4A7C15UL;
        while (utf8.Length >= 8)
        {
            h = (h ^ BinaryPrimitives.ReadUInt64LittleEndian(utf8)) * 0xFF51AFD7ED558CCDUL;
            utf8 = utf8[8..];
        }

        ulong tail = 0;
        for (var i = 0; i < utf8.Length; i++)
        {
            tail |= (ulong)utf8[i] << (8 * i);
        }

        h = (h ^ tail) * 0xC4CEB9FE1A85EC53UL;
        return (uint)(h ^ (h >> 29) ^ (h >> 47));
    }
}
