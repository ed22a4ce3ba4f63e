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
    private readonly MultisampleTarget multisample = new();
    private DrawList? canvasList;

    public FrameRenderer(Engine engine, TextureCache textures, FontAtlas fonts)
    {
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

    /// <summary>After drawing: brings new codepoints into the atlas, and has texts measured again with it.</summary>
    public void FinishFrame()
    {
        if (fonts.RebuildIfNeeded())
        {
            canvasSystem.TextMeasurer = new AtlasTextMeasurer(fonts);
        }
    }

    public void DrawOffscreen(int width, int height)
    {
        if (!DrawsScene)
        {
            return;
        }

        var list = canvasList;
        var cover = list is null ? -1 : canvas.CoverIndex(list, width, height);
        world.DrawOffscreenCameras(width, height, cover >= 0, rt => list is not null && CanvasRenderer.Shows(list, cover, rt));
    }

    /// <summary>Draws the main camera and the canvas into <paramref name="target"/>, or into the window when it is null.</summary>
    public void DrawFrame(RenderTexture2D? target, int width, int height)
    {
        var list = DrawsScene ? canvasList : null;
        var cover = list is null ? -1 : canvas.CoverIndex(list, width, height);
        var drawWorld = DrawsScene && cover < 0 && world.HasMainCamera;
        if (drawWorld && world.AntiAliasing >= 2 && multisample.Begin(width, height, world.AntiAliasing))
        {
            ClearBackground(Background);
            world.DrawMainCamera(width, height);
            multisample.End();
            multisample.ResolveTo(target?.Id ?? 0);
            if (target is { } resolved)
            {
                BeginTextureMode(resolved);
            }
        }
        else
        {
            if (target is { } rt)
            {
                BeginTextureMode(rt);
            }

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

        if (target is not null)
        {
            EndTextureMode();
        }
    }

    public void Dispose()
    {
        multisample.Dispose();
        canvas.Dispose();
        world.Dispose();
    }
}
