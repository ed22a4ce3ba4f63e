using Zav.Engine;
using Zav.Tests;

namespace Zav.App.Tests.Shell;

/// <summary>
/// Frames drawn from the pictures the window keeps (the world's picture, the last frame's picture
/// with the canvas's changed region drawn again) are the frames drawn whole: the real city on the
/// fixed step, every frame drawn, taken through the intro, the camera flying to a pin and a screen
/// opening over the city, the way back, quality levels, a window resize and a scene load. At each
/// step the frame just drawn is written from the kept pictures and again drawn whole, and the two
/// are compared at a grid of sampled pixels. Set ZAV_RETAINED_DRAWING_PNG_DIR to keep the pictures.
/// </summary>
public sealed class RetainedDrawingWindowTests
{
    [CityWindowFact]
    public void Frames_drawn_from_kept_pictures_are_the_frames_drawn_whole()
    {
        using var window = new CityWindow("retained-drawing", "ZAV_RETAINED_DRAWING_PNG_DIR");
        var folder = Environment.GetEnvironmentVariable("ZAV_RETAINED_DRAWING_PNG_DIR") is { Length: > 0 } keep ? keep : Path.GetTempPath();
        var shots = 0;
        void Check(string step)
        {
            var host = window.Host;
            var kept = Path.Combine(folder, $"retained-{shots:00}-{step}-kept-{Environment.ProcessId}.png");
            var whole = Path.Combine(folder, $"retained-{shots:00}-{step}-whole-{Environment.ProcessId}.png");
            shots++;
            Assert.True(host.WriteScreenshot(kept), $"{step}: the kept frame was not written");
            Assert.True(host.WriteScreenshot(whole, whole: true), $"{step}: the whole frame was not written");
            AssertSame(step, Screenshot.Load(kept), Screenshot.Load(whole), grid: 5);
            if (Environment.GetEnvironmentVariable("ZAV_RETAINED_DRAWING_PNG_DIR") is not { Length: > 0 })
            {
                File.Delete(kept);
                File.Delete(whole);
            }
        }

        void At(double seconds, string step)
        {
            window.Wait(seconds);
            Check(step);
        }

        window.Open(1280, 720, drawEvery: 1);
        window.Wait(0.1);
        CityWindow.SkipTutorials();
        At(0.3, "intro");
        At(0.8, "intro-later");
        At(6, "city");
        At(6.05, "city-still");
        Assert.Equal([(1280, 720), (1280, 720)], window.Host.KeptPictures);

        // A label on the canvas over the still world: only the region around it is drawn again.
        var label = (Text)window.Host.Engine.GetSystem<CanvasSystem>().DrawList.AsSpan().ToArray()
            .First(c => c is { Kind: DrawListCommandKind.Text, Graphic: Text }).Graphic!;
        var (colour, words) = (label.color, label.text);
        label.color = new Color(1f, 0.4f, 0.1f, 0.8f);
        At(window.Time + CityWindow.Step, "label-recoloured");
        var drawn = window.Host.Engine.GetSystem<CanvasSystem>().DrawList.AsSpan().ToArray().First(c => c.Graphic == label);
        Assert.True(drawn.Color == label.color, $"'{words}' is drawn in {drawn.Color} at {drawn.Rect}, not {label.color}");
        label.text = words + " 123";
        At(window.Time + CityWindow.Step, "label-longer");
        (label.color, label.text) = (colour, words);
        At(window.Time + CityWindow.Step, "label-back");

        var m = ZAV_manager.mgr!;
        m.CheckMapPinClick(0);
        At(window.Time + 0.3, "to-showroom");
        At(window.Time + 2.5, "showroom");
        At(window.Time + 0.1, "showroom-still");
        m.StartDynamicFunction("as-city");
        At(window.Time + 0.3, "to-city");
        At(window.Time + 2.5, "city-again");

        m.CheckMapPinClick(2);
        At(window.Time + 2.5, "board");
        At(window.Time + 0.5, "board-still");
        m.StartDynamicFunction("wr-city");
        At(window.Time + 2.5, "city-from-board");

        foreach (var quality in new[] { 0, 4, 2 })
        {
            ZAV_graphics.mgr!.QualitySet.value = quality;
            At(window.Time + CityWindow.Step, $"quality-{quality}");
            At(window.Time + 0.1, $"quality-{quality}-later");
        }

        Raylib_cs.Raylib.SetWindowSize(960, 540);
        At(window.Time + 0.2, "resized");
        Assert.All(window.Host.KeptPictures, size => Assert.Equal((960, 540), size));

        window.Host.LoadScene(CityScene.BuildIndex);
        At(window.Time + 0.2, "city-loaded-again");
        Assert.True(window.Host.KeptPictures.Count <= 2, $"{window.Host.KeptPictures.Count} pictures kept");
        Assert.All(window.Host.KeptPictures, size => Assert.Equal((960, 540), size));

        window.Host.RetainsDrawing = false;
        At(window.Time + 0.1, "not-retained");
        Assert.Empty(window.Host.KeptPictures);
    }

    /// <summary>
    /// Frames shown by their changed regions alone (copied from the back buffer to the screen
    /// without a swap) leave the screen showing the frame drawn whole: what the X server holds for
    /// the window, read back, is held pixel for pixel against the same frame drawn whole, after
    /// stretches of frames that changed in part (a label, the board's pulsing stars, the showroom,
    /// a resize) and frames that changed whole (the camera's flights).
    /// </summary>
    [CityWindowFact]
    public void The_screen_shows_the_frame_drawn_whole_when_frames_are_shown_by_regions()
    {
        using var window = new CityWindow("shown-by-regions", "ZAV_RETAINED_DRAWING_PNG_DIR");
        // Never shown whole on a timer here, so that only the regions can bring each change to the screen.
        window.Open(1280, 720, drawEvery: 1, wholeShowInterval: TimeSpan.FromDays(1));
        var host = window.Host;
        if (!host.ShowsRegions)
        {
            Assert.Fail("This window cannot show frames by regions (no GLX copy of part of the back buffer), so nothing here would be checked.");
        }

        var folder = Path.GetTempPath();

        // Runs a stretch of frames (after <paramref name="change"/>) and holds what the screen shows
        // then against the frame drawn whole. The window is raised first over windows of other test
        // runs on the display, and drawn whole once by a swap, which paints what the raise uncovered;
        // when another window came over it meanwhile, the stretch is run again.
        void Check(string step, double seconds, Action? change = null, bool byRegions = true)
        {
            for (var attempt = 1; ; attempt++)
            {
                Assert.True(ShownWindow.Raise(), $"{step}: the window is not on the screen");
                host.ShowsRegions = false;
                window.Wait(window.Time + CityWindow.Step);
                host.ShowsRegions = byRegions;
                window.Wait(window.Time + 0.05);
                change?.Invoke();

                var before = host.RegionShows;
                var frames = host.Engine.Clock.FrameCount;
                window.Wait(window.Time + seconds);
                frames = host.Engine.Clock.FrameCount - frames;
                var (width, height) = (Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
                var shown = ShownWindow.Read(width, height);
                if (shown is null && attempt < 5)
                {
                    continue;
                }

                Assert.True(shown is not null, $"{step}: the window's pixels cannot be read, or another window stays over it");
                if (byRegions)
                {
                    Assert.True(host.RegionShows - before >= frames / 2, $"{step}: {host.RegionShows - before} of {frames} frames shown by regions");
                }

                var whole = Path.Combine(folder, $"shown-{step}-{Environment.ProcessId}.png");
                Assert.True(host.WriteScreenshot(whole, whole: true), $"{step}: the whole frame was not written");
                var drawn = Screenshot.Load(whole);
                File.Delete(whole);
                AssertSame(step, shown!, drawn, grid: 1);
                host.ShowsRegions = true;
                return;
            }
        }

        window.Wait(0.1);
        CityWindow.SkipTutorials();
        // Frames of a moving world are shown by swapping (and texture cameras drawn at their own
        // rate may show an older picture than a frame drawn again): not held here.
        window.Wait(6);
        Check("city", 0.3);

        var label = (Text)host.Engine.GetSystem<CanvasSystem>().DrawList.AsSpan().ToArray()
            .First(c => c is { Kind: DrawListCommandKind.Text, Graphic: Text }).Graphic!;
        var words = label.text;
        // Changed after some frames shown by regions, so that the change reaches the screen by regions.
        Check("label-longer", 0.1, () => label.text = words + " 123");
        Check("label-back", 0.1, () => label.text = words);

        var m = ZAV_manager.mgr!;
        m.CheckMapPinClick(0);
        window.Wait(window.Time + 2.5);
        Check("showroom", 0.3);
        m.StartDynamicFunction("as-city");
        window.Wait(window.Time + 2.5);
        Check("city-again", 0.3);

        m.CheckMapPinClick(2);
        window.Wait(window.Time + 2.5);
        Check("board", 0.3);
        Check("board-stars", 0.5);

        Raylib_cs.Raylib.SetWindowSize(960, 540);
        Check("board-resized", 0.3);
        Check("board-swapped", 0.1, byRegions: false);
        Check("board-by-regions-again", 0.3);
    }

    /// <summary>
    /// Holds two pictures of one frame against each other at every <paramref name="grid"/>-th
    /// pixel, which must be equal, or at most <paramref name="tolerance"/> apart in each channel.
    /// </summary>
    private static void AssertSame(string step, Screenshot a, Screenshot b, int grid, int tolerance = 0)
    {
        Assert.Equal((b.Width, b.Height), (a.Width, a.Height));
        var (samples, differing, worst) = (0, 0, "");
        var start = grid / 2;
        for (var y = start; y < a.Height; y += grid)
        {
            for (var x = start; x < a.Width; x += grid)
            {
                samples++;
                var (p, q) = (a.At(x, y), b.At(x, y));
                if (Math.Abs(p.R - q.R) > tolerance || Math.Abs(p.G - q.G) > tolerance || Math.Abs(p.B - q.B) > tolerance)
                {
                    differing++;
                    worst = $"({x}, {y}): {a.At(x, y)} against {b.At(x, y)}";
                }
            }
        }

        Assert.True(differing == 0, $"{step}: {differing} of {samples} sampled pixels differ, e.g. {worst}");
    }
}
