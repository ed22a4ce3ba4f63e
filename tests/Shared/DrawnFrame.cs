using System.Numerics;
using Zav.Engine;

namespace Zav.Tests;

/// <summary>
/// One frame as the window drew it: the screenshot, the canvas's draw list of that frame and the
/// controls a user could press in it. The checks ask what a user sees: every control inside the
/// window and uncovered, every text inside the window and on its panel, and a given graphic's
/// colour on screen where the draw list puts it, so a blank, wrong or misplaced screen fails.
/// </summary>
internal sealed class DrawnFrame
{
    /// <summary>How far (screen pixels) a rectangle may stick out and still count as inside.</summary>
    private const float Slack = 2f;

    private readonly DrawListCommand[] commands;
    private readonly Rect[] clips;

    public DrawnFrame(string name, Screenshot shot, DrawList list, IReadOnlyList<PressableControl> controls)
    {
        Name = name;
        Shot = shot;
        commands = list.AsSpan().ToArray();
        Controls = controls;
        clips = ClipsOf(commands, shot.Width, shot.Height);
    }

    /// <summary>Takes the frame the engine has just drawn, with the screenshot written at <paramref name="path"/>.</summary>
    public static DrawnFrame Capture(string name, string path, Zav.Engine.Engine engine)
    {
        var system = engine.GetSystem<CanvasSystem>();
        return new DrawnFrame(name, Screenshot.Load(path), system.DrawList, PressableControl.Find(system));
    }

    public string Name { get; }

    public Screenshot Shot { get; }

    public IReadOnlyList<PressableControl> Controls { get; }

    private Rect Window => new(0, 0, Shot.Width, Shot.Height);

    /// <summary>The commands a graphic made, with the clip each was drawn in.</summary>
    private IEnumerable<(DrawListCommand Command, Rect Shown)> Drawn(Graphic graphic)
    {
        for (var i = 0; i < commands.Length; i++)
        {
            if (ReferenceEquals(commands[i].Graphic, graphic))
            {
                yield return (commands[i], Rect.Intersect(commands[i].Rect, clips[i]));
            }
        }
    }

    /// <summary>The screen rectangle (top-left, y down) where <paramref name="graphic"/> shows; fails when it is not drawn.</summary>
    public Rect RectOf(Graphic graphic)
    {
        var shown = Drawn(graphic).Where(d => d.Shown.width > 0).Select(d => d.Shown).ToList();
        Assert.True(shown.Count > 0, $"{Name}: {PressableControl.Path(graphic.SceneObject)} is not drawn");
        return shown.Aggregate(Union);
    }

    /// <summary>A layout rectangle as screen pixels (top-left, y down) in this frame's window.</summary>
    public Rect OnScreen(RectTransform rect)
    {
        var scale = Shot.Height / Canvas.ReferenceHeight;
        var r = rect.WorldRect;
        return new Rect(r.x * scale, Shot.Height - (r.yMax * scale), r.width * scale, r.height * scale);
    }

    /// <summary>
    /// Checks the layout a user relies on: every pressable control lies inside the window, and is
    /// either wholly hidden (under a screen opened over it) or reached by a press anywhere on it;
    /// every text shown lies inside the window and on its panel: the nearest drawn ancestor whose
    /// rectangle holds the text's own (a label placed beside a button sits on the panel around both).
    /// <paramref name="pending"/> names faults known and not mended yet (a text each of their
    /// lines contains): each must still be there, so that the list shrinks as they are mended.
    /// </summary>
    public void AssertLayout(bool pressable = true, params string[] pending)
    {
        var faults = new List<string>();
        Assert.True(!pressable || Controls.Count > 0, $"{Name}: nothing on screen can be pressed");
        foreach (var control in Controls)
        {
            if (!Inside(control.Visible, Window))
            {
                faults.Add($"outside the window: {control}");
            }
            else if (control.PartlyCovered)
            {
                faults.Add($"partly covered: {control}");
            }
        }

        var panels = new Dictionary<Graphic, Rect>();
        for (var i = 0; i < commands.Length; i++)
        {
            if (commands[i] is { Kind: DrawListCommandKind.SolidRect or DrawListCommandKind.Quad, Graphic: { } g } && !panels.ContainsKey(g))
            {
                panels[g] = Rect.Intersect(commands[i].Rect, clips[i]);
            }
        }

        foreach (var group in TextsShown())
        {
            var (text, shown) = group;
            var path = PressableControl.Path(text.SceneObject);
            if (!Inside(shown, Window))
            {
                faults.Add($"text outside the window: '{text.text}' ({path}) at {shown}");
                continue;
            }

            if (PanelOf(text, panels) is { } panel && !Inside(shown, panel.Rect))
            {
                faults.Add($"text off its panel: '{text.text}' ({path}) at {shown}, panel {PressableControl.Path(panel.Graphic.SceneObject)} at {panel.Rect}");
            }
        }

        foreach (var known in pending)
        {
            Assert.True(faults.RemoveAll(f => f.Contains(known, StringComparison.Ordinal)) > 0, $"{Name}: the pending fault '{known}' is mended: take it off the list");
        }

        Assert.True(faults.Count == 0, $"{Name}:\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// Checks that <paramref name="graphic"/>, a plain opaque rectangle, shows its own colour on the
    /// screenshot at a place of it that nothing drawn later covers; returns that place.
    /// </summary>
    public Vector2 AssertShows(Graphic graphic, int tolerance = 12)
    {
        var what = $"{Name}: {PressableControl.Path(graphic.SceneObject)}";
        var index = Array.FindIndex(commands, c => ReferenceEquals(c.Graphic, graphic) && c.Kind is DrawListCommandKind.SolidRect or DrawListCommandKind.Quad);
        Assert.True(index >= 0, $"{what} is not drawn");
        var command = commands[index];
        var shown = Rect.Intersect(Rect.Intersect(command.Rect, clips[index]), Window);
        Assert.True(shown.width > 2 && shown.height > 2, $"{what} is drawn nowhere on screen ({command.Rect})");
        var (r, g, b, a) = command.Color.ToBytes();
        Assert.True(a == 255, $"{what} is not opaque, so its colour on screen is not its own");
        for (var fy = 0.1f; fy < 1f; fy += 0.1f)
        {
            for (var fx = 0.1f; fx < 1f; fx += 0.1f)
            {
                var p = new Vector2(shown.x + (shown.width * fx), shown.y + (shown.height * fy));
                if (CoveredAfter(index, p))
                {
                    continue;
                }

                var px = Shot.At((int)p.X, (int)p.Y);
                Assert.True(Math.Abs(px.R - r) <= tolerance && Math.Abs(px.G - g) <= tolerance && Math.Abs(px.B - b) <= tolerance,
                    $"{what} should show ({r}, {g}, {b}) at {p}, the screen shows {px}");
                return p;
            }
        }

        Assert.Fail($"{what} is covered everywhere by what is drawn after it");
        return default;
    }

    /// <summary>Checks that the screenshot shows a picture (not one flat colour) where <paramref name="graphic"/> is drawn: for pictures and labelled buttons, whose colours are not one known value.</summary>
    public void AssertPictured(Graphic graphic)
    {
        var r = Rect.Intersect(RectOf(graphic), Window);
        var (distinct, _) = Shot.Colours((int)r.x, (int)r.y, Math.Max(1, (int)r.width), Math.Max(1, (int)r.height));
        Assert.True(distinct >= 4, $"{Name}: where {PressableControl.Path(graphic.SceneObject)} is drawn ({r}) the screen is flat ({distinct} colours)");
    }

    /// <summary>Every text shown, with the union of its runs' shown parts.</summary>
    private IEnumerable<(Text Text, Rect Shown)> TextsShown()
    {
        var texts = new Dictionary<Text, Rect>();
        var order = new List<Text>();
        for (var i = 0; i < commands.Length; i++)
        {
            if (commands[i] is not { Kind: DrawListCommandKind.Text, Graphic: Text t } c || c.Rotation != 0f || string.IsNullOrWhiteSpace(c.Text))
            {
                continue;
            }

            var shown = Rect.Intersect(Glyphs(c), clips[i]);
            if (shown.width <= 0)
            {
                continue;
            }

            if (texts.TryGetValue(t, out var before))
            {
                texts[t] = Union(before, shown);
            }
            else
            {
                texts[t] = shown;
                order.Add(t);
            }
        }

        return order.Select(t => (t, texts[t]));
    }

    /// <summary>The glyph box of a run: one font size high in the middle of its line box.</summary>
    private static Rect Glyphs(in DrawListCommand c)
    {
        var h = Math.Min(c.Rect.height, c.FontSize);
        return new Rect(c.Rect.x, c.Rect.y + ((c.Rect.height - h) / 2), c.Rect.width, h);
    }

    /// <summary>The nearest ancestor of the text drawn as a picture or a rectangle that holds the centre of the text's own rectangle.</summary>
    private (Graphic Graphic, Rect Rect)? PanelOf(Text text, Dictionary<Graphic, Rect> panels)
    {
        var centre = OnScreen(text.rectTransform!).center;
        for (var o = text.SceneObject.Parent; o is not null; o = o.Parent)
        {
            foreach (var c in o.Components)
            {
                if (c is Graphic g && panels.TryGetValue(g, out var rect) && rect.Contains(centre))
                {
                    return (g, rect);
                }
            }
        }

        return null;
    }

    private bool CoveredAfter(int index, Vector2 p)
    {
        for (var j = index + 1; j < commands.Length; j++)
        {
            var c = commands[j];
            if (c.Kind is DrawListCommandKind.SolidRect or DrawListCommandKind.Quad or DrawListCommandKind.Text && c.Color.a > 0f
                && Grown(Rect.Intersect(Bounds(c), clips[j]), 2).Contains(p))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A command's rectangle, or for a turned one the square its turn can sweep.</summary>
    private static Rect Bounds(DrawListCommand c)
    {
        if (c.Rotation == 0f)
        {
            return c.Rect;
        }

        var corners = new[] { c.Rect.min, c.Rect.max, new Vector2(c.Rect.x, c.Rect.yMax), new Vector2(c.Rect.xMax, c.Rect.y) };
        var reach = corners.Max(k => Vector2.Distance(k, c.Pivot));
        return new Rect(c.Pivot.X - reach, c.Pivot.Y - reach, 2 * reach, 2 * reach);
    }

    /// <summary>The clip in force at each command (the window where none is pushed).</summary>
    private static Rect[] ClipsOf(DrawListCommand[] commands, int width, int height)
    {
        var result = new Rect[commands.Length];
        var stack = new Stack<Rect>();
        stack.Push(new Rect(0, 0, width, height));
        for (var i = 0; i < commands.Length; i++)
        {
            switch (commands[i].Kind)
            {
                case DrawListCommandKind.PushClip:
                    stack.Push(Rect.Intersect(stack.Peek(), commands[i].ClipRect));
                    break;
                case DrawListCommandKind.PopClip when stack.Count > 1:
                    stack.Pop();
                    break;
            }

            result[i] = stack.Peek();
        }

        return result;
    }

    private static bool Inside(Rect inner, Rect outer) =>
        inner.xMin >= outer.xMin - Slack && inner.yMin >= outer.yMin - Slack && inner.xMax <= outer.xMax + Slack && inner.yMax <= outer.yMax + Slack;

    private static Rect Grown(Rect r, float by) => new(r.x - by, r.y - by, r.width + (2 * by), r.height + (2 * by));

    private static Rect Union(Rect a, Rect b) => Rect.MinMax(Math.Min(a.xMin, b.xMin), Math.Min(a.yMin, b.yMin), Math.Max(a.xMax, b.xMax), Math.Max(a.yMax, b.yMax));
}
