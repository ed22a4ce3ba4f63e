using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Zav.Engine.Raylib;

/// <summary>
/// Draws the canvas's draw list: pictures, solid rectangles and text runs in list order, clipped
/// by an intersecting stack of rectangles (the scissor does not nest, so the rectangle in force
/// is issued again after every pop). Soft mask edges come faded in the list's colours already;
/// the scissor cuts at the hard edge. Commands wholly outside the clip in force are skipped.
/// </summary>
internal sealed class CanvasRenderer
{
    private const int RadialSegments = 48;

    private readonly TextureCache textures;
    private readonly FontAtlas fonts;
    private readonly WorldRenderer world;
    private readonly ClipStack clips = new();

    public CanvasRenderer(TextureCache textures, FontAtlas fonts, WorldRenderer world)
    {
        this.textures = textures;
        this.fonts = fonts;
        this.world = world;
    }

    /// <summary>Draws the list, or only from the covering command <paramref name="cover"/> on when there is one (see <see cref="CoverIndex"/>).</summary>
    public void Draw(DrawList list, int cover = -1) => Draw(list, cover, null);

    /// <summary>Draws the list as <see cref="Draw(DrawList, int)"/> does, only inside <paramref name="within"/> when it is given.</summary>
    public void Draw(DrawList list, int cover, PixelRect? within)
    {
        clips.Clear();
        if (within is { } only)
        {
            Scissor(clips.Push(only));
        }

        var commands = list.AsSpan();
        var from = 0;
        if (cover >= 0 && cover < commands.Length)
        {
            from = cover;
            // The cover is opaque: drawn without blending, it need not read what lies under it.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            DrawCommand(commands[from]);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            from++;
        }

        foreach (ref readonly var command in commands[from..])
        {
            DrawCommand(command);
        }

        if (clips.Depth > 0)
        {
            clips.Clear();
            EndScissorMode();
        }
    }

    private void DrawCommand(in DrawListCommand command)
    {
        {
            switch (command.Kind)
            {
                case DrawListCommandKind.PushClip:
                    Scissor(clips.Push(PixelRect.Covering(command.ClipRect.x, command.ClipRect.y, command.ClipRect.width, command.ClipRect.height)));
                    break;
                case DrawListCommandKind.PopClip:
                    if (clips.Pop() is { } outer)
                    {
                        Scissor(outer);
                    }
                    else
                    {
                        EndScissorMode();
                    }

                    break;
                case DrawListCommandKind.Quad when !IsHidden(command):
                    DrawQuad(command);
                    break;
                case DrawListCommandKind.SolidRect when !IsHidden(command):
                    DrawRectanglePro(Dest(command, out var origin), origin, command.Rotation, ToRl(command.Color));
                    break;
                case DrawListCommandKind.Text when !IsHidden(command):
                    DrawRun(command);
                    break;
            }
        }
    }

    /// <summary>
    /// The last command that covers the whole <paramref name="width"/>×<paramref name="height"/>
    /// screen with opaque paint, outside any clip: nothing drawn before it (the 3D world included)
    /// can show. -1 when there is none.
    /// </summary>
    public int CoverIndex(DrawList list, int width, int height)
    {
        var cover = -1;
        var depth = 0;
        var commands = list.AsSpan();
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case DrawListCommandKind.PushClip:
                    depth++;
                    break;
                case DrawListCommandKind.PopClip:
                    depth = Math.Max(0, depth - 1);
                    break;
                case DrawListCommandKind.SolidRect or DrawListCommandKind.Quad when depth == 0 && Covers(c, width, height):
                    cover = i;
                    break;
            }
        }

        return cover;
    }

    private bool Covers(in DrawListCommand c, int width, int height) =>
        c.Rotation == 0f && c.Color.a >= 1f
        && c.Rect.x <= 0 && c.Rect.y <= 0 && c.Rect.x + c.Rect.width >= width && c.Rect.y + c.Rect.height >= height
        && (c.Kind == DrawListCommandKind.SolidRect
            || (c.RadialFill >= 1f && c.RenderTarget is null && RenderTexture.OwnerOf(c.Texture) is null && textures.IsOpaque(c.Texture)));

    /// <summary>Whether a command from <paramref name="from"/> on shows <paramref name="rt"/>'s picture.</summary>
    public static bool Shows(DrawList list, int from, RenderTexture rt)
    {
        foreach (ref readonly var c in list.AsSpan()[Math.Max(0, from)..])
        {
            if (c.Kind == DrawListCommandKind.Quad && (c.RenderTarget == rt || RenderTexture.OwnerOf(c.Texture) == rt))
            {
                return true;
            }
        }

        return false;
    }

    private static void Scissor(PixelRect r) => BeginScissorMode(r.X, r.Y, Math.Max(0, r.Width), Math.Max(0, r.Height));

    private bool IsHidden(in DrawListCommand c) =>
        c.Color.a <= 0f || (c.Rotation == 0f && clips.IsClippedOut(c.Rect.x, c.Rect.y, c.Rect.width, c.Rect.height));

    /// <summary>The destination of a turned rectangle: placed at its pivot, which becomes the origin it turns about.</summary>
    private static Rectangle Dest(in DrawListCommand c, out Vector2 origin)
    {
        if (c.Rotation == 0f)
        {
            origin = Vector2.Zero;
            return new Rectangle(c.Rect.x, c.Rect.y, c.Rect.width, c.Rect.height);
        }

        origin = c.Pivot - new Vector2(c.Rect.x, c.Rect.y);
        return new Rectangle(c.Pivot.X, c.Pivot.Y, c.Rect.width, c.Rect.height);
    }

    private void DrawQuad(in DrawListCommand c)
    {
        if (Resolve(c) is not { } picture)
        {
            return;
        }

        var (texture, source) = picture;
        if (c.FlipX)
        {
            source.Width = -source.Width;
        }

        if (c.FlipY)
        {
            source.Height = -source.Height;
        }

        if (c.RadialFill < 1f)
        {
            DrawRadial(c, texture, source);
            return;
        }

        DrawTexturePro(texture, source, Dest(c, out var origin), origin, c.Rotation, ToRl(c.Color));
    }

    /// <summary>
    /// The GPU picture of a quad and the part of it to show. A render target's picture is stored
    /// bottom row first, so its part is taken from the bottom with a negative height (upright).
    /// </summary>
    private (Texture2D Texture, Rectangle Source)? Resolve(in DrawListCommand c)
    {
        var rt = c.RenderTarget as RenderTexture ?? RenderTexture.OwnerOf(c.Texture);
        if (rt is not null)
        {
            if (world.TargetOf(rt) is not { } target)
            {
                return null;
            }

            // The target may be drawn at another size than the texture's (the quality level scales it).
            var s = c.Source.Width > 0 && c.Source.Height > 0 ? c.Source : new SpriteRect(0, 0, rt.Width, rt.Height);
            var sx = target.Texture.Width / (float)rt.Width;
            var sy = target.Texture.Height / (float)rt.Height;
            var h = target.Texture.Height;
            return (target.Texture, new Rectangle(s.X * sx, h - ((s.Y + s.Height) * sy), s.Width * sx, -s.Height * sy));
        }

        if (textures.Get(c.Texture) is not { } gpu)
        {
            return null;
        }

        var src = c.Source.Width > 0 && c.Source.Height > 0 ? c.Source : new SpriteRect(0, 0, gpu.Width, gpu.Height);
        return (gpu, new Rectangle(src.X, src.Y, src.Width, src.Height));
    }

    /// <summary>A radially filled picture: a fan from the centre, clockwise from the top, over the shown share of a turn.</summary>
    private static void DrawRadial(in DrawListCommand c, Texture2D texture, Rectangle source)
    {
        var fill = Math.Clamp(c.RadialFill, 0f, 1f);
        if (fill <= 0f)
        {
            return;
        }

        var rect = c.Rect;
        var centre = new Vector2(rect.x + (rect.width / 2), rect.y + (rect.height / 2));
        var turn = c.Rotation * MathF.PI / 180f;
        var steps = Math.Max(1, (int)MathF.Ceiling(RadialSegments * fill));
        var color = ToRl(c.Color);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i < steps; i++)
        {
            var a0 = fill * MathF.Tau * i / steps;
            var a1 = fill * MathF.Tau * (i + 1) / steps;
            var p0 = EdgePoint(rect, a0);
            var p1 = EdgePoint(rect, a1);
            // A degenerate quad (centre twice) is a triangle; counter-clockwise on screen for the batch.
            Vertex(c, centre, rect, texture, source, turn);
            Vertex(c, p1, rect, texture, source, turn);
            Vertex(c, p0, rect, texture, source, turn);
            Vertex(c, centre, rect, texture, source, turn);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Where a ray from the rectangle's centre at <paramref name="angle"/> (clockwise from straight up) leaves it.</summary>
    private static Vector2 EdgePoint(Rect rect, float angle)
    {
        var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        var half = new Vector2(rect.width / 2, rect.height / 2);
        var tx = MathF.Abs(dir.X) > 1e-6f ? half.X / MathF.Abs(dir.X) : float.MaxValue;
        var ty = MathF.Abs(dir.Y) > 1e-6f ? half.Y / MathF.Abs(dir.Y) : float.MaxValue;
        return new Vector2(rect.x + half.X, rect.y + half.Y) + (dir * MathF.Min(tx, ty));
    }

    private static void Vertex(in DrawListCommand c, Vector2 p, Rect rect, Texture2D texture, Rectangle source, float turn)
    {
        var u = rect.width > 0 ? (p.X - rect.x) / rect.width : 0f;
        var v = rect.height > 0 ? (p.Y - rect.y) / rect.height : 0f;
        Rlgl.TexCoord2f((source.X + (u * source.Width)) / texture.Width, (source.Y + (v * source.Height)) / texture.Height);
        if (turn != 0f)
        {
            var d = p - c.Pivot;
            var (sin, cos) = MathF.SinCos(turn);
            p = c.Pivot + new Vector2((d.X * cos) - (d.Y * sin), (d.X * sin) + (d.Y * cos));
        }

        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawRun(in DrawListCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0f)
        {
            return;
        }

        // The glyph box is one font size high; it sits in the middle of the run's line box.
        var top = c.Rect.y + ((c.Rect.height - c.FontSize) / 2);
        var tint = ToRl(c.Color);
        if (c.Rotation == 0f)
        {
            fonts.Draw(c.Text, new Vector2(c.Rect.x, top), c.FontSize, c.Bold, tint);
            return;
        }

        fonts.Note(c.Text);
        var origin = c.Pivot - new Vector2(c.Rect.x, top);
        DrawTextPro(fonts.Face(c.Bold), c.Text, c.Pivot, origin, c.Rotation, c.FontSize, fonts.Spacing(c.FontSize), tint);
    }

    private static RlColor ToRl(Color c) => WorldRenderer.ToRl(c);
}
