namespace Zav.Engine;

/// <summary>The shapes a <see cref="PrimitiveMesh"/> draws, centred on its object's origin.</summary>
public enum PrimitiveKind
{
    /// <summary>A box of <see cref="PrimitiveMesh.Size"/> (full extents).</summary>
    Box,

    /// <summary>A flat rectangle in the local x-z plane, facing +y: Size.X by Size.Z.</summary>
    Plane,

    /// <summary>A sphere of diameter Size.X.</summary>
    Sphere,

    /// <summary>An upright cylinder along local y: diameter Size.X, height Size.Y.</summary>
    Cylinder,
}
