using System.Numerics;

namespace Zav.Engine;

/// <summary>
/// A primitive to draw: its shape and local <see cref="Size"/> (see <see cref="PrimitiveKind"/>),
/// placed by <see cref="World"/>, the object's local-to-world matrix in System.Numerics' row-vector
/// convention (world point = local point × World); colour, optional texture (it may stand for a
/// <see cref="RenderTexture"/>, see <see cref="RenderTexture.OwnerOf"/>) and whether it is lit.
/// </summary>
public readonly record struct RenderListMesh(
    PrimitiveMesh Source,
    PrimitiveKind Kind,
    Vector3 Size,
    Matrix4x4 World,
    Color Color,
    Texture? Texture,
    bool Lit);
