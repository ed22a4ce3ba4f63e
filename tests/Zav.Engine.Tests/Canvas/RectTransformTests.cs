/*
 * Checks how a rectangle's anchors, pivot, size delta and anchored position turn into local and
 * world geometry on a canvas that is 1080 units high. The tests build their objects inside the
 * LoadCanvas callback, run a frame where the screen size matters, and then compare rectangles or
 * positions. Two of them go on to reparent or copy a rectangle and check which of its coordinates
 * stays fixed. World rectangles are compared after rounding, and computed vectors through the
 * tolerance comparers at the end.
 */
using System.Numerics;

namespace Zav.Engine.Tests.Canvas;

public class RectTransformTests : CanvasFixture
{
    /// <summary>
    /// The scale is the screen height over 1080 and the canvas width is the screen width over that
    /// scale. For 1280 x 720 the scale is 0.667 and the width 1280 / 0.667 = 1920; for 1000 x 1000
    /// it is 0.926 and 1080.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f, 1920f)]
    [InlineData(1280, 720, 720f / 1080, 1920f)]
    [InlineData(2400, 1080, 1f, 2400f)]
    [InlineData(1000, 1000, 1000f / 1080, 1080f)]
    public void CanvasScalesByHeightAndTakesItsWidthFromTheScreen(int width, int height, float scale, float canvasWidth)
    {
        // The screen size is set before the canvas loads, so the first frame already lays out for
        // it.
        Host.Input.ScreenWidth = width;
        Host.Input.ScreenHeight = height;
        LoadCanvas();
        Host.RunFrame();

        Assert.Equal(scale, Canvas.scaleFactor, 4);
        Assert.Equal(canvasWidth, Canvas.Size.X, 2);
        Assert.Equal(1080f, Canvas.Size.Y);
        // The canvas covers the screen: its corners are the screen's corners.
        Assert.Equal(new Rect(0, 0, canvasWidth, 1080), Round(Root.WorldRect));
        // The far corner in canvas units has to land on the last screen corner. Scales such as 720
        // / 1080 have no exact float, hence the tolerance.
        Assert.Equal(new Vector2(width, height), Canvas.CanvasToScreen(Canvas.Size), new ApproxVector(0.01f));
    }

    [Fact]
    public void CanvasFollowsAResizedScreenAndStretchedChildrenFollowIt()
    {
        RectTransform bar = null!, corner = null!;
        LoadCanvas(root =>
        {
            // A bar across the top, 100 high, and a box kept 10 units inside the top-right corner.
            bar = RectTransform.Create("bar", root.SceneObject);
            // The anchors span the whole top edge, so a size delta of 0 means full width, while
            // the height is exactly the 100 given. With the pivot on the top edge the bar covers y
            // 980 to 1080.
            bar.SetGeometry(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, 100));
            corner = Make("corner", root, new Vector2(50, 50), new Vector2(-10, -10), anchor: new Vector2(1, 1), pivot: new Vector2(1, 1));
        });
        Host.RunFrame();
        Assert.Equal(new Rect(0, 980, 1920, 100), Round(bar.WorldRect));

        // Only the width changes and nothing is reloaded, so the next frame alone has to carry the
        // new size to the children.
        Host.Input.ScreenWidth = 2400;
        Host.RunFrame();
        Assert.Equal(new Rect(0, 980, 2400, 100), Round(bar.WorldRect));
        // The right edge is 2400 - 10 = 2390 and the top edge 1080 - 10 = 1070; taking off the
        // size of 50 gives the corner (2340, 1020).
        Assert.Equal(new Rect(2340, 1020, 50, 50), Round(corner.WorldRect));
    }

    /// <summary>
    /// The local position is the anchor reference point, measured from the parent's pivot, plus the
    /// anchored position. In the second row the top-left anchor lies at (-200, 100), and adding
    /// (10, -5) gives (-190, 95). Where the anchors are apart, the size delta is added to the span
    /// between them: 400 - 20 = 380 in the third row.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector3, Vector2> Geometry => new()
    {
        // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition -> local position, size (parent 400 x 200, pivot centre)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(50, 20), new(10, 5), new(10, 5, 0), new(50, 20) },
        { new(0, 1), new(0, 1), new(0, 1), new(50, 20), new(10, -5), new(-190, 95, 0), new(50, 20) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(-20, -20), new(0, 0), new(0, 0, 0), new(380, 180) },
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, 300), new(0, 0), new(0, 100, 0), new(400, 300) },
        { new(1, 0), new(1, 0), new(1, 0), new(30, 30), new(-5, 5), new(195, -95, 0), new(30, 30) },
    };

    [Theory]
    [MemberData(nameof(Geometry))]
    public void LocalPositionIsThePivotRelativeToTheParentsPivot(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchored, Vector3 local, Vector2 size)
    {
        RectTransform child = null!;
        LoadCanvas(root =>
        {
            var parent = Make("parent", root, new Vector2(400, 200));
            child = RectTransform.Create("child", parent.SceneObject);
            // The geometry comes before the anchored position, which has a meaning only relative
            // to the anchors and pivot.
            child.SetGeometry(anchorMin, anchorMax, pivot, sizeDelta);
            child.anchoredPosition = anchored;
        });

        Assert.Equal(local, child.LocalPosition);
        Assert.Equal(size, child.size);

        // Writing the local position writes the anchored position that gives it.
        child.LocalPosition = local + new Vector3(7, -3, 0);
        // The anchors have not moved, so a shift of the local position appears unchanged in the
        // anchored position: (10, -5) becomes (17, -8) in the second row.
        Assert.Equal(anchored + new Vector2(7, -3), child.anchoredPosition);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPositionUnlessAskedNotTo()
    {
        RectTransform a = null!, b = null!, item = null!;
        LoadCanvas(root =>
        {
            a = Make("a", root, new Vector2(200, 200), new Vector2(-300, 100));
            b = Make("b", root, new Vector2(400, 100), new Vector2(250, -200), pivot: new Vector2(0.5f, 1));
            // The double scale makes the reparenting convert scale as well as position: the item
            // needs a local scale of 0.5 to keep its size in the world.
            b.LocalScale = new Vector3(2, 2, 1);
            item = Make("item", a, new Vector2(20, 20), new Vector2(30, -40));
        });
        // Both values are read before the move, because they are the reference for what must stay
        // the same.
        var world = item.Position;
        var rect = item.WorldRect;

        item.SetParent(b);
        Assert.Same(b.SceneObject, item.SceneObject.Parent);
        Assert.Equal(world, item.Position, new ApproxVector3(0.001f));
        Assert.Equal(Round(rect), Round(item.WorldRect));
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), item.LocalScale);

        // Kept world position means a new local position, which the anchored position follows
        // (the anchor reference point of a centre-anchored child of a top-pivoted 100-high parent is 50 below its pivot).
        var local = item.LocalPosition;
        // The item stands at (690, 600) and the pivot of b at (1210, 340). Halved by the scale of
        // b, the local position is (-260, 130), and so the anchored position is (-260, 180).
        Assert.Equal(new Vector2(local.X, local.Y + 50), item.anchoredPosition, new ApproxVector(0.001f));

        // Without keeping the world position, the local position is carried over as it is, and the
        // item moves in the world.
        item.SetParent(a, keepWorldPosition: false);
        Assert.Equal(local, item.LocalPosition);
    }

    [Fact]
    public void AnInstantiatedRectangleKeepsItsAnchoredPlaceInItsNewParent()
    {
        RectTransform template = null!, small = null!, wide = null!;
        LoadCanvas(root =>
        {
            small = Make("small", root, new Vector2(100, 100));
            wide = Make("wide", root, new Vector2(800, 100));
            // The cell hangs from the top-left corner of its parent, so its local position depends
            // on the parent's width, which differs between small and wide.
            template = Make("cell", small, new Vector2(10, 10), new Vector2(5, -5), anchor: new Vector2(0, 1), pivot: new Vector2(0, 1));
        });

        var copy = (RectTransform)SceneObject.Instantiate(template.SceneObject, wide.SceneObject).Transform;
        Assert.Equal(new Vector2(5, -5), copy.anchoredPosition);
        // The top-left corner of the wide parent is at (-400, 50) from its pivot, and adding (5,
        // -5) gives (-395, 45). A copied local position would have been (-45, 45), the one it has
        // in the small parent.
        Assert.Equal(new Vector3(-395, 45, 0), copy.LocalPosition);
    }

    /// <summary>
    /// Rounds to two decimals, because the rectangles are compared for exact equality and float
    /// arithmetic leaves small differences.
    /// </summary>
    internal static Rect Round(Rect r) => new(MathF.Round(r.x, 2), MathF.Round(r.y, 2), MathF.Round(r.width, 2), MathF.Round(r.height, 2));
}

/// <summary>
/// Treats vectors as equal when the distance between them is within the tolerance, the limit
/// included. This relation is not transitive, so it suits comparing a pair but not grouping or
/// keying.
/// </summary>
internal sealed class ApproxVector(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

    /// <summary>
    /// Vectors that count as equal must share a hash code, and a constant is the simple way to
    /// guarantee that for near matches.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}

/// <summary>
/// The three-dimensional counterpart: the tolerance bounds the combined distance, not the
/// difference on one axis.
/// </summary>
internal sealed class ApproxVector3(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    public int GetHashCode(Vector3 v) => 0;
}
