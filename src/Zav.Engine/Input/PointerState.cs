using System.Numerics;

namespace Zav.Engine;

/// <summary>
/// One pointer in the current frame: a mouse button (ids 0 left, 1 right, 2 middle, sharing the
/// mouse position) or a touch (ids from 100). Positions are screen pixels, origin at the
/// bottom-left corner, y up.
/// </summary>
public sealed class PointerState
{
    internal PointerState(int id) => Id = id;

    public int Id { get; }

    public Vector2 Position { get; internal set; }

    /// <summary>The position when the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Went down in this frame.</summary>
    public bool Down { get; internal set; }

    /// <summary>Went up in this frame.</summary>
    public bool Up { get; internal set; }

    /// <summary>Down now (also in the frame it went down; no longer in the frame it went up).</summary>
    public bool Held { get; internal set; }

    /// <summary>
    /// Set by the user interface's event routing when the press landed on one of its elements:
    /// the whole press (drag and release included) then belongs to the interface, and the 3D
    /// input layer leaves it alone. Cleared by a new press.
    /// </summary>
    public bool ClaimedByUi { get; set; }

    internal Vector2 LastFramePosition;
}
