using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Zav.Engine;

/// <summary>Nullable value types: JSON null leaves the field as it was; anything else reads the inner type.</summary>
internal sealed class JsonNullableShape<T>(JsonShape<T> inner) : JsonShape<T?>
    where T : struct
{
    public override JsonTokenType Opens => inner.Opens;

    public override T? Read(ref Utf8JsonReader reader, JsonReadContext context, T? fallback)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return fallback;
        }

        return inner.Read(ref reader, context, fallback ?? default);
    }

    public override void Write(Utf8JsonWriter writer, T? value)
    {
        if (value is { } v)
        {
            inner.Write(writer, v);
        }
        else
        {
            writer.WriteNullValue();
        }
    }
}
