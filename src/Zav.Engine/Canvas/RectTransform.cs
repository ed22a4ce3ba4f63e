using System.Numerics;

namespace Zav.Engine;

/// <summary>
/// The layout rectangle of an object on a canvas: a <see cref="Transform"/> whose position is
/// worked out from anchors in its parent's rectangle.
/// <para><b>Coordinates.</b> Canvas units, x right and y up. <see cref="Transform.LocalPosition"/>
/// is the position of this rectangle's pivot relative to the parent's pivot (so a child placed
/// below the top edge of a top-pivoted parent has a negative local y). The anchors are fractions
/// of the parent's size (0,0 its bottom-left corner, 1,1 its top-right); the anchor reference
/// point lies between the two anchor corners, weighted by this rectangle's <see cref="pivot"/>,
/// and <see cref="anchoredPosition"/> is the pivot's offset from it. The size is
/// <see cref="sizeDelta"/> plus the parent's size times (anchorMax - anchorMin), so with equal
/// anchors the size is the size delta.</para>
/// <para><b>What is kept.</b> The anchored position is what a rectangle keeps when its parent's
/// rectangle changes size or it is instantiated under another parent; setting the local position
/// (or the world position) writes the anchored position that produces it. Rotation and scale are
/// those of the transform and turn about the pivot.</para>
/// </summary>
public class RectTransform : Transform
{
    private Vector2 anchorMinValue = new(0.5f, 0.5f);
    private Vector2 anchorMaxValue = new(0.5f, 0.5f);
    private Vector2 pivotValue = new(0.5f, 0.5f);
    private Vector2 sizeDeltaValue = new(100, 100);
    private Vector2 anchoredPositionValue;

    [DoNotCopy]
    private bool writingPosition;

    /// <summary>Makes an object with a layout rectangle as the last child of <paramref name="parent"/>.</summary>
    public static RectTransform Create(string name, SceneObject? parent = null) =>
        (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;

    /// <summary>The parent's layout rectangle; null for a canvas root or under a 3D transform.</summary>
    public RectTransform? ParentRect => SceneObject.Parent?.Transform as RectTransform;

    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set => SetGeometry(value, anchorMaxValue, pivotValue, sizeDeltaValue);
    }

    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set => SetGeometry(anchorMinValue, value, pivotValue, sizeDeltaValue);
    }

    /// <summary>The point the rectangle turns and scales about, as fractions of its own size.</summary>
    public Vector2 pivot
    {
        get => pivotValue;
        set => SetGeometry(anchorMinValue, anchorMaxValue, value, sizeDeltaValue);
    }

    /// <summary>The size beyond what the anchors give (the size itself when the anchors meet).</summary>
    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set => SetGeometry(anchorMinValue, anchorMaxValue, pivotValue, value);
    }

    /// <summary>The pivot's offset from the anchor reference point.</summary>
    public Vector2 anchoredPosition
    {
        get => anchoredPositionValue;
        set
        {
            if (SceneObject.IsDestroyed || value == anchoredPositionValue)
            {
                return;
            }

            anchoredPositionValue = value;
            WritePosition();
        }
    }

    /// <summary>The rectangle's size in its own units: the size delta plus the anchors' share of the parent's size.</summary>
    public Vector2 size
    {
        get
        {
            var parentSize = ParentRect?.size ?? Vector2.Zero;
            return sizeDeltaValue + ((anchorMaxValue - anchorMinValue) * parentSize);
        }

        set
        {
            var parentSize = ParentRect?.size ?? Vector2.Zero;
            sizeDelta = value - ((anchorMaxValue - anchorMinValue) * parentSize);
        }
    }

    /// <summary>The rectangle in its own local space: the pivot is the origin.</summary>
    public Rect rect
    {
        get
        {
            var s = size;
            return new Rect(-pivotValue.X * s.X, -pivotValue.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Sets the size along one axis (0 x, 1 y), keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float value)
    {
        var s = size;
        if (axis == 0)
        {
            s.X = value;
        }
        else
        {
            s.Y = value;
        }

        size = s;
    }

    /// <summary>The four corners in world (canvas) space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = rect;
        corners[0] = TransformPoint(new Vector3(r.xMin, r.yMin, 0));
        corners[1] = TransformPoint(new Vector3(r.xMin, r.yMax, 0));
        corners[2] = TransformPoint(new Vector3(r.xMax, r.yMax, 0));
        corners[3] = TransformPoint(new Vector3(r.xMax, r.yMin, 0));
    }

    /// <summary>The axis-aligned bounds of the rectangle in world (canvas) space.</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            var x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            var x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            var y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            var y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    /// <summary>Whether a world (canvas) point lies inside the rectangle, rotation and scale included.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var local = InverseTransformPoint(new Vector3(world, 0));
        return float.IsFinite(local.X) && float.IsFinite(local.Y) && rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>The canvas this rectangle is drawn on: the nearest canvas at or above it; null when none.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var o = SceneObject; o is not null; o = o.Parent)
            {
                if (o.GetComponent<Canvas>() is { } c)
                {
                    return c;
                }
            }

            return null;
        }
    }

    /// <summary>Lays out this subtree at once; see <see cref="Layout.ForceLayout"/>.</summary>
    public void ForceLayout() => Layout.ForceLayout(this);

    /// <summary>
    /// Sets anchors, pivot and size delta together, keeping the anchored position; the local
    /// position and the children that depend on this size follow.
    /// </summary>
    public void SetGeometry(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta)
    {
        if (SceneObject.IsDestroyed)
        {
            return;
        }

        if (anchorMin == anchorMinValue && anchorMax == anchorMaxValue && pivot == pivotValue && sizeDelta == sizeDeltaValue)
        {
            return;
        }

        var oldSize = size;
        var oldPivot = pivotValue;
        anchorMinValue = anchorMin;
        anchorMaxValue = anchorMax;
        pivotValue = pivot;
        sizeDeltaValue = sizeDelta;
        WritePosition();
        var newSize = size;
        if (newSize != oldSize || pivot != oldPivot)
        {
            OnRectChanged(newSize != oldSize);
        }
    }

    protected override void OnChanged()
    {
        if (writingPosition)
        {
            return;
        }

        // The local position was set from outside: keep the anchored position that produces it.
        var p = LocalPosition;
        anchoredPositionValue = new Vector2(p.X, p.Y) - AnchorReference();
    }

    protected internal override void OnParentChanged(bool keptWorldPosition)
    {
        if (!keptWorldPosition)
        {
            // The local values stay; the anchored position is relative to the new parent's rectangle.
            OnChanged();
        }
    }

    protected internal override void OnInstantiated(Component source, InstantiateMap map)
    {
        // The copy keeps its anchored position in whatever rectangle it now sits in.
        WritePosition();
    }

    protected internal override void OnActiveSelfChanged()
    {
        ParentRect?.ChildLayoutChanged();
        MarkStructureDirty();
    }

    protected internal override void OnChildrenChanged()
    {
        SceneObject.GetComponent<LayoutGroup>()?.SetDirty();
        MarkStructureDirty();
    }

    /// <summary>Where the anchor reference point lies relative to the parent's pivot.</summary>
    private Vector2 AnchorReference()
    {
        if (ParentRect is not { } parent)
        {
            return Vector2.Zero;
        }

        var parentSize = parent.size;
        var parentMin = -parent.pivotValue * parentSize;
        var reference = anchorMinValue + ((anchorMaxValue - anchorMinValue) * pivotValue);
        return parentMin + (reference * parentSize);
    }

    private void WritePosition()
    {
        var p = AnchorReference() + anchoredPositionValue;
        var current = LocalPosition;
        if (current.X == p.X && current.Y == p.Y)
        {
            return;
        }

        writingPosition = true;
        try
        {
            LocalPosition = new Vector3(p.X, p.Y, current.Z);
        }
        finally
        {
            writingPosition = false;
        }
    }

    /// <summary>This rectangle's size or pivot changed: children re-place themselves, layout groups re-run.</summary>
    private void OnRectChanged(bool sizeChanged)
    {
        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].Transform is RectTransform child)
            {
                child.ParentRectChanged();
            }
        }

        if (sizeChanged)
        {
            SceneObject.GetComponent<LayoutGroup>()?.SetDirty();
            ParentRect?.ChildLayoutChanged();
        }
    }

    private void ParentRectChanged()
    {
        WritePosition();
        if (anchorMinValue != anchorMaxValue)
        {
            // A stretched rectangle changed size with its parent.
            OnRectChanged(sizeChanged: true);
        }
    }

    /// <summary>A child's size or active flag changed: a layout group on this object has to run again.</summary>
    internal void ChildLayoutChanged() => SceneObject.GetComponent<LayoutGroup>()?.SetDirty();

    private void MarkStructureDirty() => Canvas?.MarkStructureDirty();
}
