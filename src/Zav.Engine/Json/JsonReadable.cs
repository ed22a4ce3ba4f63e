using System.Text.Json;

namespace Zav.Engine;

/// <summary>
/// A type that reads its JSON object itself, so a large table can be kept in a flatter form than
/// its JSON (one array of numbers with offsets in place of a map of lists, say) without an object
/// per entry. The reader stands on the value's first token and must be left on its last; values
/// inside are read with the engine's own rules through <see cref="JsonValues"/>. A JSON null leaves
/// the field as it was, as for every other type.
/// </summary>
public interface IJsonReadable<TSelf>
    where TSelf : class, IJsonReadable<TSelf>
{
    /// <summary>Reads the value; a value of a kind the type cannot take gives <paramref name="fallback"/> back (after <see cref="JsonValues.Skip"/>).</summary>
    static abstract TSelf? ReadJson(ref Utf8JsonReader reader, JsonValues values, TSelf? fallback);

    /// <summary>Writes the value in the JSON form it is read from.</summary>
    void WriteJson(Utf8JsonWriter writer);
}

/// <summary>The engine's reading rules for the values inside an <see cref="IJsonReadable{TSelf}"/>.</summary>
public sealed class JsonValues
{
    private readonly JsonReadContext context;
    private JsonNumberShape<int>? ints;

    internal JsonValues(JsonReadContext context) => this.context = context;

    /// <summary>The text of the property name or string the reader stands on; repeated short texts share one string.</summary>
    public string Text(ref Utf8JsonReader reader) => context.Strings.GetString(ref reader);

    /// <summary>A 32-bit integer as a number field reads it (a number, or a string holding one); anything else gives <paramref name="fallback"/>.</summary>
    public int Int32(ref Utf8JsonReader reader, int fallback)
    {
        ints ??= (JsonNumberShape<int>)JsonShapes.Get<int>();
        return ints.Read(ref reader, context, fallback);
    }

    /// <summary>Passes over the value the reader stands on, refusing bad text in it as every read does.</summary>
    public void Skip(ref Utf8JsonReader reader) => JsonSkip.Value(ref reader);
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

        return T.ReadJson(ref reader, new JsonValues(context), fallback);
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
