namespace Zav.Engine;

/// <summary>
/// Every texture made, weakly held. Releasing unused assets frees the textures that nothing
/// holds any more: an image that showed one has been destroyed, a loader's result was dropped.
/// A texture that something still holds (a live or inactive image, a sprite kept in a record, a
/// cached built-in resource) is never freed, so a picture kept aside to be shown later cannot
/// come back blank. The list is a weak record of what the process made, not engine state: a
/// release by one engine frees only what nothing in any engine holds, and each engine tells its
/// own host (<see cref="Engine.UnusedAssetsReleased"/>).
/// </summary>
public static class TextureRegistry
{
    private static readonly object Gate = new();
    private static List<WeakReference<Texture>> tracked = [];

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
    /// Collects the textures that nothing holds. Returns how many were freed since the last release.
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

        return freed;
    }
}
