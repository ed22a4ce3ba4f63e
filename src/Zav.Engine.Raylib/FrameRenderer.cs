using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Zav.Engine.Raylib;

/// <summary>
/// Draws what the engine's draw phase produced: the render-texture cameras into their targets
/// (<see cref="DrawOffscreen"/>, before the window's drawing begins), then the main camera and
/// the canvas into the window or the screenshot target (<see cref="DrawFrame"/>). The main camera
/// draws through a multisampled picture when the quality level asks for anti-aliasing. When the
/// canvas covers the whole screen with opaque paint, neither the world nor what the canvas draws
/// under that cover is drawn at all.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    private static readonly Raylib_cs.Color Background = new(18, 20, 26, 255);

    private readonly WorldRenderer world;
    private readonly CanvasRenderer canvas;
    private readonly FontAtlas fonts;
    private readonly CanvasSystem canvasSystem;
    private const int GlFramebuffer = 0x8D40;

    private readonly Engine engine;
    private readonly MultisampleTarget multisample = new();
    private readonly GlEntryPoints? gl = GlEntryPoints.Load();
    private readonly KeptPicture worldPicture = new();
    private readonly KeptPicture framePicture = new();
    private readonly CanvasMemo canvasMemo = new();
    private DrawList? canvasList;
    private WorldRenderer.MainKey? worldKey;

    // The world's key in the last frame drawn, and whether it had changed then too.
    private WorldRenderer.MainKey? lastKey;
    private bool moving;
    private bool frameKept;

    // The size of the window's back buffer while it holds the last frame shown, pixel for pixel:
    // true of a frame shown by copying part of the back buffer to the screen, never of a swap,
    // after which the back buffer's contents are undefined.
    private (int Width, int Height)? windowHeld;
    private int fontGeneration;
    private Scene? scene;

    public FrameRenderer(Engine engine, TextureCache textures, FontAtlas fonts)
    {
        this.engine = engine;
        this.fonts = fonts;
        world = new WorldRenderer(engine, textures, fonts);
        canvas = new CanvasRenderer(textures, fonts, world);
        canvasSystem = engine.GetSystem<CanvasSystem>();
        canvasSystem.TextMeasurer = new AtlasTextMeasurer(fonts);
        canvasSystem.DrawHook = list => canvasList = list;
    }

    /// <summary>False leaves every camera and the canvas out: frames only clear.</summary>
    public bool DrawsScene { get; set; } = true;

    /// <summary>Whether static shapes are drawn merged (see <see cref="WorldRenderer.MergesStatic"/>).</summary>
    public bool MergesStatic
    {
        get => world.MergesStatic;
        set => world.MergesStatic = value;
    }

    /// <summary>Whether the canvas is drawn in batches (see <see cref="CanvasRenderer.Batches"/>).</summary>
    public bool BatchesCanvas
    {
        get => canvas.Batches;
        set => canvas.Batches = value;
    }

    /// <summary>The draw calls the canvas took in the last frame drawn.</summary>
    public int CanvasDrawCalls => canvas.LastDrawCalls;

    /// <summary>Whether the canvas holds a kept picture of its cover.</summary>
    public bool CanvasKeepsCover => canvas.KeepsCover;

    /// <summary>
    /// Whether pictures are kept from frame to frame and only what changed is drawn again (the
    /// default; see <see cref="DrawRetained"/>); off, every frame is drawn whole. Both draw the same picture.
    /// </summary>
    public bool Retains
    {
        get => world.Retains;
        set => world.Retains = value;
    }

    /// <summary>
    /// Whether the window can show a region of its back buffer without a swap (see
    /// <see cref="PartialPresenter"/>): then a frame drawn from the kept frame's picture brings only
    /// its changed region into the back buffer, and <see cref="WindowRegion"/> says what to show.
    /// </summary>
    public bool ShowsRegions { get; set; }

    /// <summary>
    /// After <see cref="DrawFrame"/> into the window: null when the frame is to be shown by a swap;
    /// else the back buffer holds the whole frame, and only this region (empty when nothing changed)
    /// differs from what the screen shows.
    /// </summary>
    public PixelRect? WindowRegion { get; private set; }

    /// <summary>
    /// How the window showed the frame last drawn into it: by copying regions of a back buffer of
    /// <paramref name="heldSize"/>, which then still holds the frame, or, with null, by a swap.
    /// </summary>
    public void WindowShown((int Width, int Height)? heldSize) => windowHeld = heldSize;

    /// <summary>After drawing: brings new codepoints into the atlas, and has texts measured again with it.</summary>
    public void FinishFrame()
    {
        if (fonts.RebuildIfNeeded())
        {
            world.FontGeneration = ++fontGeneration;
            canvasSystem.TextMeasurer = new AtlasTextMeasurer(fonts);
        }
    }

    /// <summary>
    /// Draws the texture cameras that are due. <paramref name="whole"/> draws each that is due even
    /// when its picture is kept, without retiring what is kept (see <see cref="DrawFrame"/>).
    /// </summary>
    public void DrawOffscreen(int width, int height, bool whole = false)
    {
        if (!DrawsScene)
        {
            return;
        }

        var list = canvasList;
        var cover = list is null ? -1 : canvas.CoverIndex(list, width, height);
        world.TakeWorld();
        world.DrawOffscreenCameras(width, height, cover >= 0, rt => list is not null && CanvasRenderer.Shows(list, cover, rt), whole);
    }

    /// <summary>
    /// Draws the main camera and the canvas into <paramref name="target"/>, or into the window when
    /// it is null. <paramref name="whole"/> draws the frame whole even while pictures are kept, and
    /// leaves them as they are, for holding a frame drawn from them against the same frame drawn whole.
    /// </summary>
    public void DrawFrame(RenderTexture2D? target, int width, int height, bool whole = false)
    {
        WindowRegion = null;
        var list = DrawsScene ? canvasList : null;
        var cover = list is null ? -1 : canvas.CoverIndex(list, width, height);
        var drawWorld = DrawsScene && cover < 0 && world.HasMainCamera;
        // Pictures are copied pixel for pixel, which needs the window's pixels to be the screen's.
        var copies = target is not null || (GetRenderWidth() == width && GetRenderHeight() == height);
        if (list is not null && Retains && !whole && copies && this.gl is { } gl && DrawRetained(gl, target, width, height, list, cover, drawWorld))
        {
            return;
        }

        if (!Retains)
        {
            Forget();
        }

        if (drawWorld && world.AntiAliasing >= 2 && multisample.Begin(width, height, world.AntiAliasing))
        {
            ClearBackground(Background);
            world.DrawMainCamera(width, height);
            multisample.End();
            multisample.ResolveTo(target?.Id ?? 0);
            BeginOutput(target);
        }
        else
        {
            BeginOutput(target);

            // Under a cover every pixel is painted anyway.
            if (cover < 0)
            {
                ClearBackground(Background);
            }

            if (drawWorld)
            {
                world.DrawMainCamera(width, height);
            }
        }

        if (list is not null)
        {
            canvas.Draw(list, cover);
        }

        EndOutput(target);
    }

    /// <summary>
    /// Draws the frame from kept pictures: the world's picture (<see cref="worldPicture"/>), drawn
    /// again only when what it is drawn from changed, and the whole last frame
    /// (<see cref="framePicture"/>), of which only the region where the canvas changed is drawn
    /// again (the base under the canvas, then every command, clipped to that region); the frame is
    /// then one copy of it. A frame whose world changed, or whose canvas changed anywhere, is drawn
    /// whole into the output (from the world's picture), and the last frame's picture is made again
    /// on the next frame that keeps it. False when the frame is drawn the plain way instead: with
    /// neither a world nor a canvas that stays, or with a world that changed in the frame before too.
    /// </summary>
    private bool DrawRetained(GlEntryPoints gl, RenderTexture2D? target, int width, int height, DrawList list, int cover, bool drawWorld)
    {
        if (!ReferenceEquals(scene, engine.ActiveScene))
        {
            // A scene left behind takes its pictures with it.
            Forget();
            scene = engine.ActiveScene;
        }

        var start = Math.Max(0, cover);
        var baseKind = drawWorld ? 0 : cover >= 0 ? 1 : 2;
        var change = canvasMemo.Take(list, start, baseKind, width, height, fontGeneration, world.DrawingsOf, out var region);
        var worldChanged = false;
        if (drawWorld)
        {
            if (!worldPicture.Ensure(width, height, out var fresh))
            {
                Forget();
                return false;
            }

            var key = world.MainPicture(width, height);
            var moved = key != lastKey;
            lastKey = key;
            if (fresh || key != worldKey)
            {
                if (moved && moving)
                {
                    // A world that changes frame after frame is drawn straight into the frame: keeping
                    // its picture would only cost a copy. It is kept again once it stands still.
                    worldKey = null;
                    frameKept = false;
                    return false;
                }

                DrawWorld(worldPicture.Target, width, height);
                worldKey = key;
                worldChanged = true;
            }

            moving = moved;
        }
        else
        {
            worldPicture.Release();
            worldKey = null;
            lastKey = null;
            moving = false;
        }

        // A region that is most of the screen is drawn as a whole frame.
        if (change == CanvasMemo.Change.Region && (long)region.Width * region.Height * 2 > (long)width * height)
        {
            change = CanvasMemo.Change.All;
        }

        var output = target?.Id ?? 0;
        if (worldChanged || change == CanvasMemo.Change.All)
        {
            frameKept = false;
            if (!drawWorld)
            {
                // The plain way: nothing kept is of use.
                return false;
            }

            BeginOutput(target);
            DrawBase(gl, output, width, height, cover, null);
            canvas.Draw(list, cover);
            EndOutput(target);
            return true;
        }

        if (!framePicture.Ensure(width, height, out var made))
        {
            Forget();
            return false;
        }

        var drawnWhole = made || !frameKept;
        if (drawnWhole)
        {
            BeginTextureMode(framePicture.Target);
            DrawBase(gl, framePicture.Target.Id, width, height, cover, null);
            canvas.Draw(list, cover);
            EndTextureMode();
            frameKept = true;
        }
        else if (change == CanvasMemo.Change.Region && !region.IsEmpty)
        {
            BeginTextureMode(framePicture.Target);
            DrawBase(gl, framePicture.Target.Id, width, height, cover, region);
            canvas.Draw(list, cover, region);
            EndTextureMode();
        }

        BeginOutput(target);
        Rlgl.DrawRenderBatchActive();
        var shown = new PixelRect(0, 0, width, height);
        if (target is null && ShowsRegions && !drawnWhole && windowHeld == (width, height))
        {
            // The back buffer holds the last frame: only the region drawn again is brought in.
            shown = change == CanvasMemo.Change.Region ? region : default;
        }

        if (!shown.IsEmpty)
        {
            gl.Copy(framePicture.Target.Id, output, shown.X, shown.BottomIn(height), shown.Width, shown.Height);
        }

        WindowRegion = target is null && ShowsRegions ? shown : null;
        EndOutput(target);
        return true;
    }

    private static void BeginOutput(RenderTexture2D? target)
    {
        if (target is { } rt)
        {
            BeginTextureMode(rt);
        }
    }

    private static void EndOutput(RenderTexture2D? target)
    {
        if (target is not null)
        {
            EndTextureMode();
        }
    }

    /// <summary>
    /// What lies under the canvas, into framebuffer <paramref name="into"/> (being drawn into), all
    /// of it or only <paramref name="region"/>: the world's picture, else the background (nothing
    /// under a cover, which the canvas paints).
    /// </summary>
    private void DrawBase(GlEntryPoints gl, uint into, int width, int height, int cover, PixelRect? region)
    {
        var r = region ?? new PixelRect(0, 0, width, height);
        if (worldKey is not null)
        {
            Rlgl.DrawRenderBatchActive();
            gl.Copy(worldPicture.Target.Id, into, r.X, r.BottomIn(height), r.Width, r.Height);
        }
        else if (cover < 0)
        {
            BeginScissorMode(r.X, r.Y, r.Width, r.Height);
            ClearBackground(Background);
            EndScissorMode();
        }
    }

    /// <summary>The main camera's picture into <paramref name="picture"/>, through the multisampled picture when the quality level asks for it.</summary>
    private void DrawWorld(RenderTexture2D picture, int width, int height)
    {
        if (world.AntiAliasing >= 2 && multisample.Begin(width, height, world.AntiAliasing))
        {
            ClearBackground(Background);
            world.DrawMainCamera(width, height);
            multisample.End();
            multisample.ResolveTo(picture.Id);
            Rlgl.BindFramebuffer(GlFramebuffer, 0);
            return;
        }

        BeginTextureMode(picture);
        ClearBackground(Background);
        world.DrawMainCamera(width, height);
        EndTextureMode();
    }

    /// <summary>Lets every kept picture go; the next frame is drawn whole.</summary>
    private void Forget()
    {
        worldPicture.Release();
        framePicture.Release();
        worldKey = null;
        lastKey = null;
        moving = false;
        frameKept = false;
        canvasMemo.Forget();
    }

    /// <summary>The sizes of the pictures kept now, for checks.</summary>
    public IReadOnlyList<(int Width, int Height)> KeptPictures =>
        [.. new[] { worldPicture, framePicture }.Where(p => p.Exists).Select(p => p.Size)];

    public void Dispose()
    {
        Forget();
        multisample.Dispose();
        canvas.Dispose();
        world.Dispose();
    }
}
