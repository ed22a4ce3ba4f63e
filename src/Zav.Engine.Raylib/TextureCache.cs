using System.Runtime.CompilerServices;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;

namespace Zav.Engine.Raylib;

/// <summary>
/// The GPU copies of the engine's textures. A texture is uploaded the first time it is drawn and
/// again when its <see cref="Texture.Version"/> moves: in place when the size is the same,
/// otherwise the old copy is unloaded and a new one loaded. The copy is unloaded once the texture
/// is no longer reachable (found at once after the engine's release of unused assets, else by a
/// periodic sweep), or when the cache is disposed.
/// Needs the window's graphics context; main thread only.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public int Width;
        public int Height;
        public TextureWrapMode Wrap;
        public bool Opaque;
        public required WeakReference<Texture> Owner;
    }

    private readonly ConditionalWeakTable<Texture, Entry> byTexture = [];
    private readonly List<Entry> entries = [];
    private readonly Engine engine;
    private int framesSinceSweep;

    public TextureCache(Engine engine)
    {
        this.engine = engine;
        engine.UnusedAssetsReleased += SweepNow;
    }

    /// <summary>Number of textures held on the GPU.</summary>
    public int Count => entries.Count;

    /// <summary>The GPU copy of <paramref name="texture"/>, uploaded or refreshed as needed; null for an empty or released texture.</summary>
    public Texture2D? Get(Texture? texture)
    {
        if (texture is null || texture.Width == 0 || texture.Height == 0)
        {
            return null;
        }

        if (!byTexture.TryGetValue(texture, out var entry))
        {
            entry = new Entry { Owner = new WeakReference<Texture>(texture) };
            if (!Upload(texture, entry))
            {
                return null;
            }

            byTexture.Add(texture, entry);
            entries.Add(entry);
            return entry.Gpu;
        }

        if (entry.Version != texture.Version)
        {
            if (entry.Width == texture.Width && entry.Height == texture.Height)
            {
                UpdateTexture(entry.Gpu, texture.Pixels);
                entry.Version = texture.Version;
                entry.Opaque = AllOpaque(texture.Pixels);
            }
            else
            {
                UnloadTexture(entry.Gpu);
                if (!Upload(texture, entry))
                {
                    Drop(texture, entry);
                    return null;
                }
            }
        }

        if (entry.Wrap != texture.WrapMode)
        {
            ApplyWrap(entry, texture.WrapMode);
        }

        return entry.Gpu;
    }

    /// <summary>Unloads the copies of textures nobody holds any more; cheap enough to call every frame.</summary>
    public void Sweep()
    {
        if (++framesSinceSweep >= 120)
        {
            SweepNow();
        }
    }

    private void SweepNow()
    {
        framesSinceSweep = 0;
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            if (!entries[i].Owner.TryGetTarget(out _))
            {
                UnloadTexture(entries[i].Gpu);
                entries.RemoveAt(i);
            }
        }
    }

    private unsafe bool Upload(Texture texture, Entry entry)
    {
        var pixels = texture.Pixels;
        Texture2D gpu;
        fixed (byte* data = pixels)
        {
            // The image only borrows the managed pixels for the upload; it is never unloaded by us.
            var image = new RlImage
            {
                Data = data,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = LoadTextureFromImage(image);
        }

        if (!IsTextureValid(gpu))
        {
            Debug.LogWarning($"Texture '{texture.Name ?? "unnamed"}' ({texture.Width}×{texture.Height}) could not be uploaded.");
            return false;
        }

        SetTextureFilter(gpu, TextureFilter.Bilinear);
        entry.Gpu = gpu;
        entry.Version = texture.Version;
        entry.Width = texture.Width;
        entry.Height = texture.Height;
        entry.Opaque = AllOpaque(pixels);
        ApplyWrap(entry, texture.WrapMode);
        return true;
    }

    /// <summary>Whether every pixel of <paramref name="texture"/>, as last uploaded, is fully opaque (false when it is not uploaded).</summary>
    public bool IsOpaque(Texture? texture) => texture is not null && byTexture.TryGetValue(texture, out var entry) && entry.Opaque;

    private static bool AllOpaque(byte[] rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] != 255)
            {
                return false;
            }
        }

        return true;
    }

    private static void ApplyWrap(Entry entry, TextureWrapMode wrap)
    {
        entry.Wrap = wrap;
        SetTextureWrap(entry.Gpu, wrap == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    private void Drop(Texture texture, Entry entry)
    {
        UnloadTexture(entry.Gpu);
        entries.Remove(entry);
        byTexture.Remove(texture);
    }

    public void Dispose()
    {
        engine.UnusedAssetsReleased -= SweepNow;
        foreach (var e in entries)
        {
            UnloadTexture(e.Gpu);
        }

        entries.Clear();
        byTexture.Clear();
    }
}
