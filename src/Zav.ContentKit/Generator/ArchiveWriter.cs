using System.Buffers;
using System.Text.Json;
using Zav.Engine;

namespace Zav.ContentKit;

// Builds one asset archive document: named objects, each holding components keyed by their type
// name (the class name of the kit's shape). Component bodies are written by the engine's JSON
// writer, the one the archive reader's shapes mirror; the kit's shapes stay out of the engine's
// type registry, where the app registers its own types under the same names.
public sealed class ArchiveWriter
{
    readonly List<(string Name, List<object> Components)> objects = new();

    public ArchiveWriter Add(string objectName, object component)
    {
        var entry = objects.Find(o => o.Name == objectName);
        if (entry.Components == null)
        {
            entry = (objectName, new List<object>());
            objects.Add(entry);
        }
        entry.Components.Add(component);
        return this;
    }

    public byte[] ToBytes()
    {
        var buffer = new ArrayBufferWriter<byte>(1024);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { MaxDepth = 256 }))
        {
            w.WriteStartObject();
            w.WriteString("format", AssetArchive.Format);
            w.WriteStartObject("objects");
            foreach (var (name, components) in objects)
            {
                w.WriteStartObject(name);
                foreach (var c in components)
                {
                    w.WritePropertyName(c.GetType().Name);
                    w.WriteRawValue(Json.CompactUtf8(c), skipInputValidation: true);
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }
}
