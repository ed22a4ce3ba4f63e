using System.Numerics;

namespace Zav.Engine;

/// <summary>
/// Places the children of its object's rectangle. A group lays out its active children (those
/// marked for destruction skipped) in sibling order, in the frame's layout pass, only while it is
/// enabled and its object active; a disabled group leaves its children where they are. It runs
/// when something that affects it changed: its settings, its own size, the list of children,
/// a child's active flag or size, or the group being enabled or activated. Laid-out children get
/// top-left anchors and the place the group gives them.
/// </summary>
public abstract class LayoutGroup : Component
{
    private RectOffset paddingValue;
    private TextAnchor childAlignmentValue = TextAnchor.UpperLeft;

    [DoNotCopy]
    private bool layingOut;

    [DoNotCopy]
    private readonly List<RectTransform> laidOut = [];

    public RectOffset padding
    {
        get => paddingValue;
        set => Set(ref paddingValue, value);
    }

    public TextAnchor childAlignment
    {
        get => childAlignmentValue;
        set => Set(ref childAlignmentValue, value);
    }

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>Depth in the hierarchy; the layout pass runs parents before children.</summary>
    internal int Depth
    {
        get
        {
            var d = 0;
            for (var o = SceneObject.Parent; o is not null; o = o.Parent)
            {
                d++;
            }

            return d;
        }
    }

    /// <summary>Asks for a layout in the next layout pass.</summary>
    public void SetDirty()
    {
        if (!layingOut && SceneObject is not null)
        {
            CanvasSystem.Of(SceneObject)?.MarkDirty(this);
        }
    }

    protected internal override void OnEnable() => SetDirty();

    /// <summary>Lays the children out now (whatever the group's state; the passes check that).</summary>
    internal void RunLayout()
    {
        if (RectTransform is not { } self)
        {
            return;
        }

        laidOut.Clear();
        foreach (var child in SceneObject.Children)
        {
            if (child.ActiveSelf && !child.IsDestroyed && child.Transform is RectTransform rt)
            {
                laidOut.Add(rt);
            }
        }

        layingOut = true;
        try
        {
            LayOut(self, laidOut);
        }
        finally
        {
            layingOut = false;
            laidOut.Clear();
        }

        CanvasSystem.Of(SceneObject)?.ClearDirty(this);
    }

    /// <summary>Places <paramref name="children"/> (active, in sibling order) inside <paramref name="self"/>.</summary>
    protected abstract void LayOut(RectTransform self, List<RectTransform> children);

    protected void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetDirty();
        }
    }

    /// <summary>Horizontal and vertical share of free space that the alignment puts before the content (0, 0.5 or 1).</summary>
    protected static Vector2 AlignmentFactors(TextAnchor a) => new(
        (int)a % 3 * 0.5f,
        (int)a / 3 * 0.5f);

    /// <summary>Gives a child top-left anchors, a size and the place of its top-left corner, measured from the parent's top-left corner (y down).</summary>
    protected static void Place(RectTransform child, Vector2 topLeftFromTop, Vector2 size)
    {
        var topLeft = new Vector2(0, 1);
        child.SetGeometry(topLeft, topLeft, child.pivot, size);
        var pivot = child.pivot;
        child.anchoredPosition = new Vector2(topLeftFromTop.X + (pivot.X * size.X), -(topLeftFromTop.Y + ((1 - pivot.Y) * size.Y)));
    }
}
