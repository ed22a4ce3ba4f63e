/*
 * Reads a flag from true, false or text, and gives the caller's fallback for null, numbers and
 * anything else; the static ReadValue holds the rules, so JsonRead.Bool shares them with the
 * shape.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Zav.Engine;

/// <summary>Flags: JSON true and false, or the strings "true"/"false" in any letter case.</summary>
internal sealed class JsonBoolShape : JsonShape<bool>
{
    public override JsonTokenType Opens => JsonTokenType.True;

    public override bool Read(ref Utf8JsonReader reader, JsonReadContext context, bool fallback) => ReadValue(ref reader, fallback);

    public static bool ReadValue(ref Utf8JsonReader reader, bool fallback)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.True:
                return true;
            case JsonTokenType.False:
                return false;
            case JsonTokenType.String:
                // TryParse also ignores surrounding white space, so " True " is true, while "1" or
                // "yes" gives the fallback.
                return bool.TryParse(reader.GetString(), out var b) ? b : fallback;
            default:
                JsonSkip.Value(ref reader);
                return fallback;
        }
    }

    public override void Write(Utf8JsonWriter writer, bool value) => writer.WriteBooleanValue(value);
}
