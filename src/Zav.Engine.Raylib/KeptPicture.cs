using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Zav.Engine.Raylib;

/// <summary>A picture kept from frame to frame: a render texture (with depth) made at the size asked, made again when that size changes.</summary>
internal sealed class KeptPicture : IDisposable
{
    private RenderTexture2D? target;

    /// <summary>The picture; only valid after <see cref="Ensure"/> returned.</summary>
    public RenderTexture2D Target => target ?? throw new InvalidOperationException("No picture is kept.");

    public bool Exists => target is not null;

    /// <summary>The size held, for checks; (0, 0) when none.</summary>
    public (int Width, int Height) Size => target is { } t ? (t.Texture.Width, t.Texture.Height) : (0, 0);

    /// <summary>Makes the picture at <paramref name="width"/>×<paramref name="height"/> unless it is that size already; false when it could not be made.</summary>
    public bool Ensure(int width, int height, out bool fresh)
    {
        fresh = false;
        if (target is { } t && t.Texture.Width == width && t.Texture.Height == height)
        {
            return true;
        }

        Release();
        var made = LoadRenderTexture(width, height);
        if (!IsRenderTextureValid(made))
        {
            return false;
        }

        // Copied pixel for pixel; never filtered.
        SetTextureFilter(made.Texture, TextureFilter.Point);
        target = made;
        fresh = true;
        return true;
    }

    public void Release()
    {
        if (target is { } t)
        {
            UnloadRenderTexture(t);
            target = null;
        }
    }

    public void Dispose() => Release();
}
