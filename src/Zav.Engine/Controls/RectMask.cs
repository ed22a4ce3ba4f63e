using System.Numerics;

namespace Zav.Engine;

/// <summary>
/// Clips everything below its object to its rectangle, for drawing and for touches alike; masks
/// inside masks clip to the common part. <see cref="softness"/> fades drawing in from the edges
/// over that many canvas units (horizontally, vertically); touches use the rectangle's hard edges.
/// </summary>
public sealed class RectMask : Component
{
    private Vector2 softnessValue;

    /// <summary>Edge softness in canvas units per axis; negative values count as 0.</summary>
    public Vector2 softness
    {
        get => softnessValue;
        set => softnessValue = Vector2.Max(value, Vector2.Zero);
    }

    public RectTransform? RectTransform => Transform as RectTransform;

    protected internal override void OnEnable() => RectTransform?.Canvas?.MarkStructureDirty();

    protected internal override void OnDisable() => RectTransform?.Canvas?.MarkStructureDirty();
}
