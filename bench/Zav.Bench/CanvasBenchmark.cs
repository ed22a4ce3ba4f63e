using System.Diagnostics;
using System.Numerics;
using Zav.Engine;

namespace Zav.Bench;

/// <summary>
/// Frame cost of a canvas whose scrolling grid holds 2,000 cells of which 1,900 are inactive,
/// against a canvas of 100 cells. Each frame the grid is asked to lay out again, a pointer goes
/// down or up on a cell, and the draw list is built. Inactive subtrees are skipped everywhere,
/// so both should cost about the same.
/// </summary>
public static class CanvasBenchmark
{
    private const int Cells = 2_000;
    private const int Active = 100;

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 5_000;
        var baseline = Measure(Active, Active, frames);
        var full = Measure(Cells, Active, frames);
        Console.WriteLine($"canvas cells={Cells} active={Active} us_per_frame={full:0.###} baseline_us_per_frame={baseline:0.###} ratio={full / baseline:0.##}");
        return 0;
    }

    private static double Measure(int cells, int active, int frames)
    {
        using var host = new HeadlessHost();
        GridLayoutGroup grid = null!;
        host.RegisterScene(0, _ => grid = Build(cells, active));
        host.LoadScene(0);
        var system = host.Engine.GetSystem<CanvasSystem>();
        var commands = 0;
        system.DrawHook = list => commands = list.Count;

        var frame = 0;
        void Step()
        {
            grid.SetDirty();
            // Press and release on a cell in turn, so every other frame routes a down and its click.
            var at = host.CanvasToScreen(new Vector2(300, 950));
            if (frame++ % 2 == 0)
            {
                host.PointerDown(at);
            }
            else
            {
                host.PointerUp(at);
            }

            host.RunFrame();
        }

        for (var i = 0; i < frames / 4; i++)
        {
            Step();
        }

        if (commands < 50)
        {
            throw new InvalidOperationException($"Only {commands} draw commands: the cells are not drawn.");
        }

        var best = double.MaxValue;
        for (var run = 0; run < 5; run++)
        {
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++)
            {
                Step();
            }

            sw.Stop();
            best = Math.Min(best, sw.Elapsed.TotalMicroseconds / frames);
        }

        return best;
    }

    /// <summary>A canvas with a masked scroll view whose content is a grid of cells (image, button, label); only the first <paramref name="active"/> are active.</summary>
    private static GridLayoutGroup Build(int cells, int active)
    {
        var root = RectTransform.Create("canvas");
        root.SceneObject.AddComponent<Canvas>();
        var view = RectTransform.Create("view", root.SceneObject);
        view.SetGeometry(Vector2.Zero, Vector2.One, new Vector2(0.5f, 1), Vector2.Zero);
        view.SceneObject.AddComponent<Image>().color = new Color(0.1f, 0.1f, 0.1f);
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        var content = RectTransform.Create("content", view.SceneObject);
        content.SetGeometry(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, 20_000));
        scroll.content = content;
        var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(360, 200);
        grid.spacing = new Vector2(20, 20);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 5;
        for (var i = 0; i < cells; i++)
        {
            var cell = RectTransform.Create("cell" + i, content.SceneObject);
            cell.SceneObject.AddComponent<Image>().color = new Color(0.2f, 0.3f, 0.4f);
            cell.SceneObject.AddComponent<Button>().onClick.AddListener(() => { });
            var label = RectTransform.Create("label", cell.SceneObject);
            label.SetGeometry(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-20, -20));
            var text = label.SceneObject.AddComponent<Text>();
            text.text = $"<b>Car {i}</b>\n<color=#ffcc00>tier {i % 5 + 1}</color>";
            text.raycastTarget = false;
            if (i >= active)
            {
                cell.SceneObject.SetActive(false);
            }
        }

        return grid;
    }
}
