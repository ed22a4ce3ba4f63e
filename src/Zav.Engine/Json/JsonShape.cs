using System.Text.Json;

namespace Zav.Engine;

/// <summary>
/// The reading and writing of one CLR type, built once per type and cached. A read starts
/// with the reader on the value's first token and leaves it on the value's last token.
/// </summary>
internal abstract class JsonShape
{
    /// <summary>The JSON token a value of this type starts with; used to check the top level.</summary>
    public abstract JsonTokenType Opens { get; }

    /// <summary>Whether this is a plain record (not a list, map or single value).</summary>
    public virtual bool IsRecord => false;

    public abstract object? ReadBoxed(ref Utf8JsonReader reader, JsonReadContext context);

    public abstract void WriteBoxed(Utf8JsonWriter writer, object? value);

    /// <summary>
    /// The shape of a collection of this type's values: an array (<paramref name="definition"/>
    /// null), a list or a string-keyed map of the given generic definition. Made here, where the
    /// element type is known, it costs no reflection and is compiled ahead of time with the rest.
    /// </summary>
    public abstract JsonShape Collection(Type? definition);
}

internal abstract class JsonShape<T> : JsonShape
{
    /// <summary>
    /// Reads one value. A JSON null, or a value of a kind this type cannot take, gives
    /// <paramref name="fallback"/> back unchanged (the field keeps what it had).
    /// </summary>
    public abstract T Read(ref Utf8JsonReader reader, JsonReadContext context, T fallback);

    public abstract void Write(Utf8JsonWriter writer, T value);

    public override object? ReadBoxed(ref Utf8JsonReader reader, JsonReadContext context) =>
        Read(ref reader, context, default!);

    public override void WriteBoxed(Utf8JsonWriter writer, object? value) => Write(writer, (T)value!);

    public override JsonShape Collection(Type? definition) => Collection(this, definition);

    /// <summary>The collection shapes over <typeparamref name="T"/>; the build names this for its struct records, so ahead-of-time compilation covers them.</summary>
    internal static JsonShape Collection(JsonShape<T> element, Type? definition)
    {
        Func<JsonShape<T>> self = () => element;
        if (definition is null)
        {
            return new JsonArrayShape<T>(self);
        }

        if (definition == typeof(List<>))
        {
            return new JsonListShape<List<T>, T>(self);
        }

        if (definition == typeof(IList<>))
        {
            return new JsonListShape<IList<T>, T>(self);
        }

        if (definition == typeof(IReadOnlyList<>))
        {
            return new JsonListShape<IReadOnlyList<T>, T>(self);
        }

        if (definition == typeof(IEnumerable<>))
        {
            return new JsonListShape<IEnumerable<T>, T>(self);
        }

        if (definition == typeof(ICollection<>))
        {
            return new JsonListShape<ICollection<T>, T>(self);
        }

        if (definition == typeof(IReadOnlyCollection<>))
        {
            return new JsonListShape<IReadOnlyCollection<T>, T>(self);
        }

        if (definition == typeof(Dictionary<,>))
        {
            return new JsonMapShape<Dictionary<string, T>, T>(JsonShapes.CreateDictionary<T>(), self);
        }

        if (definition == typeof(OrderedDictionary<,>))
        {
            return new JsonMapShape<OrderedDictionary<string, T>, T>(JsonShapes.CreateOrderedMap<T>(), self);
        }

        if (definition == typeof(IDictionary<,>))
        {
            return new JsonMapShape<IDictionary<string, T>, T>(JsonShapes.CreateOrderedMap<T>(), self);
        }

        if (definition == typeof(IReadOnlyDictionary<,>))
        {
            return new JsonMapShape<IReadOnlyDictionary<string, T>, T>(JsonShapes.CreateOrderedMap<T>(), self);
        }

        throw new NotSupportedException($"JSON cannot hold collections of type {definition}.");
    }
}
