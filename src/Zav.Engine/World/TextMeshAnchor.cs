namespace Zav.Engine;

/// <summary>Which point of a <see cref="TextMesh"/>'s text block sits at its object's origin.</summary>
public enum TextMeshAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
