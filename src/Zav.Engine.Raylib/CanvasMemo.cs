using System.Numerics;

namespace Zav.Engine.Raylib;

/// <summary>
/// The canvas commands of the last drawn frame, with what each drew beyond the command itself:
/// its picture's version and wrapping, or how many times the texture camera picture it shows was
/// drawn. <see cref="Take"/> compares a new frame's commands with them, tells where on the screen
/// the two frames can differ, and keeps the new frame's.
/// </summary>
internal sealed class CanvasMemo
{
    /// <summary>What changed between two frames' canvases.</summary>
    public enum Change
    {
        /// <summary>Nothing: the same commands drawing the same things on the same base.</summary>
        None,

        /// <summary>The same sequence of commands, some drawing other things: the frames differ only inside <see cref="Take"/>'s region.</summary>
        Region,

        /// <summary>Anything else (another size, base, font atlas, number or kind of commands): the frames may differ anywhere.</summary>
        All,
    }

    private struct Entry
    {
        public DrawListCommand Command;
        public (int Version, TextureWrapMode Wrap) Picture;
        public int Drawings;
    }

    /// <summary>How far past its line box a text's glyphs may reach, in font sizes.</summary>
    private const float TextMargin = 1f;

    /// <summary>How far past its rectangle a picture or rectangle may touch pixels (filtering, rounding), in pixels.</summary>
    private const float Margin = 2f;

    private Entry[] entries = new Entry[256];
    private int count = -1;
    private (int Start, int Base, int Width, int Height, int Fonts) frame;

    /// <summary>
    /// Compares the commands of <paramref name="list"/> from <paramref name="start"/> on with the last
    /// frame's, drawn on the same base (<paramref name="baseKind"/>: what lies under the canvas) at
    /// the same size with the same fonts, and keeps them as the last frame's. For
    /// <see cref="Change.Region"/>, <paramref name="region"/> covers every pixel that either
    /// frame's changed commands can touch, clamped to the screen.
    /// </summary>
    public Change Take(DrawList list, int start, int baseKind, int width, int height, int fontGeneration, Func<RenderTexture, int> drawingsOf, out PixelRect region)
    {
        var commands = list.AsSpan();
        var now = (start, baseKind, width, height, fontGeneration);
        var change = count == commands.Length && now == frame ? Change.None : Change.All;
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        if (entries.Length < commands.Length)
        {
            Array.Resize(ref entries, Math.Max(commands.Length, entries.Length * 2));
        }

        for (var i = start; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            var entry = new Entry { Command = c, Picture = WorldMemo.PictureOf(c.Texture), Drawings = DrawingsOf(c, drawingsOf) };
            if (change != Change.All && !Equal(entry, entries[i]))
            {
                if (entries[i].Command.Kind != c.Kind)
                {
                    change = Change.All;
                }
                else
                {
                    change = Change.Region;
                    Grow(ref min, ref max, entries[i].Command);
                    Grow(ref min, ref max, c);
                }
            }

            entries[i] = entry;
        }

        // Whatever the last frame had beyond this one's end is let go.
        if (count > commands.Length)
        {
            Array.Clear(entries, commands.Length, count - commands.Length);
        }

        Array.Clear(entries, 0, Math.Min(start, entries.Length));
        count = commands.Length;
        frame = now;
        region = default;
        if (change == Change.Region && !(float.IsFinite(min.X) && float.IsFinite(min.Y) && float.IsFinite(max.X) && float.IsFinite(max.Y)))
        {
            change = Change.All;
        }

        if (change == Change.Region)
        {
            region = PixelRect.Covering(min.X, min.Y, max.X - min.X, max.Y - min.Y).Intersect(new PixelRect(0, 0, width, height));
        }

        return change;
    }

    /// <summary>Forgets the last frame's commands, so that the next frame counts as changed everywhere.</summary>
    public void Forget()
    {
        Array.Clear(entries);
        count = -1;
    }

    /// <summary>Widens the box (<paramref name="min"/>, <paramref name="max"/>) to the pixels a command can touch.</summary>
    private static void Grow(ref Vector2 min, ref Vector2 max, in DrawListCommand c)
    {
        if (c.Kind == DrawListCommandKind.PopClip)
        {
            return;
        }

        if (c.Kind == DrawListCommandKind.PushClip)
        {
            // What the clip lets through changes only inside the old clip and the new one.
            min = Vector2.Min(min, new Vector2(c.ClipRect.x, c.ClipRect.y) - new Vector2(Margin));
            max = Vector2.Max(max, new Vector2(c.ClipRect.xMax, c.ClipRect.yMax) + new Vector2(Margin));
            return;
        }

        var pad = c.Kind == DrawListCommandKind.Text ? (TextMargin * c.FontSize) + Margin : Margin;
        var lo = new Vector2(c.Rect.x - pad, c.Rect.y - pad);
        var hi = new Vector2(c.Rect.x + c.Rect.width + pad, c.Rect.y + c.Rect.height + pad);
        if (c.Rotation == 0f)
        {
            min = Vector2.Min(min, lo);
            max = Vector2.Max(max, hi);
            return;
        }

        // A turned command: the box around its corners turned about the pivot.
        var (sin, cos) = MathF.SinCos(c.Rotation * MathF.PI / 180f);
        foreach (var corner in new[] { lo, hi, new Vector2(lo.X, hi.Y), new Vector2(hi.X, lo.Y) })
        {
            var d = corner - c.Pivot;
            var p = c.Pivot + new Vector2((d.X * cos) - (d.Y * sin), (d.X * sin) + (d.Y * cos));
            min = Vector2.Min(min, p - new Vector2(1f));
            max = Vector2.Max(max, p + new Vector2(1f));
        }
    }

    private static int DrawingsOf(in DrawListCommand c, Func<RenderTexture, int> drawingsOf) =>
        c.Kind == DrawListCommandKind.Quad && (c.RenderTarget as RenderTexture ?? RenderTexture.OwnerOf(c.Texture)) is { } rt ? drawingsOf(rt) : 0;

    private static bool Equal(in Entry x, in Entry y)
    {
        if (x.Picture != y.Picture || x.Drawings != y.Drawings)
        {
            return false;
        }

        ref readonly var a = ref x.Command;
        ref readonly var b = ref y.Command;
        return a.Kind == b.Kind
            && ReferenceEquals(a.Graphic, b.Graphic)
            && a.Rect == b.Rect
            && a.Pivot == b.Pivot
            && a.Rotation == b.Rotation
            && a.FlipX == b.FlipX
            && a.FlipY == b.FlipY
            && a.Color == b.Color
            && ReferenceEquals(a.Texture, b.Texture)
            && ReferenceEquals(a.RenderTarget, b.RenderTarget)
            && a.Source == b.Source
            && a.RadialFill == b.RadialFill
            && string.Equals(a.Text, b.Text, StringComparison.Ordinal)
            && a.FontSize == b.FontSize
            && a.Bold == b.Bold
            && a.Italic == b.Italic
            && a.ClipRect == b.ClipRect
            && a.ClipSoftness == b.ClipSoftness;
    }
}
