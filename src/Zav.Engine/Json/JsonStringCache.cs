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
/// replaces an older one in its slot, so the cost stays bounded.
/// </summary>
internal sealed class JsonStringCache
{
    /// <summary>Texts longer than this are rarely repeated and are always created fresh.</summary>
    public const int MaxLength = 32;

    private readonly string?[] slots;

    /// <summary>A table sized for a text of <paramref name="inputLength"/> bytes (between 64 and 4,096 slots).</summary>
    public JsonStringCache(int inputLength)
    {
        var size = 64;
        while (size < 4096 && size * 64 < inputLength)
        {
            size *= 2;
        }

        slots = new string?[size];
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

        var index = Slot(utf8);
        var cached = slots[index];
        if (cached is not null && cached.Length == utf8.Length && Ascii.Equals(utf8, cached))
        {
            return cached;
        }

        // Other texts go through the reader, which also refuses bytes that are not UTF-8.
        if (!Ascii.IsValid(utf8))
        {
            return reader.GetString()!;
        }

        return slots[index] = Encoding.ASCII.GetString(utf8);
    }

    /// <summary>The text of a number token as written (always ASCII).</summary>
    public string GetNumberText(ReadOnlySpan<byte> ascii)
    {
        if (ascii.Length > MaxLength)
        {
            return Encoding.ASCII.GetString(ascii);
        }

        var index = Slot(ascii);
        var cached = slots[index];
        if (cached is not null && cached.Length == ascii.Length && Ascii.Equals(ascii, cached))
        {
            return cached;
        }

        return slots[index] = Encoding.ASCII.GetString(ascii);
    }

    private int Slot(ReadOnlySpan<byte> utf8) => (int)(Hash(utf8) & (uint)(slots.Length - 1));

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
