using Zav.Engine.Raylib;

namespace Zav.Engine.Tests.Window;

public class WindowFitTests
{
    [Theory]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(2560, 1080, 0, 0, 2560, 1080)] // wider: all of it, for the screens' own width rules
    [InlineData(1024, 576, 0, 0, 1024, 576)]
    [InlineData(1024, 1000, 0, 212, 1024, 576)] // tall and narrow: a 16:9 band across the middle
    [InlineData(1280, 1024, 0, 152, 1280, 720)]
    [InlineData(0, 0, 0, 0, 1, 1)]
    public void The_screen_is_the_window_or_a_16_9_band_across_it(int w, int h, int x, int y, int sw, int sh) =>
        Assert.Equal(new PixelRect(x, y, sw, sh), WindowFit.Screen(w, h));

    [Theory]
    [InlineData(640, 400, 1024, 576)]
    [InlineData(1920, 300, 1920, 576)]
    [InlineData(1280, 720, 1280, 720)]
    public void The_window_is_never_smaller_than_the_minimum(int w, int h, int ew, int eh) =>
        Assert.Equal((ew, eh), WindowFit.Window(w, h));
}
