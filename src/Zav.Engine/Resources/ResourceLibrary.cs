namespace Zav.Engine;

/// <summary>
/// The app's built-in resources under one root folder: sprites (<c>path.png</c>), data assets
/// (<c>path.json</c>, read strictly; a field holding a named asset such as a sprite gives its
/// resource path), and whatever further kinds are registered with <see cref="RegisterLoader{T}"/>
/// (sound clips). Each path yields one shared instance, cached; a missing resource is null
/// without an error. Paths are relative to the root, "/"-separated, without an extension;
/// a path that would leave the root is treated as missing.
/// </summary>
public sealed class ResourceLibrary
{
    private readonly Dictionary<(Type, string), object> cache = [];
    private static readonly Dictionary<Type, Loader> Kinds = [];
    private readonly Dictionary<Type, Loader> loaders = [];

    public ResourceLibrary(string root)
    {
        Root = Path.GetFullPath(root);
    }

    /// <summary>The default root: the <c>resources</c> folder beside the app's binaries.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "resources");

    public string Root { get; }

    /// <summary>
    /// Teaches the library a kind of resource: files with one of <paramref name="extensions"/>
    /// (".wav", ".ogg"), tried in order, are made by <paramref name="load"/> from their full path
    /// and resource path; a null result counts as missing.
    /// </summary>
    public void RegisterLoader<T>(IReadOnlyList<string> extensions, Func<string, string, T?> load)
        where T : class
    {
        loaders[typeof(T)] = new Loader([.. extensions], (full, path) => load(full, path));
    }

    /// <summary>
    /// Teaches every library a kind of resource (the engine's sound clips register here once);
    /// a loader given to one library with <see cref="RegisterLoader{T}"/> wins over it.
    /// </summary>
    public static void RegisterKind<T>(IReadOnlyList<string> extensions, Func<string, string, T?> load)
        where T : class
    {
        lock (Kinds)
        {
            Kinds[typeof(T)] = new Loader([.. extensions], (full, path) => load(full, path));
        }
    }

    /// <summary>The resource at <paramref name="path"/> as <typeparamref name="T"/>, or null when there is none.</summary>
    public T? Load<T>(string path)
        where T : class => Load(typeof(T), path) as T;

    public object? Load(Type type, string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        if (cache.TryGetValue((type, path), out var cached))
        {
            return cached;
        }

        var made = Make(type, path);
        if (made is not null)
        {
            cache[(type, path)] = made;
        }

        return made;
    }

    /// <summary>Whether the resource is cached already (tests).</summary>
    internal bool IsCached(Type type, string path) => cache.ContainsKey((type, path));

    private object? Make(Type type, string path)
    {
        if (type == typeof(Sprite))
        {
            var texture = Load<Texture>(path);
            return texture is null ? null : Sprite.Create(texture, path);
        }

        if (type == typeof(Texture))
        {
            return LoadTexture(path);
        }

        if (loaders.TryGetValue(type, out var loader) || TryGetKind(type, out loader))
        {
            foreach (var extension in loader.Extensions)
            {
                if (Resolve(path, extension) is { } full && File.Exists(full))
                {
                    return loader.Load(full, path);
                }
            }

            return null;
        }

        return LoadData(type, path);
    }

    private Texture? LoadTexture(string path)
    {
        if (Resolve(path, ".png") is not { } full || !File.Exists(full))
        {
            return null;
        }

        // Read and decoded when first drawn: a headless run, and a scene that never shows the picture, pay nothing for it.
        var texture = Texture.FromFileLazily(full, path);
        if (texture is null)
        {
            Debug.LogError($"Built-in picture '{path}' does not decode.");
        }

        return texture;
    }

    private object? LoadData(Type type, string path)
    {
        if (Resolve(path, ".json") is not { } full || !File.Exists(full))
        {
            return null;
        }

        try
        {
            return Json.ReadValue(type, File.ReadAllBytes(full), JsonMode.Strict, Load);
        }
        catch (JsonReadException e)
        {
            Debug.LogError($"Built-in data asset '{path}' cannot be read: {e.Message}");
            return null;
        }
    }

    private static bool TryGetKind(Type type, out Loader loader)
    {
        // A kind may register itself from its static constructor (the sound clip does).
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(type.TypeHandle);
        lock (Kinds)
        {
            return Kinds.TryGetValue(type, out loader!);
        }
    }

    /// <summary>The file for a resource path, or null when the path is rooted or leaves the root.</summary>
    private string? Resolve(string path, string extension)
    {
        if (Path.IsPathRooted(path) || path.Contains('\\') || path.Contains('\0'))
        {
            return null;
        }

        var full = Path.GetFullPath(Path.Combine(Root, path + extension));
        var rootWithSeparator = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSeparator, StringComparison.Ordinal) ? full : null;
    }

    private sealed record Loader(string[] Extensions, Func<string, string, object?> Load);
}
