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

    private readonly Engine engine;
    private readonly TextureCache textures;
    private readonly FontAtlas fonts;

    public FrameRenderer(Engine engine, TextureCache textures, FontAtlas fonts)
    {
        this.engine = engine;
        this.textures = textures;
        this.fonts = fonts;
    }

    public void DrawOffscreen()
    {
    }

    public void DrawFrame(int width, int height)
    {
        ClearBackground(Background);
    }

    public void Dispose()
    {
    }
}
