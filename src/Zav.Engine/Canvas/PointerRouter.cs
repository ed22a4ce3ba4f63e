using System.Numerics;

namespace Zav.Engine;

/// <summary>
/// Routes the frame's pointer and wheel input to the canvases' controls.
/// <list type="bullet">
/// <item>A press hit-tests from the top: canvases from the highest sort order, graphics in
/// reverse draw order, taking only live graphics that catch touches, inside every mask above
/// them, and not under a group that lets touches through. The down event goes to the first live
/// <see cref="IPointerDownHandler"/> on the object hit or its ancestors.</item>
/// <item>The drag and up handlers (found the same way at the press) get every later movement and
/// the release of that pointer, also when their object was deactivated meanwhile. A control
/// without a drag handler passes its drags to the nearest ancestor that has one, such as a
/// scroll view.</item>
/// <item>A click goes to the click handler found at the press when the release hits the same
/// handler and the pointer never moved further than <see cref="ClickSlop"/> canvas units from
/// where it went down.</item>
/// <item>The wheel goes to the first <see cref="IScrollHandler"/> above what lies under the mouse.</item>
/// </list>
/// Pointers are routed each on their own (mouse buttons and touches by id).
/// </summary>
internal sealed class PointerRouter
{
    /// <summary>How far (canvas units) a pointer may move and still click.</summary>
    public const float ClickSlop = 12f;

    private sealed class Press
    {
        public required PointerEventData Data;
        public required Canvas Canvas;
        public IDragHandler? Drag;
        public IPointerUpHandler? Up;
        public IPointerClickHandler? Click;
        public Vector2 Last;
    }

    private readonly CanvasSystem system;
    private readonly Dictionary<int, Press> presses = [];

    public PointerRouter(CanvasSystem system) => this.system = system;

    public void Route(InputState input)
    {
        var pointers = input.Pointers;
        for (var i = 0; i < pointers.Count; i++)
        {
            var p = pointers[i];
            if (p.Down)
            {
                OnDown(p.Id, p.Position);
            }

            if (presses.TryGetValue(p.Id, out var press))
            {
                if (p.Position != press.Last)
                {
                    OnMove(press, p.Position);
                }

                if (p.Up)
                {
                    presses.Remove(p.Id);
                    OnUp(press, p.Position);
                }
            }
        }

        if (input.WheelDelta != 0f)
        {
            OnWheel(input.MousePosition, input.WheelDelta);
        }
    }

    /// <summary>The topmost touch-catching graphic at a screen pixel, or null.</summary>
    public Graphic? Raycast(Vector2 screen) => Hit(screen, out _);

    private Graphic? Hit(Vector2 screen, out Canvas? canvas)
    {
        var canvases = system.Canvases;
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var cv = canvases[c];
            if (!cv.IsLive)
            {
                continue;
            }

            var point = cv.ScreenToCanvas(screen);
            cv.ComputeClips();
            var masks = cv.Masks;
            var graphics = cv.Graphics;
            for (var i = graphics.Count - 1; i >= 0; i--)
            {
                var e = graphics[i];
                var g = e.Graphic;
                if (!g.raycastTarget || !g.IsLive)
                {
                    continue;
                }

                if (e.Mask >= 0 && !masks[e.Mask].Clip.Contains(point))
                {
                    continue;
                }

                if (e.Group >= 0 && !cv.GroupBlocksRaycasts(e.Group))
                {
                    continue;
                }

                if (g.Raycast(point))
                {
                    canvas = cv;
                    return g;
                }
            }
        }

        canvas = null;
        return null;
    }

    /// <summary>The first live component of type <typeparamref name="T"/> on <paramref name="obj"/> or an ancestor.</summary>
    internal static T? Find<T>(SceneObject? obj) where T : class
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T t && components[i].IsLive)
                {
                    return t;
                }
            }
        }

        return null;
    }

    private void OnDown(int id, Vector2 screen)
    {
        presses.Remove(id);
        var hit = Hit(screen, out var canvas);
        system.PointerWentDown(hit?.SceneObject);
        if (hit is null || canvas is null)
        {
            return;
        }

        var data = new PointerEventData
        {
            pointerId = id,
            position = screen,
            pressPosition = screen,
            canvasPosition = canvas.ScreenToCanvas(screen),
            pressObject = hit.SceneObject,
            canvas = canvas,
        };
        var obj = hit.SceneObject;
        var press = new Press
        {
            Data = data,
            Canvas = canvas,
            Drag = Find<IDragHandler>(obj),
            Up = Find<IPointerUpHandler>(obj),
            Click = Find<IPointerClickHandler>(obj),
            Last = screen,
        };
        presses[id] = press;
        if (Find<IPointerDownHandler>(obj) is { } down)
        {
            Guard(down, () => down.OnPointerDown(data));
        }
    }

    private static void OnMove(Press press, Vector2 screen)
    {
        var data = press.Data;
        data.delta = screen - press.Last;
        data.canvasDelta = data.delta / press.Canvas.scaleFactor;
        data.position = screen;
        data.canvasPosition = press.Canvas.ScreenToCanvas(screen);
        press.Last = screen;
        if (Vector2.Distance(screen, data.pressPosition) / press.Canvas.scaleFactor > ClickSlop)
        {
            data.dragging = true;
        }

        if (press.Drag is { } drag && !IsGone(drag))
        {
            Guard(drag, () => drag.OnDrag(data));
        }
    }

    private void OnUp(Press press, Vector2 screen)
    {
        var data = press.Data;
        data.position = screen;
        data.canvasPosition = press.Canvas.ScreenToCanvas(screen);
        data.delta = data.canvasDelta = Vector2.Zero;
        if (press.Up is { } up && !IsGone(up))
        {
            Guard(up, () => up.OnPointerUp(data));
        }

        if (!data.dragging && press.Click is { } click)
        {
            var now = Hit(screen, out _);
            if (now is not null && ReferenceEquals(Find<IPointerClickHandler>(now.SceneObject), click))
            {
                Guard(click, () => click.OnPointerClick(data));
            }
        }
    }

    private void OnWheel(Vector2 screen, float delta)
    {
        var hit = Hit(screen, out var canvas);
        if (hit is null || canvas is null || Find<IScrollHandler>(hit.SceneObject) is not { } handler)
        {
            return;
        }

        var data = new PointerEventData
        {
            pointerId = 0,
            position = screen,
            pressPosition = screen,
            canvasPosition = canvas.ScreenToCanvas(screen),
            scrollDelta = new Vector2(0, delta),
            pressObject = hit.SceneObject,
            canvas = canvas,
        };
        Guard(handler, () => handler.OnScroll(data));
    }

    private static bool IsGone(object handler) => handler is Component { SceneObject.IsGone: true };

    private static void Guard(object handler, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Debug.LogError($"Pointer event handler {handler} failed: {e}");
        }
    }
}
