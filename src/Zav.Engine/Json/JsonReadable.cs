using System.Text.Json;

namespace Zav.Engine;

/// <summary>
/// A type that reads its JSON object itself, so a large table can be kept in a flatter form than
/// its JSON (one array of numbers with offsets in place of a map of lists, say) without an object
/// per entry. The reader stands on the value's first token and must be left on its last; values
/// inside are read with the engine's own rules through <see cref="JsonRead"/>. A JSON null leaves
/// the field as it was, as for every other type.
/// </summary>
public interface IJsonReadable<TSelf>
    where TSelf : class, IJsonReadable<TSelf>
{
    /// <summary>Reads the value; a value of a kind the type cannot take gives <paramref name="fallback"/> back (after <see cref="JsonRead.Skip"/>).</summary>
    static abstract TSelf? ReadJson(ref Utf8JsonReader reader, JsonReadContext context, TSelf? fallback);

    /// <summary>Writes the value in the JSON form it is read from.</summary>
    void WriteJson(Utf8JsonWriter writer);
}

/// <summary>The shape of an <see cref="IJsonReadable{TSelf}"/> type.</summary>
internal sealed class JsonReadableShape<T> : JsonShape<T?>
    where T : class, IJsonReadable<T>
{
    public override JsonTokenType Opens => JsonTokenType.StartObject;

    public override T? Read(ref Utf8JsonReader reader, JsonReadContext context, T? fallback)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return fallback;
        }

        return T.ReadJson(ref reader, context, fallback);
    }

    public override void Write(Utf8JsonWriter writer, T? value)
    {
        if (value is null)
        {
            writer.WriteNullValue();
        }
        else
        {
            value.WriteJson(writer);
        }
    }
}
