using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Zav.Engine;

/// <summary>
/// Text fields. A JSON number read into a text field gives the number exactly as written
/// ("12.345" stays "12.345"), and true/false give "true"/"false"; objects and arrays leave
/// the field as it was.
/// </summary>
internal sealed class JsonStringShape : JsonShape<string?>
{
    public override JsonTokenType Opens => JsonTokenType.String;

    public override string? Read(ref Utf8JsonReader reader, JsonReadContext context, string? fallback) => ReadValue(ref reader, context, fallback);

    public static string? ReadValue(ref Utf8JsonReader reader, JsonReadContext context, string? fallback)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.String:
                return context.Strings.GetString(ref reader);
            case JsonTokenType.Number:
                return context.Strings.GetNumberText(reader.ValueSpan);
            case JsonTokenType.True:
                return "true";
            case JsonTokenType.False:
                return "false";
            default:
                JsonSkip.Value(ref reader);
                return fallback;
        }
    }

    public override void Write(Utf8JsonWriter writer, string? value)
    {
        if (value is null)
        {
            writer.WriteNullValue();
        }
        else
        {
            writer.WriteStringValue(value);
        }
    }
}
