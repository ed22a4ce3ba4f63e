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
/// <para>The commands are drawn in batches of one state each (<see cref="CanvasBatches"/>): text
/// and pictures with the textured shader, solid rectangles with a plain-colour one that reads no
/// texture (opaque ones without blending), each batch one draw call, and commands that do not overlap taken out of order to share
/// one. An opaque solid cover of the whole screen is a clear. <see cref="Batches"/> off draws
/// command by command in list order instead, the same picture.</para>
/// </summary>
internal sealed class CanvasRenderer : IDisposable
{
    private const int RadialSegments = 48;
    private const int GlFramebuffer = 0x8D40;

    // The plain-colour shader: a rectangle has one colour at every corner, so the colour is taken
    // flat from one of them rather than interpolated across the pixels.
    private const string FlatVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        flat out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FlatFragment = """
        #version 330
        flat in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly TextureCache textures;
    private readonly FontAtlas fonts;
    private readonly WorldRenderer world;
    private readonly ClipStack clips = new();
    private readonly CanvasBatches batches = new();
    private readonly Shader? flat;
    private readonly GlEntryPoints? gl = GlEntryPoints.Load();
    private readonly CoverPicture coverPicture = new();

    public CanvasRenderer(TextureCache textures, FontAtlas fonts, WorldRenderer world)
    {
        this.textures = textures;
        this.fonts = fonts;
        this.world = world;
        var shader = LoadShaderFromMemory(FlatVertex, FlatFragment);
        if (IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault())
        {
            flat = shader;
        }
        else
        {
            Debug.LogWarning("The plain-colour canvas shader could not be built; solid rectangles use the textured one.");
        }
    }

    /// <summary>Whether commands are drawn in batches (the default) or one by one in list order; both draw the same picture.</summary>
    public bool Batches { get; set; } = true;

    /// <summary>Whether a picture of the screen's cover is kept (see <see cref="CoverPicture"/>).</summary>
    public bool KeepsCover => coverPicture.Holds;

    /// <summary>Draw calls of the last frame's canvas: its batches, or its drawn commands when it is not batched.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Draws the list, or only from the covering command <paramref name="cover"/> on when there is one (see <see cref="CoverIndex"/>).</summary>
    public void Draw(DrawList list, int cover = -1) => Draw(list, cover, null);

    /// <summary>Draws the list as <see cref="Draw(DrawList, int)"/> does, only inside <paramref name="within"/> when it is given.</summary>
    public void Draw(DrawList list, int cover, PixelRect? within)
    {
        var commands = list.AsSpan();
        if (cover < 0 || cover >= commands.Length)
        {
            ReleaseCover();
            DrawFrom(list, 0, within);
            return;
        }

        clips.Clear();
        if (within is { } only)
        {
            Scissor(clips.Push(only));
        }

        DrawCover(commands[cover], whole: within is null);
        if (within is not null)
        {
            EndScissorMode();
        }

        DrawFrom(list, cover + 1, within);
    }

    /// <summary>
    /// Draws the opaque cover of the whole screen: a solid one as a clear (the same pixels without a
    /// shader run per pixel), a picture from <see cref="coverPicture"/> when it is kept, else drawn
    /// without blending, as it need not read what lies under it. Only a cover drawn
    /// <paramref name="whole"/> (not cut to a region) can be kept.
    /// </summary>
    private void DrawCover(in DrawListCommand cover, bool whole)
    {
        if (Batches && cover.Kind == DrawListCommandKind.SolidRect)
        {
            ReleaseCover();
            ClearBackground(ToRl(cover.Color));
            return;
        }

        var frame = Rlgl.GetActiveFramebuffer();
        var (width, height) = (Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
        var use = Batches && gl is not null ? coverPicture.Decide(cover, width, height) : CoverPicture.Use.Draw;
        if (use == CoverPicture.Use.Copy)
        {
            // The scissor in force, if any, cuts the copy as it would the drawing.
            Rlgl.DrawRenderBatchActive();
            gl!.Copy(coverPicture.Framebuffer, frame, 0, 0, width, height);
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawCommand(cover);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (use == CoverPicture.Use.DrawAndKeep && whole)
        {
            // Making the picture unbinds the framebuffer drawn into; the copy binds the picture's.
            if (coverPicture.Keep(width, height))
            {
                gl!.Copy(frame, coverPicture.Framebuffer, 0, 0, width, height);
            }

            Rlgl.BindFramebuffer(GlFramebuffer, frame);
        }
    }

    /// <summary>Lets the kept cover go, in the middle of a frame: unloading a framebuffer unbinds the one drawn into.</summary>
    private void ReleaseCover()
    {
        if (coverPicture.Holds)
        {
            var frame = Rlgl.GetActiveFramebuffer();
            Rlgl.DrawRenderBatchActive();
            coverPicture.Release();
            Rlgl.BindFramebuffer(GlFramebuffer, frame);
        }
        else
        {
            coverPicture.Forget();
        }
    }

    /// <summary>
    /// Draws the commands from <paramref name="from"/> on, with the clips pushed before it in force,
    /// only inside <paramref name="within"/> when it is given.
    /// </summary>
    public void DrawFrom(DrawList list, int from, PixelRect? within = null)
    {
        clips.Clear();
        if (within is { } only)
        {
            clips.Push(only);
        }

        var commands = list.AsSpan();
        from = Math.Clamp(from, 0, commands.Length);
        foreach (ref readonly var c in commands[..from])
        {
            if (c.Kind == DrawListCommandKind.PushClip)
            {
                clips.Push(ClipOf(c));
            }
            else if (c.Kind == DrawListCommandKind.PopClip)
            {
                clips.Pop();
            }
        }

        if (Batches)
        {
            DrawBatched(commands, from);
            return;
        }

        if (clips.Current is { } inForce)
        {
            Scissor(inForce);
        }

        var drawn = 0;
        foreach (ref readonly var command in commands[from..])
        {
            drawn += DrawCommand(command) ? 1 : 0;
        }

        LastDrawCalls = drawn;
        if (clips.Depth > 0)
        {
            clips.Clear();
            EndScissorMode();
        }
    }

    private void DrawBatched(ReadOnlySpan<DrawListCommand> commands, int from)
    {
        batches.Clear();
        for (var i = from; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case DrawListCommandKind.PushClip:
                    clips.Push(ClipOf(c));
                    break;
                case DrawListCommandKind.PopClip:
                    clips.Pop();
                    break;
                default:
                    if (!IsHidden(c) && StateOf(c) is { } state && Bounds(c) is { IsEmpty: false } bounds)
                    {
                        batches.Add(i, state, bounds);
                    }

                    break;
            }
        }

        clips.Clear();
        PixelRect? scissor = null;
        var flatOn = false;
        var blendOff = false;
        for (var b = 0; b < batches.Count; b++)
        {
            var state = batches.StateOf(b);
            if (state.Clip != scissor)
            {
                if (state.Clip is { } r)
                {
                    Scissor(r);
                }
                else
                {
                    EndScissorMode();
                }

                scissor = state.Clip;
            }

            if (state.Flat != flatOn)
            {
                if (state.Flat)
                {
                    BeginShaderMode(flat!.Value);
                }
                else
                {
                    EndShaderMode();
                }

                flatOn = state.Flat;
            }

            if (state.Blend == blendOff)
            {
                Rlgl.DrawRenderBatchActive();
                if (state.Blend)
                {
                    Rlgl.EnableColorBlend();
                }
                else
                {
                    Rlgl.DisableColorBlend();
                }

                blendOff = !state.Blend;
            }

            for (var item = batches.First(b); item >= 0; item = batches.Next(item))
            {
                DrawDrawable(commands[batches.CommandOf(item)]);
            }
        }

        if (flatOn)
        {
            EndShaderMode();
        }

        if (blendOff)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }

        if (scissor is not null)
        {
            EndScissorMode();
        }

        LastDrawCalls = batches.Count;
    }

    /// <summary>Whether a quad paints only opaque pixels: a whole, untinted-alpha picture that is opaque throughout (not a camera's picture).</summary>
    private bool IsOpaquePicture(in DrawListCommand c) =>
        c.Color.a >= 1f && c.RadialFill >= 1f && c.RenderTarget is null && RenderTexture.OwnerOf(c.Texture) is null && textures.IsOpaque(c.Texture);

    /// <summary>The state a drawable command is drawn with; null when it has nothing to show (a picture not on the GPU).</summary>
    private CanvasState? StateOf(in DrawListCommand c)
    {
        var clip = clips.Current;
        return c.Kind switch
        {
            // Opaque paint over anything gives its own colour: blended or not, the same pixels.
            DrawListCommandKind.SolidRect => new CanvasState(flat is not null, c.Color.a < 1f, 0, clip),
            DrawListCommandKind.Text => new CanvasState(false, true, fonts.Face(c.Bold).Texture.Id, clip),
            _ => Resolve(c) is { } picture ? new CanvasState(false, !IsOpaquePicture(c), picture.Texture.Id, clip) : null,
        };
    }

    /// <summary>
    /// The whole pixels a drawable command may touch, cut to the clip in force. A rectangle that
    /// does not turn touches the pixels whose centres it covers (a sliver between two centres
    /// touches none); a turned one, every pixel its corners' box reaches. A text run's glyphs are
    /// drawn in a box one font size high in the middle of its line; they may reach a quarter of the
    /// font size past it (and a pixel more, smoothed).
    /// </summary>
    private PixelRect Bounds(in DrawListCommand c)
    {
        var r = c.Rect;
        float x0 = r.x, y0 = r.y, x1 = r.x + r.width, y1 = r.y + r.height;
        if (c.Kind == DrawListCommandKind.Text)
        {
            var margin = (c.FontSize / 4) + 1;
            var top = r.y + ((r.height - c.FontSize) / 2);
            (x0, y0, x1, y1) = (x0 - margin, top - margin, x1 + margin, top + c.FontSize + margin);
        }

        PixelRect touched;
        if (c.Rotation != 0f)
        {
            var (sin, cos) = MathF.SinCos(c.Rotation * MathF.PI / 180f);
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            foreach (var (px, py) in (ReadOnlySpan<(float, float)>)[(x0, y0), (x1, y0), (x0, y1), (x1, y1)])
            {
                var dx = px - c.Pivot.X;
                var dy = py - c.Pivot.Y;
                var tx = c.Pivot.X + (dx * cos) - (dy * sin);
                var ty = c.Pivot.Y + (dx * sin) + (dy * cos);
                (minX, minY, maxX, maxY) = (MathF.Min(minX, tx), MathF.Min(minY, ty), MathF.Max(maxX, tx), MathF.Max(maxY, ty));
            }

            touched = PixelRect.Covering(minX, minY, maxX - minX, maxY - minY);
        }
        else if (c.Kind == DrawListCommandKind.Text)
        {
            touched = PixelRect.Covering(x0, y0, x1 - x0, y1 - y0);
        }
        else
        {
            touched = PixelRect.OfCentres(x0, y0, x1 - x0, y1 - y0);
        }

        return clips.Current is { } clip ? clip.Intersect(touched) : touched;
    }

    private static PixelRect ClipOf(in DrawListCommand c) =>
        PixelRect.Covering(c.ClipRect.x, c.ClipRect.y, c.ClipRect.width, c.ClipRect.height);

    /// <summary>Draws one command in list order, clips included; true when it drew something.</summary>
    private bool DrawCommand(in DrawListCommand command)
    {
        switch (command.Kind)
        {
            case DrawListCommandKind.PushClip:
                Scissor(clips.Push(ClipOf(command)));
                return false;
            case DrawListCommandKind.PopClip:
                if (clips.Pop() is { } outer)
                {
                    Scissor(outer);
                }
                else
                {
                    EndScissorMode();
                }

                return false;
            default:
                if (IsHidden(command))
                {
                    return false;
                }

                DrawDrawable(command);
                return true;
        }
    }

    private void DrawDrawable(in DrawListCommand command)
    {
        switch (command.Kind)
        {
            case DrawListCommandKind.Quad:
                DrawQuad(command);
                break;
            case DrawListCommandKind.SolidRect:
                DrawRectanglePro(Dest(command, out var origin), origin, command.Rotation, ToRl(command.Color));
                break;
            case DrawListCommandKind.Text:
                DrawRun(command);
                break;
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

    public void Dispose()
    {
        coverPicture.Dispose();
        if (flat is { } shader)
        {
            UnloadShader(shader);
        }
    }
}
