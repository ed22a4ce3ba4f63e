using System.Text.Json;

namespace Zav.Engine;

/// <summary>One public field or property of a record type <typeparamref name="T"/>.</summary>
internal abstract class JsonMember<T>(string name)
{
    public string Name { get; } = name;

    /// <summary>The encoded name, written before the value.</summary>
    public JsonEncodedText EncodedName { get; } = JsonEncodedText.Encode(name, Json.Encoder);

    public abstract bool CanWrite { get; }

    /// <summary>Reads the value the reader stands on into the member; JSON null leaves it as it was.</summary>
    public abstract void Read(ref Utf8JsonReader reader, JsonReadContext context, ref T target);

    public abstract void Write(Utf8JsonWriter writer, ref T target);
}
