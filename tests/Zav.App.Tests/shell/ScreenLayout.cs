using Zav.Engine;

namespace Zav.App.Tests.Shell;

/// <summary>
/// What the city's canvas shows, worked out from the scene as it stands: every drawn graphic in
/// draw order with the part of it that its masks let through, and the controls a user can use.
/// A control is covered when a graphic drawn after it, not its own, overlaps the part of it that
/// is shown; it is outside when that part leaves the window.
/// </summary>
internal static class ScreenLayout
{
    /// <summary>A drawn graphic and the part of it that shows, in canvas units.</summary>
    public readonly record struct Drawn(Graphic Graphic, Rect Shown, int Order);

    /// <summary>The city canvas of the running city scene.</summary>
    public static Canvas CityCanvas =>
        ZAV_manager.mgr!.UI_manager.INPUT.Parent!.GetComponent<Canvas>() ?? throw new InvalidOperationException("no city canvas");

    /// <summary>Every graphic that draws something, in draw order (the hierarchy's order, later on top).</summary>
    public static List<Drawn> Graphics(Canvas canvas)
    {
        var list = new List<Drawn>();
        var window = ((RectTransform)canvas.Transform).WorldRect;
        Walk(canvas.SceneObject, window, list);
        return list;
    }

    /// <summary>The live, usable controls: buttons, sliders, fields and dropdowns, with the graphic that draws each.</summary>
    public static List<(Component Control, Drawn Drawn)> Controls(Canvas canvas, List<Drawn>? graphics = null)
    {
        graphics ??= Graphics(canvas);
        var controls = new List<(Component, Drawn)>();
        foreach (var d in graphics)
        {
            foreach (var c in d.Graphic.SceneObject.Components)
            {
                bool usable = c switch
                {
                    Button b => b.interactable,
                    Slider s => s.interactable,
                    InputField f => f.interactable,
                    Dropdown dd => dd.interactable,
                    _ => false,
                };
                if (usable && c.IsLive && controls.All(x => x.Item1.SceneObject != c.SceneObject))
                {
                    controls.Add((c, d));
                }
            }
        }

        return controls;
    }

    /// <summary>
    /// Every control that leaves the window or that something drawn later covers, as lines
    /// "control: covered by other" or "control: outside"; <paramref name="allowed"/> names covers that are meant.
    /// </summary>
    public static List<string> Problems(Canvas canvas, Func<Drawn, Component, bool>? allowed = null)
    {
        var graphics = Graphics(canvas);
        var window = ((RectTransform)canvas.Transform).WorldRect;
        var problems = new List<string>();
        foreach (var (control, drawn) in Controls(canvas, graphics))
        {
            var shown = drawn.Shown;
            if (shown.xMin < window.xMin - 0.5f || shown.xMax > window.xMax + 0.5f || shown.yMin < window.yMin - 0.5f || shown.yMax > window.yMax + 0.5f)
            {
                problems.Add($"{PathOf(control.SceneObject)}: outside the window ({shown})");
            }

            // The lists scroll up and down only: a control that its view cuts at a side is cut off for good.
            if (control.SceneObject.Transform is RectTransform own && shown.width < own.WorldRect.width - 1)
            {
                problems.Add($"{PathOf(control.SceneObject)}: cut at its side ({shown} of {own.WorldRect})");
            }

            // A control that a later screen hides wholly, and that therefore takes no touch, is not on show.
            if (graphics.Any(o => o.Order > drawn.Order && o.Graphic.raycastTarget && !IsWithin(o.Graphic.SceneObject, control.SceneObject) && Contains(o.Shown, shown)))
            {
                continue;
            }

            foreach (var other in graphics)
            {
                if (other.Order <= drawn.Order || IsWithin(other.Graphic.SceneObject, control.SceneObject) || !Overlap(shown, other.Shown))
                {
                    continue;
                }

                if (allowed?.Invoke(other, control) == true)
                {
                    continue;
                }

                problems.Add($"{PathOf(control.SceneObject)}: covered by {PathOf(other.Graphic.SceneObject)}");
                break;
            }
        }

        return problems;
    }

    /// <summary>Whether two rectangles share more than a sliver (one canvas unit) of area.</summary>
    public static bool Overlap(Rect a, Rect b)
    {
        var r = Intersect(a, b);
        return r.width > 1 && r.height > 1;
    }

    public static bool Contains(Rect outer, Rect inner) =>
        outer.xMin <= inner.xMin + 0.5f && outer.xMax >= inner.xMax - 0.5f && outer.yMin <= inner.yMin + 0.5f && outer.yMax >= inner.yMax - 0.5f;

    public static Rect Intersect(Rect a, Rect b) =>
        Rect.MinMax(MathF.Max(a.xMin, b.xMin), MathF.Max(a.yMin, b.yMin), MathF.Min(a.xMax, b.xMax), MathF.Min(a.yMax, b.yMax));

    public static bool IsWithin(SceneObject o, SceneObject root)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p == root)
            {
                return true;
            }
        }

        return false;
    }

    public static string PathOf(SceneObject o) => o.Parent is { } p && p.Parent is { } pp ? pp.Name + "/" + p.Name + "/" + o.Name : o.Name;

    private static void Walk(SceneObject o, Rect clip, List<Drawn> list)
    {
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }

        var alpha = 1f;
        if (o.GetComponent<CanvasGroup>() is { IsLive: true } group)
        {
            alpha = group.alpha;
        }

        if (alpha <= 0.01f)
        {
            return;
        }

        if (o.Transform is RectTransform rect)
        {
            var r = rect.WorldRect;
            foreach (var c in o.Components)
            {
                if (c is Graphic g && g.IsLive && Draws(g) && Overlap(r, clip))
                {
                    list.Add(new Drawn(g, Intersect(r, clip), list.Count));
                }
            }

            if (o.GetComponent<RectMask>() is { IsLive: true })
            {
                clip = Intersect(clip, r);
            }
        }

        foreach (var child in o.Children)
        {
            Walk(child, clip, list);
        }
    }

    private static bool Draws(Graphic g) => g.DrawColor.a > 0.01f && g switch
    {
        Text t => !string.IsNullOrWhiteSpace(t.text),
        _ => true,
    };
}
