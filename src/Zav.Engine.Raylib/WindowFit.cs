namespace Zav.Engine.Raylib;

/// <summary>
/// Where in the window the app's screen goes. The canvas is laid out for 1920 by 1080 units and
/// scales by the window's height, so a window narrower than 16:9 would cut every screen at its
/// sides. There the screen keeps the full width and a 16:9 height, centred between dark bands;
/// a window of 16:9 or wider is the screen whole (a wider canvas is what some screens' own
/// width rules, such as the showroom's column count, read). The window never gets smaller than
/// <see cref="MinWidth"/> by <see cref="MinHeight"/>.
/// </summary>
internal static class WindowFit
{
    public const int MinWidth = 1024;

    public const int MinHeight = 576;

    /// <summary>The narrowest shape (width over height) the screen takes.</summary>
    public const double MinAspect = 16.0 / 9.0;

    /// <summary>The screen's rectangle in a window of the given size (pixels, top-left, y down).</summary>
    public static PixelRect Screen(int windowWidth, int windowHeight)
    {
        var width = Math.Max(1, windowWidth);
        var height = Math.Max(1, windowHeight);
        if (width >= height * MinAspect)
        {
            return new PixelRect(0, 0, width, height);
        }

        var fitted = Math.Max(1, (int)Math.Round(width / MinAspect));
        return new PixelRect(0, (height - fitted) / 2, width, fitted);
    }

    /// <summary>The window size to ask for: at least the minimum.</summary>
    public static (int Width, int Height) Window(int width, int height) => (Math.Max(width, MinWidth), Math.Max(height, MinHeight));
}
