using Zav.Engine;

namespace Zav.App.Tests.Shell;

/// <summary>
/// The city drawn with its static shapes merged is the city drawn shape by shape: the same view
/// on the fixed step, taken both ways in one window, compared at a grid of sampled pixels, at the
/// quality levels that differ in how the water's reflection and the edges are drawn. Set
/// ZAV_CITY_DRAWING_PNG_DIR to keep the pictures.
/// </summary>
public sealed class CityDrawingWindowTests
{
    [CityWindowFact]
    public void The_merged_city_draws_the_same_picture_as_the_city_drawn_shape_by_shape()
    {
        using var window = new CityWindow("city-drawing", "ZAV_CITY_DRAWING_PNG_DIR");
        window.Open(1280, 720);
        window.Wait(0.1);
        CityWindow.SkipTutorials();
        window.Wait(6);
        Assert.True(ZAV_manager.mgr!.UI_manager.INPUT.ActiveSelf, "the city did not become interactive");

        foreach (var quality in new[] { 0, 2, 4 })
        {
            ZAV_graphics.mgr!.QualitySet.value = quality;
            window.Host.MergesStaticShapes = true;
            var merged = window.Shoot($"merged-q{quality}", window.Time + 0.1).Shot;
            window.Host.MergesStaticShapes = false;
            var separate = window.Shoot($"separate-q{quality}", window.Time + 0.1).Shot;
            window.Host.MergesStaticShapes = true;

            var (samples, differing, worst) = (0, 0, "");
            for (var y = 4; y < merged.Height; y += 9)
            {
                for (var x = 4; x < merged.Width; x += 9)
                {
                    samples++;
                    var a = merged.At(x, y);
                    var b = separate.At(x, y);
                    var d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                    if (d > 12)
                    {
                        differing++;
                        worst = $"({x}, {y}): {a} against {b}";
                    }
                }
            }

            // Light worked out per vertex instead of per pixel, and coplanar edges, may shift a
            // few pixels a little; a shape missing, moved or recoloured shifts many.
            Assert.True(differing <= samples / 200, $"quality {quality}: {differing} of {samples} sampled pixels differ, e.g. {worst}");
        }
    }
}
