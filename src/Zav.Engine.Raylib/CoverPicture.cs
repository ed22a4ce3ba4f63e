namespace Zav.Engine.Raylib;

/// <summary>
/// A picture that covers the whole screen (a screen's background image), kept as drawn at the
/// screen's size: once the same cover has come two frames running it is copied from the frame it
/// was drawn in, and from then on copied into each frame pixel for pixel while it stays the same
/// (the same texture at the same version and wrapping, the same part of it, place, tint and
/// mirroring, the same screen size). A copy costs a fraction of sampling and filtering the image
/// across the screen again. A cover that changes every frame is drawn every frame and never kept.
/// </summary>
internal sealed class CoverPicture : IDisposable
{
    private readonly KeptPicture picture = new();
    private Key? kept;
    private Key? seen;

    /// <summary>What to do with a cover this frame.</summary>
    public enum Use
    {
        /// <summary>Draw it.</summary>
        Draw,

        /// <summary>Draw it, then keep it with <see cref="Keep"/>: it came the frame before too.</summary>
        DrawAndKeep,

        /// <summary>Copy it from <see cref="Framebuffer"/>.</summary>
        Copy,
    }

    /// <summary>The kept picture's framebuffer; only valid when <see cref="Decide"/> said <see cref="Use.Copy"/> or <see cref="Keep"/> returned true.</summary>
    public uint Framebuffer => picture.Target.Id;

    /// <summary>Whether a picture is held.</summary>
    public bool Holds => picture.Exists;

    /// <summary>How to draw <paramref name="cover"/> at <paramref name="width"/>×<paramref name="height"/>.</summary>
    public Use Decide(in DrawListCommand cover, int width, int height)
    {
        var key = KeyOf(cover, width, height);
        if (key == kept && picture.Exists)
        {
            return Use.Copy;
        }

        var again = key == seen;
        seen = key;
        return again ? Use.DrawAndKeep : Use.Draw;
    }

    /// <summary>Makes the picture for the cover last decided on; false when it cannot be made (it is then drawn each frame).</summary>
    public bool Keep(int width, int height)
    {
        if (!picture.Ensure(width, height, out _))
        {
            return false;
        }

        kept = seen;
        return true;
    }

    /// <summary>Lets the picture go: no cover is drawn now.</summary>
    public void Release()
    {
        picture.Release();
        kept = seen = null;
    }

    /// <summary>Forgets the cover seen last, holding no picture.</summary>
    public void Forget() => seen = null;

    public void Dispose() => Release();

    private static Key KeyOf(in DrawListCommand c, int width, int height) =>
        new(c.Texture, c.Texture?.Version ?? 0, c.Texture?.WrapMode ?? default, c.Source, c.Rect, c.Color, c.FlipX, c.FlipY, width, height);

    private readonly record struct Key(
        Texture? Texture, int Version, TextureWrapMode Wrap, SpriteRect Source, Rect Rect, Color Color, bool FlipX, bool FlipY, int Width, int Height);
}
