using Zav.Engine;
using Zav.Tests;

namespace Zav.App.Tests.Shell;

/// <summary>
/// The canvas drawn in batches (commands grouped by state and taken out of order where they do
/// not overlap, solid rectangles with their own shader, a solid cover as a clear, a covering image
/// kept and copied while it stays the same) draws the
/// pictures the canvas draws command by command: the real app on the fixed step, through the city,
/// the showroom's make window, a car list, a car's detail screen with its record drawer open, and
/// the world-record board. Each frame is written several times without running the engine in
/// between, both ways, whole (nothing the window keeps from earlier frames), and compared at a
/// grid of sampled pixels. Set ZAV_CANVAS_BATCHING_PNG_DIR to keep the pictures.
/// </summary>
public sealed class CanvasBatchingWindowTests
{
    [CityWindowFact]
    public void The_batched_canvas_draws_the_pictures_of_the_canvas_drawn_command_by_command()
    {
        using var window = new CityWindow("canvas-batching", "ZAV_CANVAS_BATCHING_PNG_DIR");
        var folder = Environment.GetEnvironmentVariable("ZAV_CANVAS_BATCHING_PNG_DIR") is { Length: > 0 } keep ? keep : Path.GetTempPath();
        var calls = new List<(string Step, int Batched, int OneByOne)>();
        Screenshot Shoot(string step, string way, bool batched)
        {
            var path = Path.Combine(folder, $"canvas-{step}-{way}-{Environment.ProcessId}.png");
            window.Host.BatchesCanvas = batched;
            try
            {
                Assert.True(window.Host.WriteScreenshot(path, whole: true), $"{step}: the {way} frame was not written");
            }
            finally
            {
                window.Host.BatchesCanvas = true;
            }

            var shot = Screenshot.Load(path);
            if (Environment.GetEnvironmentVariable("ZAV_CANVAS_BATCHING_PNG_DIR") is not { Length: > 0 })
            {
                File.Delete(path);
            }

            return shot;
        }

        void Compare(string step, Screenshot a, Screenshot b)
        {
            Assert.Equal((b.Width, b.Height), (a.Width, a.Height));
            var (samples, differing, worst) = (0, 0, "");
            for (var y = 1; y < a.Height; y += 3)
            {
                for (var x = 1; x < a.Width; x += 3)
                {
                    samples++;
                    var p = a.At(x, y);
                    var q = b.At(x, y);
                    var d = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
                    if (d > 4)
                    {
                        differing++;
                        worst = $"({x}, {y}): {p} against {q}";
                    }
                }
            }

            // The rasteriser may blend a translucent picture a unit or two apart when it comes in
            // another draw call; anything drawn out of order, missing or recoloured is far more.
            Assert.True(differing == 0, $"{step}: {differing} of {samples} sampled pixels differ, e.g. {worst}");
        }

        // The same frame drawn three times batched (the third copies a cover image kept by the
        // second), and once command by command.
        void Check(string step)
        {
            var first = Shoot(step, "batched", true);
            var batchedCalls = window.Host.CanvasDrawCalls;
            Shoot(step, "batched-again", true);
            var copied = Shoot(step, "batched-copied", true);
            var single = Shoot(step, "one-by-one", false);
            calls.Add((step, batchedCalls, window.Host.CanvasDrawCalls));
            Compare(step, first, single);
            Compare(step + " (cover copied)", copied, single);
        }

        window.Open(1280, 720);
        window.Wait(5);
        CityWindow.SkipTutorials();
        CityWindow.DeclineTutorial();
        window.Wait(window.Time + 1);
        Check("city");

        var m = ZAV_manager.mgr!;
        m.CheckMapPinClick(0);
        window.Wait(window.Time + 2.5);
        Check("showroom");
        Assert.True(window.Host.CanvasKeepsCover, "the showroom's background is not kept");
        SceneObject.FindAllWithTag("AS_mark")[0].GetComponent<Button>()!.onClick.Invoke();
        window.Wait(window.Time + 2);
        Check("list");
        SceneObject.FindAllWithTag("AS_car")[0].GetComponent<Button>()!.onClick.Invoke();
        window.Wait(window.Time + 2.5);
        Check("detail");
        ZAV_ruvudeda.mgr!.Change_retr_ui_state();
        window.Wait(window.Time + 0.5);
        Check("drawer");
        ZAV_ruvudeda.mgr!.Change_retr_ui_state();
        m.StartDynamicFunction("as-city");
        window.Wait(window.Time + 3);

        m.CheckMapPinClick(2);
        window.Wait(window.Time + 2.5);
        Check("board");

        // Batching is what it is for: the screens take fewer draw calls.
        foreach (var (step, batched, oneByOne) in calls.Where(c => c.Step != "city"))
        {
            Assert.True(batched < oneByOne, $"{step}: {batched} draw calls batched against {oneByOne} one by one");
        }
    }
}
