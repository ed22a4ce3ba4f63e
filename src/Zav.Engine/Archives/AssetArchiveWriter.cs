using System.Buffers;
using System.Text.Json;

namespace Zav.Engine;

/// <summary>
/// Builds an asset archive file from named objects and their components, writing each
/// component with the same field shapes that <see cref="AssetArchive"/> reads. Every
/// component's type must be registered in <see cref="ArchiveTypeRegistry"/>.
/// </summary>
public sealed class AssetArchiveWriter
{
    private readonly OrderedDictionary<string, List<object>> objects = new(StringComparer.Ordinal);

    /// <summary>Adds components to the named object (created on first use), in the order given.</summary>
    public AssetArchiveWriter Add(string objectName, params object[] components)
    {
        ArgumentNullException.ThrowIfNull(objectName);
        if (!objects.TryGetValue(objectName, out var list))
        {
            list = [];
            objects.Add(objectName, list);
        }

        foreach (var c in components)
        {
            ArgumentNullException.ThrowIfNull(c);
            if (!ArchiveTypeRegistry.TryGetName(c.GetType(), out _))
            {
                throw new InvalidOperationException($"{c.GetType()} is not a registered archive component type.");
            }

            list.Add(c);
        }

        return this;
    }

    /// <summary>The archive document as UTF-8 bytes.</summary>
    public byte[] ToUtf8()
    {
        var buffer = new ArrayBufferWriter<byte>(1024);
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = Json.Encoder, MaxDepth = 256 }))
        {
            writer.WriteStartObject();
            writer.WriteString("format", AssetArchive.Format);
            writer.WriteStartObject("objects");
            foreach (var (name, components) in objects)
            {
                writer.WriteStartObject(name);
                foreach (var c in components)
                {
                    ArchiveTypeRegistry.TryGetName(c.GetType(), out var typeName);
                    writer.WritePropertyName(typeName);
                    JsonShapes.Get(c.GetType()).WriteBoxed(writer, c);
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Writes the archive to <paramref name="path"/>, creating its folder, replacing any file there.</summary>
    public void Write(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        File.WriteAllBytes(path, ToUtf8());
    }
}
