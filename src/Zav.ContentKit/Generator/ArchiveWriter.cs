namespace Zav.ContentKit;

// Builds one asset archive: named objects, each holding components keyed by their type name.
public sealed class ArchiveWriter
{
    public const string Format = "zav-archive/1";

    readonly Dictionary<string, Dictionary<string, object>> objects = new();

    public ArchiveWriter Add(string objectName, object component)
    {
        if (!objects.TryGetValue(objectName, out var components))
        {
            components = new Dictionary<string, object>();
            objects[objectName] = components;
        }
        components[component.GetType().Name] = component;
        return this;
    }

    public byte[] ToBytes() => ContentJson.Bytes(new ArchiveDocument { format = Format, objects = objects });

    sealed class ArchiveDocument
    {
        public string format = "";
        public Dictionary<string, Dictionary<string, object>> objects = new();
    }
}
