using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Zav.Engine;

/// <summary>Reads a member of a record held by reference (a struct in place).</summary>
internal delegate TValue JsonGetter<T, TValue>(ref T target);

/// <summary>Writes a member of a record held by reference (a struct in place).</summary>
internal delegate void JsonSetter<T, TValue>(ref T target, TValue value);

/// <summary>A member read and written through compiled accessors, so a value costs no reflection.</summary>
internal sealed class JsonTypedMember<T, TValue>(
    string name,
    JsonGetter<T, TValue> get,
    JsonSetter<T, TValue>? set,
    Func<JsonShape<TValue>> shape) : JsonMember<T>(name)
{
    private JsonShape<TValue>? valueShape;

    public override bool CanWrite => set is not null;

    private JsonShape<TValue> Shape => valueShape ??= shape();

    public override void Read(ref Utf8JsonReader reader, JsonReadContext context, ref T target)
    {
        if (set is null)
        {
            JsonSkip.Value(ref reader);
            return;
        }

        if (reader.TokenType == JsonTokenType.Null)
        {
            return;
        }

        set(ref target, Shape.Read(ref reader, context, get(ref target)));
    }

    public override void Write(Utf8JsonWriter writer, ref T target)
    {
        writer.WritePropertyName(EncodedName);
        Shape.Write(writer, get(ref target));
    }
}
