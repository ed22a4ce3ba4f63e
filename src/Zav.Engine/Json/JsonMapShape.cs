using System.Buffers;
using System.Runtime.CompilerServices;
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
        var pool = ArrayPool<KeyValuePair<string, TValue>>.Shared;
        var buffer = pool.Rent(16);
        var count = 0;
        try
        {
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var key = context.Strings.GetString(ref reader);
                reader.Read();
                var item = shape.Read(ref reader, context, default!);
                if (count == buffer.Length)
                {
                    var larger = pool.Rent(count * 2);
                    buffer.AsSpan(0, count).CopyTo(larger);
                    pool.Return(buffer, clearArray: true);
                    buffer = larger;
                }

                buffer[count++] = new(key, item);
            }

            var map = create(count);
            foreach (var (key, item) in buffer.AsSpan(0, count))
            {
                map[key] = item;
            }

            return (TMap)map;
        }
        finally
        {
            pool.Return(buffer, clearArray: true);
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
