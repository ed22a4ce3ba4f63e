using static Raylib_cs.Raylib;

namespace Zav.Engine.Raylib;

/// <summary>
/// Draws what the engine's draw phase produced: the render-texture cameras into their targets
/// (<see cref="DrawOffscreen"/>, before the window's drawing begins), then the main camera and
/// the canvas into the window or the screenshot target (<see cref="DrawFrame"/>).
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    private static readonly Raylib_cs.Color Background = new(18, 20, 26, 255);

    private readonly WorldRenderer world;
    private readonly CanvasRenderer canvas;
    private readonly FontAtlas fonts;
    private readonly CanvasSystem canvasSystem;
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

    /// <summary>After drawing: brings new codepoints into the atlas, and has texts measured again with it.</summary>
    public void FinishFrame()
    {
        if (fonts.RebuildIfNeeded())
        {
            canvasSystem.TextMeasurer = new AtlasTextMeasurer(fonts);
        }
    }

    public void DrawOffscreen() => world.DrawOffscreenCameras();

    public void DrawFrame(int width, int height)
    {
        ClearBackground(Background);
        world.DrawMainCamera(width, height);
        if (canvasList is { } list)
        {
            canvas.Draw(list);
        }
    }

    public void Dispose() => world.Dispose();
}
