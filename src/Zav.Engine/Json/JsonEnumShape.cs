/*
 * Converts enumerations to and from JSON numbers by way of a 64-bit integer, trying text as a
 * number before trying it as a member name.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Zav.Engine;

/// <summary>
/// Enumerations, written as their number. Reading takes the number, or a string holding the
/// number or a member name (letter case ignored).
/// </summary>
internal sealed class JsonEnumShape<T> : JsonShape<T>
    where T : struct, Enum
{
    public override JsonTokenType Opens => JsonTokenType.Number;

    public override T Read(ref Utf8JsonReader reader, JsonReadContext context, T fallback)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Number:
                // A fraction such as 2.5 or a number beyond the 64-bit range gives the fallback.
                return reader.TryGetInt64(out var n) ? FromInt64(n) : fallback;
            case JsonTokenType.String:
                var text = reader.GetString()!;
                if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var m))
                {
                    return FromInt64(m);
                }

                // Also takes comma-separated names, whose bits are combined; an unknown name gives
                // the fallback.
                return Enum.TryParse<T>(text, ignoreCase: true, out var named) ? named : fallback;
            default:
                JsonSkip.Value(ref reader);
                return fallback;
        }
    }

    public override void Write(Utf8JsonWriter writer, T value) =>
        writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));

    /// <summary>
    /// ToObject does not check for a declared member, so 99 comes back as (T)99 even if no member
    /// has it.
    /// </summary>
    private static T FromInt64(long value) => (T)Enum.ToObject(typeof(T), value);
}
