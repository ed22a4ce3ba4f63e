/*
 * Turns a JSON array into a TElement[] and back, handing each element to the shape the delegate
 * supplies on first use.
 */
using System.Text.Json;

namespace Zav.Engine;

/// <summary>Arrays, read through a list; same rules as <see cref="JsonListShape{TList, TElement}"/>.</summary>
internal sealed class JsonArrayShape<TElement>(Func<JsonShape<TElement>> element) : JsonShape<TElement[]?>
{
    private JsonShape<TElement>? elementShape;

    public override JsonTokenType Opens => JsonTokenType.StartArray;

    private JsonShape<TElement> Element => elementShape ??= element();

    public override TElement[]? Read(ref Utf8JsonReader reader, JsonReadContext context, TElement[]? fallback)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            JsonSkip.Value(ref reader);
            return fallback;
        }

        // Elements gather in a pooled buffer, so the array is made once at its final size.
        var shape = Element;
        var buffer = default(JsonBuffer<TElement>);
        try
        {
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                // The default goes in as the fallback, so a misfit keeps its slot: [true, 5] read
                // by JsonBoolShape gives true, false.
                buffer.Add(shape.Read(ref reader, context, default!));
            }

            return buffer.ToArray();
        }
        finally
        {
            // Runs after ToArray has copied the values, and also when malformed JSON makes the
            // reader throw, so the buffer is released either way.
            buffer.Return();
        }
    }

    public override void Write(Utf8JsonWriter writer, TElement[]? value)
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
