using System.Text.Json;

namespace Zav.Engine;

/// <summary>
/// Skips values that a read passes over. Unlike the reader's own skip it decodes every escaped
/// string on the way, so an escape that names no character (a lone surrogate) is refused wherever
/// it stands, as bad UTF-8 bytes are; plain strings cost nothing extra.
/// </summary>
internal static class JsonSkip
{
    /// <summary>Leaves the reader on the last token of the value it stands on.</summary>
    public static void Value(ref Utf8JsonReader reader)
    {
        if (reader.TokenType is not (JsonTokenType.StartObject or JsonTokenType.StartArray))
        {
            CheckText(ref reader);
            return;
        }

        int depth = reader.CurrentDepth;
        while (reader.Read() && reader.CurrentDepth > depth)
        {
            CheckText(ref reader);
        }
    }

    private static void CheckText(ref Utf8JsonReader reader)
    {
        if (reader.ValueIsEscaped && reader.TokenType is JsonTokenType.String or JsonTokenType.PropertyName)
        {
            reader.GetString();
        }
    }
}
