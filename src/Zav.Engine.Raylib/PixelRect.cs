namespace Zav.Engine.Raylib;

/// <summary>A rectangle of whole screen pixels, origin top-left, y down.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>The row of the bottom edge counted from the bottom of a <paramref name="height"/>-pixel-high target, as framebuffers count rows.</summary>
    public int BottomIn(int height) => height - Y - Height;

    /// <summary>The smallest whole-pixel rectangle covering a fractional one.</summary>
    public static PixelRect Covering(float x, float y, float width, float height)
    {
        var left = (int)MathF.Floor(x);
        var top = (int)MathF.Floor(y);
        var right = (int)MathF.Ceiling(x + Math.Max(0f, width));
        var bottom = (int)MathF.Ceiling(y + Math.Max(0f, height));
        return new PixelRect(left, top, right - left, bottom - top);
    }

    /// <summary>
    /// The pixels whose centres a fractional rectangle covers, which is what drawing it fills; a
    /// hair's breadth more at each edge, so that a centre on the edge counts whichever way the
    /// rasteriser breaks the tie. Empty for a sliver that covers no centre.
    /// </summary>
    public static PixelRect OfCentres(float x, float y, float width, float height)
    {
        const float Tie = 1e-3f;
        var left = (int)MathF.Ceiling(x - 0.5f - Tie);
        var top = (int)MathF.Ceiling(y - 0.5f - Tie);
        var right = (int)MathF.Ceiling(x + Math.Max(0f, width) - 0.5f + Tie);
        var bottom = (int)MathF.Ceiling(y + Math.Max(0f, height) - 0.5f + Tie);
        return right <= left || bottom <= top ? new PixelRect(left, top, 0, 0) : new PixelRect(left, top, right - left, bottom - top);
    }

    /// <summary>The overlap of two rectangles; empty (zero size) when they do not overlap.</summary>
    public PixelRect Intersect(PixelRect other)
    {
        var left = Math.Max(X, other.X);
        var top = Math.Max(Y, other.Y);
        var right = Math.Min(X + Width, other.X + other.Width);
        var bottom = Math.Min(Y + Height, other.Y + other.Height);
        return right <= left || bottom <= top ? new PixelRect(left, top, 0, 0) : new PixelRect(left, top, right - left, bottom - top);
    }
}
