namespace Zav.Engine;

/// <summary>
/// Every texture made (weakly held, so a texture nobody keeps is simply collected). The release
/// of unused assets frees the pixels of each texture that no live image shows, except those
/// marked <see cref="Texture.KeepLoaded"/> (built-in resources, which are shared and cached).
/// Main thread only.
/// </summary>
public static class TextureRegistry
{
    private static readonly object Gate = new();
    private static List<WeakReference<Texture>> tracked = [];

    /// <summary>Raised for each texture the release frees; the window host drops its copy.</summary>
    public static event Action<Texture>? Released;

    /// <summary>The live textures that a release could free.</summary>
    public static int TrackedCount
    {
        get
        {
            lock (Gate)
            {
                return tracked.Count(w => w.TryGetTarget(out var t) && !t.IsReleased);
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
    /// Frees every tracked texture that is not in <paramref name="inUse"/> and not kept loaded.
    /// Returns how many were freed.
    /// </summary>
    public static int ReleaseUnused(IEnumerable<Texture> inUse)
    {
        var keep = new HashSet<Texture>(inUse, ReferenceEqualityComparer.Instance);
        var freed = new List<Texture>();
        lock (Gate)
        {
            var next = new List<WeakReference<Texture>>(tracked.Count);
            foreach (var w in tracked)
            {
                if (!w.TryGetTarget(out var t) || t.IsReleased)
                {
                    continue;
                }

                if (t.KeepLoaded || keep.Contains(t))
                {
                    next.Add(w);
                }
                else
                {
                    freed.Add(t);
                }
            }

            tracked = next;
        }

        foreach (var t in freed)
        {
            t.Release();
            Released?.Invoke(t);
        }

        return freed.Count;
    }
}
