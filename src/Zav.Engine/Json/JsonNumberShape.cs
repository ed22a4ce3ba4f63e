using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Zav.Engine;

/// <summary>
/// Every numeric type. A JSON number is parsed from its own text; a JSON string that holds a
/// number in the invariant form ("12.5", "7") is read as that number too, since content files
/// write numbers either way. A whole-number type takes "3.0" but not 3.5; anything that does
/// not fit (out of range, a fraction for a whole type, other text, true/false) leaves the
/// field as it was. Non-finite floats are written as the strings "NaN", "Infinity",
/// "-Infinity", which read back.
/// </summary>
internal sealed class JsonNumberShape<T> : JsonShape<T>
    where T : struct, INumber<T>
{
    private static readonly NumberStyles Styles =
        typeof(T) == typeof(float) || typeof(T) == typeof(double) || typeof(T) == typeof(decimal) || typeof(T) == typeof(Half)
            ? NumberStyles.Float
            : NumberStyles.Integer | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;

    public override JsonTokenType Opens => JsonTokenType.Number;

    public override T Read(ref Utf8JsonReader reader, JsonReadContext context, T fallback) =>
        TryReadValue(ref reader, out var value) ? value : fallback;

    /// <summary>Reads the value the reader stands on; false when it is no number of this type.</summary>
    public static bool TryReadValue(ref Utf8JsonReader reader, out T value)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Number:
                // Plain whole numbers take the reader's own parser; "3.0", "1e2" and values out
                // of range go on to the general parse, which decides them.
                if (typeof(T) == typeof(int) && reader.TryGetInt32(out var i))
                {
                    value = (T)(object)i;
                    return true;
                }

                if (typeof(T) == typeof(long) && reader.TryGetInt64(out var l))
                {
                    value = (T)(object)l;
                    return true;
                }

                // Whole numbers small enough to be held exactly are the same value either way
                // ("-0" keeps its sign through the general parse).
                if ((typeof(T) == typeof(float) || typeof(T) == typeof(double))
                    && reader.TryGetInt64(out var whole)
                    && (whole != 0 || reader.ValueSpan[0] != (byte)'-'))
                {
                    if (typeof(T) == typeof(float) && whole is >= -(1L << 24) and <= 1L << 24)
                    {
                        value = (T)(object)(float)whole;
                        return true;
                    }

                    if (typeof(T) == typeof(double) && whole is >= -(1L << 53) and <= 1L << 53)
                    {
                        value = (T)(object)(double)whole;
                        return true;
                    }
                }

                return T.TryParse(reader.ValueSpan, Styles, CultureInfo.InvariantCulture, out value);
            case JsonTokenType.String:
                var text = reader.GetString()!;
                return T.TryParse(text.AsSpan().Trim(), Styles, CultureInfo.InvariantCulture, out value);
            default:
                JsonSkip.Value(ref reader);
                value = default;
                return false;
        }
    }

    public override void Write(Utf8JsonWriter writer, T value) => WriteValue(writer, value);

    public static void WriteValue(Utf8JsonWriter writer, T value)
    {
        if (!T.IsFinite(value))
        {
            writer.WriteStringValue(value.ToString(null, CultureInfo.InvariantCulture));
            return;
        }

        Span<byte> buffer = stackalloc byte[64];
        if (((IUtf8SpanFormattable)value).TryFormat(buffer, out var written, default, CultureInfo.InvariantCulture))
        {
            writer.WriteRawValue(buffer[..written], skipInputValidation: true);
        }
        else
        {
            writer.WriteRawValue(value.ToString(null, CultureInfo.InvariantCulture), skipInputValidation: true);
        }
    }
}
