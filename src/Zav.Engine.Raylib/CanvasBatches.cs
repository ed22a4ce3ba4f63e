namespace Zav.Engine.Raylib;

/// <summary>
/// Groups a canvas frame's commands into batches that share their drawing state (shader, texture
/// and clip), so that each batch is one draw call. A command joins the latest batch with its state
/// unless a batch after that one touches any pixel the command may touch: commands that do not
/// overlap can be drawn in any order, overlapping ones keep the list's order, so the picture is
/// the one the list draws command by command. Reused from frame to frame; nothing is allocated
/// once the arrays have grown to a frame's size.
/// </summary>
internal sealed class CanvasBatches
{
    /// <summary>How many batches back a command looks for one with its state.</summary>
    private const int LookBack = 64;

    private Item[] items = new Item[256];
    private Batch[] batches = new Batch[64];

    /// <summary>Number of batches; each is drawn with one state.</summary>
    public int Count { get; private set; }

    private int itemCount;

    public void Clear()
    {
        Count = 0;
        itemCount = 0;
    }

    /// <summary>The state batch <paramref name="batch"/> is drawn with.</summary>
    public ref readonly CanvasState StateOf(int batch) => ref batches[batch].State;

    /// <summary>The first command of batch <paramref name="batch"/>, in the order they are drawn (see <see cref="Next"/>); -1 when none.</summary>
    public int First(int batch) => batches[batch].Head;

    /// <summary>The item after <paramref name="item"/> in its batch; -1 at the end.</summary>
    public int Next(int item) => items[item].Next;

    /// <summary>The list index of the command that item <paramref name="item"/> stands for.</summary>
    public int CommandOf(int item) => items[item].Command;

    /// <summary>
    /// Adds command <paramref name="command"/>, drawn with <paramref name="state"/> and touching at
    /// most the pixels of <paramref name="bounds"/> (screen pixels, already cut to its clip).
    /// </summary>
    public void Add(int command, in CanvasState state, PixelRect bounds)
    {
        var target = -1;
        for (var b = Count - 1; b >= 0 && b >= Count - LookBack; b--)
        {
            if (batches[b].State.Equals(state))
            {
                target = b;
                break;
            }

            if (Overlaps(b, bounds))
            {
                break;
            }
        }

        if (itemCount == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        var item = itemCount++;
        items[item] = new Item { Command = command, Bounds = bounds, Next = -1 };
        if (target < 0)
        {
            if (Count == batches.Length)
            {
                Array.Resize(ref batches, batches.Length * 2);
            }

            target = Count++;
            batches[target] = new Batch { State = state, Head = item, Tail = item, Bounds = bounds };
            return;
        }

        ref var batch = ref batches[target];
        items[batch.Tail].Next = item;
        batch.Tail = item;
        batch.Bounds = Union(batch.Bounds, bounds);
    }

    private bool Overlaps(int batch, PixelRect r)
    {
        ref readonly var b = ref batches[batch];
        if (!Touch(b.Bounds, r))
        {
            return false;
        }

        for (var i = b.Head; i >= 0; i = items[i].Next)
        {
            if (Touch(items[i].Bounds, r))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Touch(PixelRect a, PixelRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static PixelRect Union(PixelRect a, PixelRect b)
    {
        var left = Math.Min(a.X, b.X);
        var top = Math.Min(a.Y, b.Y);
        var right = Math.Max(a.X + a.Width, b.X + b.Width);
        var bottom = Math.Max(a.Y + a.Height, b.Y + b.Height);
        return new PixelRect(left, top, right - left, bottom - top);
    }

    private struct Item
    {
        public int Command;
        public PixelRect Bounds;
        public int Next;
    }

    private struct Batch
    {
        public CanvasState State;
        public int Head;
        public int Tail;
        public PixelRect Bounds;
    }
}

/// <summary>
/// What a canvas command needs set before it is drawn: the plain-colour shader or the textured
/// one, blending or none, the texture (0 for none), and the scissor in force (null for none).
/// </summary>
internal readonly record struct CanvasState(bool Flat, bool Blend, uint Texture, PixelRect? Clip);
