namespace Zav.Engine;

/// <summary>
/// The static door to the built-in resources, and the request to release unused assets,
/// which the engine services at the end of the frame.
/// </summary>
public static class Resources
{
    private static ResourceLibrary? library;

    /// <summary>The library <see cref="Load{T}"/> reads: the running engine's, else the one set here, else one on <see cref="ResourceLibrary.DefaultRoot"/>.</summary>
    public static ResourceLibrary Library
    {
        get => Engine.Current?.ResourceLibrary ?? (library ??= new ResourceLibrary(ResourceLibrary.DefaultRoot));
        set => library = value;
    }

    /// <summary>Set by <see cref="UnloadUnusedAssets"/> until the engine services it.</summary>
    public static bool UnloadRequested { get; private set; }

    /// <summary>The shared instance of the resource at <paramref name="path"/>, or null when there is none.</summary>
    public static T? Load<T>(string path)
        where T : class => Library.Load<T>(path);

    /// <summary>
    /// Asks for the textures that nothing holds any more to be freed at the end of this frame: the
    /// running engine does it after the frame's destructions; without one the request waits for
    /// <see cref="ServiceUnloadRequest"/>.
    /// </summary>
    public static void UnloadUnusedAssets()
    {
        if (Engine.Current is { } engine)
        {
            engine.UnloadUnusedAssets();
        }
        else
        {
            UnloadRequested = true;
        }
    }

    /// <summary>
    /// Services a release asked for without a running engine: frees the textures that nothing
    /// holds and clears the request. Returns how many were freed.
    /// </summary>
    public static int ServiceUnloadRequest()
    {
        if (!UnloadRequested)
        {
            return 0;
        }

        UnloadRequested = false;
        return TextureRegistry.ReleaseUnused();
    }
}
