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

    public FrameRenderer(Engine engine, TextureCache textures, FontAtlas fonts)
    {
        world = new WorldRenderer(engine, textures, fonts);
    }

    public void DrawOffscreen() => world.DrawOffscreenCameras();

    public void DrawFrame(int width, int height)
    {
        ClearBackground(Background);
        world.DrawMainCamera(width, height);
    }

    public void Dispose() => world.Dispose();
}
