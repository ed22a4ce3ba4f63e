using System.Text.Json;

namespace Zav.Engine;

/// <summary>
/// A field holding a named asset: the text gives the asset's name, which the read's resolver
/// turns into the asset. Without a resolver, or for a name it does not know, the field stays empty.
/// </summary>
internal sealed class JsonNamedAssetShape<T> : JsonShape<T?>
    where T : class, INamedAsset
{
    public override JsonTokenType Opens => JsonTokenType.String;

    public override T? Read(ref Utf8JsonReader reader, JsonReadContext context, T? fallback)
    {
        if (reader.TokenType != JsonTokenType.String)
        {
            JsonSkip.Value(ref reader);
            return fallback;
        }

        var name = reader.GetString()!;
        return context.ResolveNamedAsset?.Invoke(typeof(T), name) as T;
    }

    public override void Write(Utf8JsonWriter writer, T? value)
    {
        if (value?.Source is { } source)
        {
            writer.WriteStringValue(source);
        }
        else
        {
            writer.WriteNullValue();
        }
    }
}
