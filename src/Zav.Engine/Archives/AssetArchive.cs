using System.Text.Json;
using System.Text.Unicode;

namespace Zav.Engine;

/// <summary>
/// An asset archive: one UTF-8 JSON document
/// <c>{"format":"zav-archive/1","objects":{"name":{"ComponentType":{...fields...}}}}</c>.
/// Component types come from <see cref="ArchiveTypeRegistry"/>; a component whose type name is
/// not registered is skipped with a warning (the object loads without it, as an object that
/// lacks the component would), so one foreign entry does not cost the whole archive. Component
/// fields are read strictly, by exact name. A document with bytes that are not UTF-8, or with an
/// escape that names no character (a lone surrogate), is not an archive.
///
/// A file stays loaded until <see cref="Unload"/> or <see cref="UnloadAll"/>; while it is loaded
/// the same file (by full normalised path) cannot be loaded again. Each load reads fresh
/// objects, and what was taken from an archive stays usable after it is unloaded.
/// </summary>
public sealed class AssetArchive
{
    public const string Format = "zav-archive/1";

    private static readonly object Gate = new();
    private static readonly Dictionary<string, AssetArchive> Loaded = new(StringComparer.Ordinal);

    private readonly byte[] bytes;
    private readonly Dictionary<string, List<ComponentSlice>> objects;
    private readonly List<ArchiveObject> taken = [];

    private AssetArchive(string path, byte[] bytes, Dictionary<string, List<ComponentSlice>> objects)
    {
        FullPath = path;
        this.bytes = bytes;
        this.objects = objects;
    }

    /// <summary>The full normalised path the archive was loaded from.</summary>
    public string FullPath { get; }

    public bool IsLoaded { get; private set; } = true;

    /// <summary>The object names in file order.</summary>
    public IEnumerable<string> ObjectNames => objects.Keys;

    /// <summary>Every archive currently loaded.</summary>
    public static IReadOnlyList<AssetArchive> AllLoaded
    {
        get
        {
            lock (Gate)
            {
                return [.. Loaded.Values];
            }
        }
    }

    /// <summary>Shorthand for <see cref="ArchiveTypeRegistry.Register{T}"/>.</summary>
    public static void Register<T>(string typeName)
        where T : class => ArchiveTypeRegistry.Register<T>(typeName);

    /// <summary>
    /// Loads an archive file. Returns null, with an error in the debug log, when the file is
    /// missing or unreadable, is not an archive, or is loaded already.
    /// </summary>
    public static AssetArchive? LoadFromFile(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Debug.LogError($"Asset archive '{path}' cannot be loaded: {e.Message}");
            return null;
        }

        lock (Gate)
        {
            if (Loaded.ContainsKey(full))
            {
                Debug.LogError($"Asset archive '{full}' cannot be loaded because it is already loaded.");
                return null;
            }
        }

        if (!File.Exists(full))
        {
            Debug.LogError($"Asset archive '{full}' cannot be loaded: the file is missing.");
            return null;
        }

        byte[] data;
        try
        {
            data = File.ReadAllBytes(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Asset archive '{full}' cannot be loaded: {e.Message}");
            return null;
        }

        var index = Index(full, data);
        if (index is null)
        {
            return null;
        }

        var archive = new AssetArchive(full, data, index);
        lock (Gate)
        {
            if (!Loaded.TryAdd(full, archive))
            {
                Debug.LogError($"Asset archive '{full}' cannot be loaded because it is already loaded.");
                return null;
            }
        }

        return archive;
    }

    /// <summary>
    /// Reads the named object with fresh components, or null (with a warning) when the archive
    /// holds no such object or is unloaded.
    /// </summary>
    public ArchiveObject? LoadObject(string name)
    {
        if (!IsLoaded)
        {
            Debug.LogWarning($"Asset archive '{FullPath}' is unloaded; object '{name}' cannot be loaded.");
            return null;
        }

        if (!objects.TryGetValue(name, out var slices))
        {
            Debug.LogWarning($"Asset archive '{FullPath}' has no object '{name}'.");
            return null;
        }

        var components = new List<object>(slices.Count);
        var context = new JsonReadContext(JsonMode.Strict);
        foreach (var slice in slices)
        {
            var reader = new Utf8JsonReader(bytes.AsSpan(slice.Start, slice.Length));
            reader.Read();
            if (Json.ReadCurrent(ref reader, JsonShapes.Get(slice.Type), context) is { } component)
            {
                components.Add(component);
            }
        }

        var obj = new ArchiveObject(name, components);
        taken.Add(obj);
        return obj;
    }

    /// <summary>
    /// Releases the archive so its file can be loaded again. With <paramref name="unloadObjects"/>
    /// the objects taken from it are marked unloaded; their components stay readable either way.
    /// </summary>
    public void Unload(bool unloadObjects)
    {
        if (!IsLoaded)
        {
            return;
        }

        IsLoaded = false;
        lock (Gate)
        {
            if (Loaded.TryGetValue(FullPath, out var current) && ReferenceEquals(current, this))
            {
                Loaded.Remove(FullPath);
            }
        }

        if (unloadObjects)
        {
            foreach (var o in taken)
            {
                o.IsUnloaded = true;
            }
        }

        taken.Clear();
    }

    /// <summary>Unloads every loaded archive.</summary>
    public static void UnloadAll(bool unloadObjects)
    {
        foreach (var archive in AllLoaded)
        {
            archive.Unload(unloadObjects);
        }
    }

    /// <summary>
    /// Checks the document and notes where each registered component's fields lie, so that
    /// every <see cref="LoadObject"/> reads them afresh. Returns null after logging when the
    /// file is not an archive.
    /// </summary>
    private static Dictionary<string, List<ComponentSlice>>? Index(string path, byte[] data)
    {
        var span = data.AsSpan();
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            span = span[3..];
        }

        var offset = data.Length - span.Length;
        if (!Utf8.IsValid(span))
        {
            var at = Json.FirstInvalidUtf8(span);
            var line = span[..at].Count((byte)'\n') + 1;
            return NotAnArchive(path, $"bytes that are not UTF-8 at line {line}, byte {at - (span[..at].LastIndexOf((byte)'\n') + 1) + 1}");
        }

        string? format = null;
        Dictionary<string, List<ComponentSlice>>? objects = null;
        try
        {
            var reader = new Utf8JsonReader(span, new JsonReaderOptions { MaxDepth = 256 });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                return NotAnArchive(path, "the top level is not an object");
            }

            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = reader.GetString();
                reader.Read();
                if (key == "format" && reader.TokenType == JsonTokenType.String)
                {
                    format = reader.GetString();
                }
                else if (key == "objects" && reader.TokenType == JsonTokenType.StartObject)
                {
                    objects = ReadObjects(ref reader, path, offset);
                }
                else
                {
                    JsonSkip.Value(ref reader);
                }
            }

            if (reader.Read())
            {
                return NotAnArchive(path, "text follows the document");
            }
        }
        catch (JsonException e)
        {
            return NotAnArchive(path, $"invalid JSON at line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}");
        }
        catch (InvalidOperationException e)
        {
            // Raised when a string's escapes name no character.
            return NotAnArchive(path, "a string that is not valid text: " + e.Message);
        }

        if (format != Format)
        {
            return NotAnArchive(path, format is null ? "it has no format mark" : $"its format is '{format}'");
        }

        if (objects is null)
        {
            return NotAnArchive(path, "it has no objects");
        }

        return objects;
    }

    private static Dictionary<string, List<ComponentSlice>> ReadObjects(ref Utf8JsonReader reader, string path, int offset)
    {
        var objects = new Dictionary<string, List<ComponentSlice>>(StringComparer.Ordinal);
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString()!;
            reader.Read();
            var slices = new List<ComponentSlice>();
            if (reader.TokenType == JsonTokenType.StartObject)
            {
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    var typeName = reader.GetString()!;
                    reader.Read();
                    var start = (int)reader.TokenStartIndex;
                    var isObject = reader.TokenType == JsonTokenType.StartObject;
                    JsonSkip.Value(ref reader);
                    if (!ArchiveTypeRegistry.TryGetType(typeName, out var type))
                    {
                        Debug.LogWarning($"Asset archive '{path}': object '{name}' has a component of unknown type '{typeName}'; it is skipped.");
                    }
                    else if (!isObject)
                    {
                        Debug.LogWarning($"Asset archive '{path}': component '{typeName}' of object '{name}' is not an object; it is skipped.");
                    }
                    else
                    {
                        slices.Add(new ComponentSlice(type, offset + start, (int)reader.BytesConsumed - start));
                    }
                }
            }
            else
            {
                JsonSkip.Value(ref reader);
                Debug.LogWarning($"Asset archive '{path}': object '{name}' is not an object; it has no components.");
            }

            // A name given twice keeps its last entry, as a JSON object member would.
            objects[name] = slices;
        }

        return objects;
    }

    private static Dictionary<string, List<ComponentSlice>>? NotAnArchive(string path, string why)
    {
        Debug.LogError($"Asset archive '{path}' cannot be loaded: it is not an asset archive ({why}).");
        return null;
    }

    /// <summary>Forgets every loaded archive without touching what was taken; for tests.</summary>
    internal static void ResetForTests()
    {
        lock (Gate)
        {
            Loaded.Clear();
        }
    }

    private readonly record struct ComponentSlice(Type Type, int Start, int Length);
}
