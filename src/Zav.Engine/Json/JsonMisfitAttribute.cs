using System.Text.Json;

namespace Zav.Engine;

/// <summary>
/// Marks a 32-bit integer field whose value, when present but no whole number in range (2.5,
/// 3000000000, other text, an object), is stored as <see cref="Value"/> instead of leaving the
/// field as it was, so readers can tell such a value from a missing one.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class JsonMisfitAttribute(int value) : Attribute
{
    public int Value { get; } = value;
}

/// <summary>An integer member marked with <see cref="JsonMisfitAttribute"/>.</summary>
internal sealed class JsonMisfitMember<T>(string name, JsonGetter<T, int> get, JsonSetter<T, int> set, int misfit) : JsonMember<T>(name)
{
    public override bool CanWrite => true;

    public override void Read(ref Utf8JsonReader reader, JsonReadContext context, ref T target)
    {
        if (reader.TokenType != JsonTokenType.Null)
        {
            set(ref target, JsonNumberShape<int>.TryReadValue(ref reader, out var value) ? value : misfit);
        }
    }

    public override void Write(Utf8JsonWriter writer, ref T target)
    {
        writer.WritePropertyName(EncodedName);
        JsonNumberShape<int>.WriteValue(writer, get(ref target));
    }
}
