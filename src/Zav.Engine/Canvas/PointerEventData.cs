using System.Numerics;

namespace Zav.Engine;

/// <summary>
/// One pointer event. Screen positions are pixels with the origin at the bottom-left corner and y
/// up (as <see cref="InputState"/> gives them); canvas positions are in canvas units.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>The pointer: 0 the left mouse button (1 right, 2 middle), touches from 100.</summary>
    public int pointerId;

    /// <summary>Where the pointer is now, in screen pixels.</summary>
    public Vector2 position;

    /// <summary>Where the pointer went down, in screen pixels.</summary>
    public Vector2 pressPosition;

    /// <summary>Movement since the last event of this pointer, in screen pixels.</summary>
    public Vector2 delta;

    /// <summary>Wheel movement (y positive away from the user) for scroll events.</summary>
    public Vector2 scrollDelta;

    /// <summary>Where the pointer is now, in canvas units of the canvas that was hit.</summary>
    public Vector2 canvasPosition;

    /// <summary>Movement since the last event, in canvas units.</summary>
    public Vector2 canvasDelta;

    /// <summary>Whether the pointer has moved far enough from its press to be a drag (no click follows).</summary>
    public bool dragging;

    /// <summary>The object whose graphic the pointer went down on.</summary>
    public SceneObject? pressObject;

    /// <summary>The canvas the event happens on.</summary>
    public Canvas? canvas;
}
