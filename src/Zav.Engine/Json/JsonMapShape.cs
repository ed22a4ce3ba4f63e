using System.Text.Json;

namespace Zav.Engine;

/// <summary>
/// String-keyed maps: a JSON object whose member names are the keys. Keys are data and are
/// kept exactly as written, in file order (an interface-typed field is filled with an
/// <see cref="OrderedDictionary{TKey, TValue}"/>). A key written twice keeps its first place
/// and takes the last value. A value that is not an object leaves the field as it was.
/// </summary>
internal sealed class JsonMapShape<TMap, TValue>(Func<int, IDictionary<string, TValue>> create, Func<JsonShape<TValue>> value)
    : JsonShape<TMap?>
    where TMap : class, IEnumerable<KeyValuePair<string, TValue>>
{
    private JsonShape<TValue>? valueShape;

    public override JsonTokenType Opens => JsonTokenType.StartObject;

    private JsonShape<TValue> Value => valueShape ??= value();

    public override TMap? Read(ref Utf8JsonReader reader, JsonReadContext context, TMap? fallback)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            JsonSkip.Value(ref reader);
            return fallback;
        }

        // Entries gather in a pooled buffer first, so the map is made once at its final size.
        var shape = Value;
        var buffer = default(JsonBuffer<KeyValuePair<string, TValue>>);
        try
        {
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var key = context.Strings.GetString(ref reader);
                reader.Read();
                buffer.Add(new(key, shape.Read(ref reader, context, default!)));
            }

            var map = create(buffer.Count);
            foreach (var (key, item) in buffer.Items)
            {
                map[key] = item;
            }

            return (TMap)map;
        }
        finally
        {
            buffer.Return();
        }
    }

    public override void Write(Utf8JsonWriter writer, TMap? map)
    {
        if (map is null)
        {
            writer.WriteNullValue();
            return;
        }

        writer.WriteStartObject();
        foreach (var (key, item) in map)
        {
            writer.WritePropertyName(key);
            Value.Write(writer, item);
        }

        writer.WriteEndObject();
    }
}
