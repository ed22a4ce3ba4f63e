namespace Zav.Engine;

/// <summary>
/// Every texture made, weakly held. Releasing unused assets frees the textures that nothing
/// holds any more: an image that showed one has been destroyed, a loader's result was dropped.
/// A texture that something still holds (a live or inactive image, a sprite kept in a record, a
/// cached built-in resource) is never freed, so a picture kept aside to be shown later cannot
/// come back blank. Main thread only.
/// </summary>
public static class TextureRegistry
{
    private static readonly object Gate = new();
    private static List<WeakReference<Texture>> tracked = [];

    /// <summary>Raised after each release; the window host frees the copies of collected textures.</summary>
    public static event Action? Swept;

    /// <summary>The textures still alive since the last release.</summary>
    public static int TrackedCount
    {
        get
        {
            lock (Gate)
            {
                return tracked.Count(w => w.TryGetTarget(out _));
            }
        }
    }

    internal static void Track(Texture texture)
    {
        lock (Gate)
        {
            tracked.Add(new WeakReference<Texture>(texture));
        }
    }

    /// <summary>
    /// Collects the textures that nothing holds, then tells the host to drop their copies.
    /// Returns how many were freed since the last release.
    /// </summary>
    public static int ReleaseUnused()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        int freed;
        lock (Gate)
        {
            var next = new List<WeakReference<Texture>>(tracked.Count);
            foreach (var w in tracked)
            {
                if (w.TryGetTarget(out _))
                {
                    next.Add(w);
                }
            }

            freed = tracked.Count - next.Count;
            tracked = next;
        }

        Swept?.Invoke();
        return freed;
    }
}
