using System.Numerics;

namespace Zav.Engine;

/// <summary>
/// A control the user can press as the screen shows it right now: a live, interactable button,
/// dropdown, input field or slider whose own graphic catches touches, with the part of its
/// rectangle that no mask hides. Tests and tools read these to check a screen's layout:
/// every control inside the window, and none covered by another.
/// </summary>
/// <param name="Control">The control's component.</param>
/// <param name="Visible">The shown part of its rectangle in screen pixels (top-left, y down).</param>
/// <param name="Probes">Points spread over <paramref name="Visible"/> (screen pixels, top-left) at which a press would not reach the control.</param>
public sealed record PressableControl(Component Control, Rect Visible, IReadOnlyList<Vector2> Probes)
{
    /// <summary>Whether a press anywhere on its shown part reaches it.</summary>
    public bool Uncovered => Probes.Count == 0;

    /// <summary>Whether something lies over all of it (a screen or popup opened over it): no press reaches it, and none is meant to.</summary>
    public bool Hidden => Probes.Count == ProbeFractions.Length;

    /// <summary>Whether something lies over part of it: the user sees it, yet a press there reaches something else.</summary>
    public bool PartlyCovered => !Uncovered && !Hidden;

    public override string ToString() =>
        $"{Control.GetType().Name} '{Path(Control.SceneObject)}' at {Visible}" + (Uncovered ? "" : $", covered at {string.Join(" ", Probes)}");

    /// <summary>The object's path from its root, for messages.</summary>
    public static string Path(SceneObject obj)
    {
        var names = new List<string>();
        for (var o = obj; o is not null; o = o.Parent)
        {
            names.Add(o.Name);
        }

        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>
    /// Every pressable control of the engine's canvases whose shown part is not empty, in draw
    /// order. A control counts as covered where a press at one of five points of its shown part
    /// (its centre and four points near its corners) would reach something else; those points are
    /// listed in <see cref="Probes"/>.
    /// </summary>
    public static List<PressableControl> Find(CanvasSystem system)
    {
        var found = new List<PressableControl>();
        var seen = new HashSet<Component>();
        var screenHeight = system.Engine.Input.ScreenHeight;
        foreach (var canvas in system.Canvases)
        {
            if (!canvas.IsLive)
            {
                continue;
            }

            canvas.ComputeClips();
            var masks = canvas.Masks;
            foreach (var entry in canvas.Graphics)
            {
                var g = entry.Graphic;
                if (!g.raycastTarget || !g.IsLive || g.rectTransform is not { } rt
                    || (entry.Group >= 0 && !canvas.GroupBlocksRaycasts(entry.Group))
                    || ControlOn(g.SceneObject) is not { } control || !seen.Add(control))
                {
                    continue;
                }

                var shown = rt.WorldRect;
                if (entry.Mask >= 0)
                {
                    shown = Rect.Intersect(shown, masks[entry.Mask].Clip.Rect);
                }

                if (shown.width <= 0.5f || shown.height <= 0.5f)
                {
                    continue;
                }

                var scale = canvas.scaleFactor;
                var covered = new List<Vector2>();
                foreach (var (fx, fy) in ProbeFractions)
                {
                    var at = new Vector2(shown.x + (shown.width * fx), shown.y + (shown.height * fy)) * scale;
                    var hit = system.RaycastScreen(at);
                    if (hit is null || !IsWithin(hit.SceneObject, control.SceneObject))
                    {
                        covered.Add(new Vector2(at.X, screenHeight - at.Y));
                    }
                }

                var visible = new Rect(shown.x * scale, screenHeight - (shown.yMax * scale), shown.width * scale, shown.height * scale);
                found.Add(new PressableControl(control, visible, covered));
            }
        }

        return found;
    }

    private static readonly (float, float)[] ProbeFractions = [(0.5f, 0.5f), (0.15f, 0.15f), (0.85f, 0.15f), (0.15f, 0.85f), (0.85f, 0.85f)];

    /// <summary>The interactable control on the object itself, or null.</summary>
    private static Component? ControlOn(SceneObject obj)
    {
        foreach (var c in obj.Components)
        {
            var live = c.IsLive;
            switch (c)
            {
                case Button b when live && b.interactable:
                case Dropdown d when live && d.interactable:
                case InputField f when live && f.interactable:
                case Slider s when live && s.interactable:
                    return c;
            }
        }

        return null;
    }

    private static bool IsWithin(SceneObject obj, SceneObject ancestor)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
