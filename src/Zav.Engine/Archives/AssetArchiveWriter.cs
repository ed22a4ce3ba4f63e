using System.Buffers;
using System.Text.Json;

namespace Zav.Engine;

/// <summary>
/// Builds an asset archive file from named objects and their components, writing each
/// component with the same field shapes that <see cref="AssetArchive"/> reads. A component is
/// stored under its registered type name (<see cref="ArchiveTypeRegistry"/>), or under the name a
/// writer gives it explicitly: a tool that writes archives for another process need not register
/// its own record shapes in this process's registry.
/// </summary>
public sealed class AssetArchiveWriter
{
    private readonly OrderedDictionary<string, List<(string TypeName, object Component)>> objects = new(StringComparer.Ordinal);

    /// <summary>Adds components to the named object (created on first use), in the order given.</summary>
    public AssetArchiveWriter Add(string objectName, params object[] components)
    {
        foreach (var c in components)
        {
            ArgumentNullException.ThrowIfNull(c);
            if (!ArchiveTypeRegistry.TryGetName(c.GetType(), out var typeName))
            {
                throw new InvalidOperationException($"{c.GetType()} is not a registered archive component type.");
            }

            AddNamed(objectName, typeName, c);
        }

        return this;
    }

    /// <summary>Adds one component to the named object under an explicit component type name.</summary>
    public AssetArchiveWriter AddNamed(string objectName, string typeName, object component)
    {
        ArgumentNullException.ThrowIfNull(objectName);
        ArgumentException.ThrowIfNullOrEmpty(typeName);
        ArgumentNullException.ThrowIfNull(component);
        if (!objects.TryGetValue(objectName, out var list))
        {
            list = [];
            objects.Add(objectName, list);
        }

        list.Add((typeName, component));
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
                foreach (var (typeName, c) in components)
                {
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
