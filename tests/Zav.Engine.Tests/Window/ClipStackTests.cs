/*
 * Checks the stack of clip rectangles and the rounding of fractional rectangles to whole pixels.
 * Push narrows the current clip to its overlap with the new rectangle and returns the result, Pop
 * returns the clip that applies afterwards, and IsClippedOut tests a drawing against it.
 */
using Zav.Engine.Raylib;

namespace Zav.Engine.Tests.Window;

public class ClipStackTests
{
    [Fact]
    public void NestedClipsIntersectAndPopsRestoreTheOuterClip()
    {
        var clips = new ClipStack();
        Assert.Null(clips.Current);

        Assert.Equal(new PixelRect(10, 10, 100, 100), clips.Push(new PixelRect(10, 10, 100, 100)));
        // The request spans x 50 to 250, but the outer clip ends at 110, so the width becomes 60.
        Assert.Equal(new PixelRect(50, 20, 60, 30), clips.Push(new PixelRect(50, 20, 200, 30)));
        var disjoint = clips.Push(new PixelRect(500, 500, 10, 10));
        Assert.True(disjoint.IsEmpty);
        Assert.True(clips.IsClippedOut(0, 0, 1000, 1000));

        Assert.Equal(new PixelRect(50, 20, 60, 30), clips.Pop());
        Assert.Equal(new PixelRect(10, 10, 100, 100), clips.Pop());
        // Null means no clip, and popping an empty stack is allowed.
        Assert.Null(clips.Pop());
        Assert.Null(clips.Pop());
        Assert.False(clips.IsClippedOut(-5, -5, 1, 1));
    }

    /// <summary>
    /// The clip covers 10 to 110 on both axes. Touching an edge counts as outside: x = 110 is
    /// skipped, 109.5 is drawn.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 10, true)]
    [InlineData(0, 0, 11, 11, false)]
    [InlineData(110, 50, 5, 5, true)]
    [InlineData(109.5f, 50, 5, 5, false)]
    [InlineData(50, 110, 5, 5, true)]
    [InlineData(20, 20, 5, 5, false)]
    public void DrawingWhollyOutsideTheClipIsSkipped(float x, float y, float w, float h, bool outside)
    {
        var clips = new ClipStack();
        clips.Push(new PixelRect(10, 10, 100, 100));
        Assert.Equal(outside, clips.IsClippedOut(x, y, w, h));
    }

    [Fact]
    public void FractionalRectanglesAreCoveredByWholePixels()
    {
        // x runs from 1.5 to 3.6 and is widened to 1 to 4; y runs from 2.2 to 5.3 and becomes 2 to
        // 6.
        Assert.Equal(new PixelRect(1, 2, 3, 4), PixelRect.Covering(1.5f, 2.2f, 2.1f, 3.1f));
        Assert.Equal(new PixelRect(3, 3, 0, 0), PixelRect.Covering(3, 3, -5, -5));
    }
}
