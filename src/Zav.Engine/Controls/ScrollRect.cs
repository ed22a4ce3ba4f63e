using System.Numerics;

namespace Zav.Engine;

/// <summary>
/// A scroll view: <see cref="content"/> moves inside <see cref="viewport"/> (the scroll view's own
/// rectangle when not set) as the user drags or turns the wheel. The scroll position is the
/// content's local y, 0 with the content's top at the viewport's top and growing as the user
/// scrolls down (drags up); user scrolling keeps it within [0, max(0, content height - viewport
/// height)]. Positions set from code are taken as they are. <see cref="onValueChanged"/> fires
/// with <see cref="normalizedPosition"/> whenever the content has moved, by drag, wheel or code
/// (a move from code is seen by the end of that frame's late updates).
/// </summary>
public sealed class ScrollRect : Component, IDragHandler, IScrollHandler
{
    [DoNotCopy]
    private Vector3 lastPosition;

    [DoNotCopy]
    private bool seen;

    public RectTransform? content;

    public RectTransform? viewport;

    public bool vertical = true;

    public bool horizontal;

    /// <summary>Canvas units moved per wheel step.</summary>
    public float scrollSensitivity = 60f;

    public UiEvent<Vector2> onValueChanged { get; private set; } = new();

    private RectTransform? View => viewport ?? Transform as RectTransform;

    /// <summary>The scroll position along y (the content's local y minus its place at the top).</summary>
    public float verticalScroll
    {
        get => content is { } c ? c.LocalPosition.Y - TopY(c) : 0f;
        set
        {
            if (content is { } c)
            {
                var p = c.LocalPosition;
                c.LocalPosition = new Vector3(p.X, TopY(c) + value, p.Z);
                Notice();
            }
        }
    }

    /// <summary>How far the content can scroll: content height minus viewport height, at least 0.</summary>
    public float MaxVerticalScroll => content is { } c && View is { } v ? MathF.Max(0, c.size.Y - v.size.Y) : 0f;

    /// <summary>Position as a share of the scroll range: y 1 at the top, 0 at the bottom (as the slider of a list shows it); x 0 at the left.</summary>
    public Vector2 normalizedPosition
    {
        get
        {
            var max = MaxVerticalScroll;
            return new Vector2(0, max <= 0 ? 1 : 1 - Math.Clamp(verticalScroll / max, 0, 1));
        }

        set => verticalNormalizedPosition = value.Y;
    }

    public float verticalNormalizedPosition
    {
        get => normalizedPosition.Y;
        set => verticalScroll = (1 - Math.Clamp(value, 0, 1)) * MaxVerticalScroll;
    }

    protected internal override void OnInstantiated(Component source, InstantiateMap map) =>
        onValueChanged = ((ScrollRect)source).onValueChanged.CopyFor(map);

    protected internal override void OnEnable()
    {
        if (content is { } c)
        {
            lastPosition = c.LocalPosition;
            seen = true;
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (vertical && IsLive)
        {
            ScrollBy(eventData.canvasDelta.Y);
        }
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (vertical && IsLive)
        {
            // The wheel turned away from the user scrolls towards the top.
            ScrollBy(-eventData.scrollDelta.Y * scrollSensitivity);
        }
    }

    /// <summary>Moves the content by <paramref name="amount"/> (positive shows what lies further down), kept within the scroll range.</summary>
    public void ScrollBy(float amount)
    {
        if (content is null)
        {
            return;
        }

        var target = Math.Clamp(verticalScroll + amount, 0, MaxVerticalScroll);
        if (target != verticalScroll)
        {
            verticalScroll = target;
        }
    }

    protected internal override void LateUpdate()
    {
        if (content is not null)
        {
            Notice();
        }
    }

    /// <summary>Fires the value-changed event when the content moved since it was last seen.</summary>
    private void Notice()
    {
        if (content is not { } c)
        {
            return;
        }

        var p = c.LocalPosition;
        if (seen && p == lastPosition)
        {
            return;
        }

        var first = !seen;
        seen = true;
        lastPosition = p;
        if (!first)
        {
            onValueChanged.Invoke(normalizedPosition);
        }
    }

    /// <summary>The content's local y when its top edge meets the viewport's top edge.</summary>
    private float TopY(RectTransform c)
    {
        if (c.ParentRect is not { } parent)
        {
            return 0;
        }

        return parent.rect.yMax - c.rect.yMax;
    }
}
