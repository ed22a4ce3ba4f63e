namespace Zav.Engine;

/// <summary>
/// The static door to the built-in resources, and the request to release unused assets,
/// which the engine services at the end of the frame.
/// </summary>
public static class Resources
{
    private static readonly AsyncLocal<ResourceLibrary?> SetInFlow = new();
    private static readonly Lazy<ResourceLibrary> Default = new(() => new ResourceLibrary(ResourceLibrary.DefaultRoot));
    private static readonly AsyncLocal<bool> RequestedInFlow = new();

    /// <summary>
    /// The library <see cref="Load{T}"/> reads: the current engine's, else the one set here in the
    /// calling flow, else one on <see cref="ResourceLibrary.DefaultRoot"/> made once for the process.
    /// </summary>
    public static ResourceLibrary Library
    {
        get => Engine.Current?.ResourceLibrary ?? SetInFlow.Value ?? Default.Value;
        set => SetInFlow.Value = value;
    }

    /// <summary>Set by <see cref="UnloadUnusedAssets"/>, made with no current engine, until <see cref="ServiceUnloadRequest"/> (per flow).</summary>
    public static bool UnloadRequested
    {
        get => RequestedInFlow.Value;
        private set => RequestedInFlow.Value = value;
    }

    /// <summary>The shared instance of the resource at <paramref name="path"/>, or null when there is none.</summary>
    public static T? Load<T>(string path)
        where T : class => Library.Load<T>(path);

    /// <summary>
    /// Asks for the textures that nothing holds any more to be freed at the end of this frame: the
    /// current engine does it after the frame's destructions; without one the request waits for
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
