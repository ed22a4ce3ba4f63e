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
            var a = Screenshot.Load(kept);
            var b = Screenshot.Load(whole);
            Assert.Equal((b.Width, b.Height), (a.Width, a.Height));
            var (samples, differing, worst) = (0, 0, "");
            for (var y = 2; y < a.Height; y += 5)
            {
                for (var x = 2; x < a.Width; x += 5)
                {
                    samples++;
                    if (a.At(x, y) != b.At(x, y))
                    {
                        differing++;
                        worst = $"({x}, {y}): {a.At(x, y)} against {b.At(x, y)}";
                    }
                }
            }

            Assert.True(differing == 0, $"{step}: {differing} of {samples} sampled pixels differ, e.g. {worst}");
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
}
