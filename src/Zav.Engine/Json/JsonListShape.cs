using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Zav.Engine;

/// <summary>
/// Lists (and list interfaces, filled as <see cref="List{T}"/>). A JSON null element becomes
/// the element type's default; a value that is not an array leaves the field as it was.
/// </summary>
internal sealed class JsonListShape<TList, TElement>(Func<JsonShape<TElement>> element) : JsonShape<TList?>
    where TList : class, IEnumerable<TElement>
{
    private JsonShape<TElement>? elementShape;

    public override JsonTokenType Opens => JsonTokenType.StartArray;

    private JsonShape<TElement> Element => elementShape ??= element();

    public override TList? Read(ref Utf8JsonReader reader, JsonReadContext context, TList? fallback)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            JsonSkip.Value(ref reader);
            return fallback;
        }

        var list = ReadList(ref reader, context, Element);
        return (TList)(object)list;
    }

    internal static List<TElement> ReadList(ref Utf8JsonReader reader, JsonReadContext context, JsonShape<TElement> element)
    {
        var list = new List<TElement>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            list.Add(element.Read(ref reader, context, default!));
        }

        return list;
    }

    public override void Write(Utf8JsonWriter writer, TList? value)
    {
        if (value is null)
        {
            writer.WriteNullValue();
            return;
        }

        writer.WriteStartArray();
        foreach (var item in value)
        {
            Element.Write(writer, item);
        }

        writer.WriteEndArray();
    }
}
