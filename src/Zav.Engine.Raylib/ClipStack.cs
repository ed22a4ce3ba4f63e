namespace Zav.Engine.Raylib;

/// <summary>
/// An intersecting stack of clip rectangles in whole screen pixels (origin top-left, y down).
/// The scissor of the graphics library does not nest and ending it switches clipping off, so
/// every push and pop reports the rectangle that must be in force afterwards: the intersection
/// of all pushed rectangles, or none when the stack is empty.
/// </summary>
internal sealed class ClipStack
{
    private readonly List<PixelRect> stack = [];

    public int Depth => stack.Count;

    /// <summary>The rectangle in force; null when nothing clips.</summary>
    public PixelRect? Current => stack.Count > 0 ? stack[^1] : null;

    /// <summary>Pushes a rectangle; returns the intersection with the one in force (possibly empty).</summary>
    public PixelRect Push(PixelRect rect)
    {
        var next = Current is { } top ? top.Intersect(rect) : rect;
        stack.Add(next);
        return next;
    }

    /// <summary>Pops the last rectangle; returns the one in force again, or null when the stack is empty. A pop on an empty stack is ignored.</summary>
    public PixelRect? Pop()
    {
        if (stack.Count > 0)
        {
            stack.RemoveAt(stack.Count - 1);
        }

        return Current;
    }

    public void Clear() => stack.Clear();

    /// <summary>Whether a rectangle lies wholly outside the clip in force (so drawing it can be skipped).</summary>
    public bool IsClippedOut(float x, float y, float width, float height)
    {
        if (Current is not { } c)
        {
            return false;
        }

        return c.IsEmpty || x >= c.X + c.Width || y >= c.Y + c.Height || x + width <= c.X || y + height <= c.Y;
    }
}
