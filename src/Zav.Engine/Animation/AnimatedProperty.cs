namespace Zav.Engine;

/// <summary>
/// What an <see cref="AnimationTrack"/> drives on its target object. Values travel as a
/// <see cref="System.Numerics.Vector4"/>: x, y, z for the vector properties (rotation as Euler
/// angles in degrees), r, g, b, a for <see cref="Color"/>, x alone for <see cref="Alpha"/> and
/// <see cref="Active"/>.
/// </summary>
public enum AnimatedProperty
{
    /// <summary>Opacity: a fading component's alpha, else the alpha of the object's colour.</summary>
    Alpha,

    /// <summary>Local position.</summary>
    Position,

    /// <summary>Local scale.</summary>
    Scale,

    /// <summary>Local rotation as Euler angles in degrees, interpolated angle by angle.</summary>
    Rotation,

    /// <summary>The colour of the object's first coloured component.</summary>
    Color,

    /// <summary>The object's own active flag; stepped, never blended (on from 0.5).</summary>
    Active,
}
