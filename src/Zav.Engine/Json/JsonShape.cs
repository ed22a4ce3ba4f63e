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
}
