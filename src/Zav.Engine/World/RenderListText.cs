using System.Numerics;

namespace Zav.Engine;

/// <summary>
/// A 3D text to draw, placed by <see cref="World"/> (row-vector convention, as
/// <see cref="RenderListMesh.World"/>): its lines lie in the local x-y plane, read along +x,
/// <see cref="LineHeight"/> local units high each, with <see cref="Anchor"/> at the local origin.
/// </summary>
public readonly record struct RenderListText(
    TextMesh Source,
    string Text,
    Matrix4x4 World,
    float LineHeight,
    Color Color,
    TextMeshAnchor Anchor);
