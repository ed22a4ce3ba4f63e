/*
 * Renders the gallery scene through a RaylibHost into a PNG and judges the picture by how much of
 * a pixel rectangle has an expected colour. The host runs six frames and must stay open until
 * DrawnFrame has captured both the file and the engine. Rectangles come from GalleryLayout in
 * canvas units and pass through ToPixels, while Near and IsGreenish decide which pixels count.
 */
using Zav.Engine.Raylib;
using Zav.Tests;

namespace Zav.Engine.Tests.Window;

/// <summary>
/// Draws the gallery in a real window and checks the screenshot: something was drawn, the
/// render-texture camera's picture is there and upright, and the masked list does not spill
/// out of its viewport. Set ZAV_GALLERY_PNG to keep the picture at that path.
/// </summary>
public sealed class GalleryWindowTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance its own folder, so parallel runs do not share files and
    /// Dispose can delete the whole tree.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zav-window-" + Guid.NewGuid().ToString("N"));

    [WindowFact]
    public void GalleryScreenshotShowsControlsWorldAndClippedList()
    {
        Assert.True(RaylibHost.HasDisplay, "No display to open a window on: CI must run the window tests under Xvfb (./test.sh does).");
        DrawnFrame frame;
        // An empty variable counts as unset, since the pattern asks for a length above zero.
        var path = Environment.GetEnvironmentVariable("ZAV_GALLERY_PNG") is { Length: > 0 } keep ? keep : Path.Combine(folder, "gallery.png");
        using (var host = new RaylibHost(new EngineOptions { DataFolder = Path.Combine(folder, "data") }, new RaylibHostOptions { FixedStep = 1.0 / 60, DrawEvery = 0 }))
        {
            host.RegisterScene(0, Gallery.Build);
            host.LoadScene(0);
            Assert.True(host.RunUntilScreenshot(path, frames: 6), "the screenshot was not written");
            frame = DrawnFrame.Capture("gallery", path, host.Engine);
        }

        frame.AssertLayout();
        var shot = frame.Shot;
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        // The layout is written for a canvas 1080 units high, so at 720 pixels one unit is two
        // thirds of a pixel.
        var scale = shot.Height / 1080f;

        var (distinct, commonest) = shot.Colours(0, 0, shot.Width, shot.Height);
        Assert.True(distinct > 500, $"only {distinct} distinct colours: the frame looks blank");
        Assert.True(commonest < 0.5, $"one colour covers {commonest:P0} of the frame");

        // The second camera's picture: sky at the top, ground at the bottom (a flipped target shows the reverse).
        var image = ToPixels(GalleryLayout.CameraImage, scale);
        var band = System.Math.Max(4, image.Height / 8);
        var skyAtTop = shot.Share(image.X, image.Y, image.Width, band, p => Near(p, GalleryLayout.Sky, 40));
        // Sun and ambient light shade the plane, so the test asks only for dominant green rather
        // than the exact ground colour.
        var groundAtBottom = shot.Share(image.X, image.Bottom - band, image.Width, band, p => IsGreenish(p));
        Assert.True(skyAtTop > 0.6, $"the top of the camera image is {skyAtTop:P0} sky");
        Assert.True(groundAtBottom > 0.6, $"the bottom of the camera image is {groundAtBottom:P0} ground");
        var (imageColours, _) = shot.Colours(image.X, image.Y, image.Width, image.Height);
        Assert.True(imageColours > 100, $"the camera image has only {imageColours} colours: its shapes are missing");

        // The list's cells show inside the viewport and nowhere below or beside it.
        var viewport = ToPixels(GalleryLayout.ScrollViewport, scale);
        var inside = shot.Share(viewport.X, viewport.Y, viewport.Width, viewport.Height, p => Near(p, GalleryLayout.CellColor, 30));
        Assert.True(inside > 0.25, $"cells cover only {inside:P0} of the viewport");
        // Viewport.Bottom is 659 while the true edge is at 660, so two pixels more start this
        // strip at 661, just outside the mask.
        var below = shot.Share(viewport.X, viewport.Bottom + 2, viewport.Width, 12, p => Near(p, GalleryLayout.CellColor, 30));
        var above = shot.Share(viewport.X, viewport.Y - 14, viewport.Width, 12, p => Near(p, GalleryLayout.CellColor, 30));
        Assert.Equal(0, below);
        Assert.Equal(0, above);
    }

    /// <summary>
    /// Rounds inwards and drops a further pixel per side, so that blended edge pixels stay out. At
    /// scale 2/3, y 110 becomes 73.3, then 74, then 75; height 880 becomes 586.7, then 584.
    /// </summary>
    private static (int X, int Y, int Width, int Height, int Bottom) ToPixels(Rect r, float scale)
    {
        var x = (int)MathF.Ceiling(r.x * scale) + 1;
        var y = (int)MathF.Ceiling(r.y * scale) + 1;
        var w = (int)MathF.Floor(r.width * scale) - 2;
        var h = (int)MathF.Floor(r.height * scale) - 2;
        return (x, y, w, h, y + h);
    }

    private static bool Near((byte R, byte G, byte B) p, Color c, int tolerance)
    {
        var (r, g, b, _) = c.ToBytes();
        return System.Math.Abs(p.R - r) <= tolerance && System.Math.Abs(p.G - g) <= tolerance && System.Math.Abs(p.B - b) <= tolerance;
    }

    private static bool IsGreenish((byte R, byte G, byte B) p) => p.G > p.R + 25 && p.G > p.B + 25;

    public void Dispose()
    {
        // The folder does not exist if the test stopped before anything was written; other delete
        // failures still surface.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}
