using System.Numerics;

namespace Zav.Engine;

/// <summary>
/// What the 3D world looks like in one frame, for a host that draws: built in the drawing phase
/// by the <see cref="RenderListBuilder"/> and valid until the next frame's drawing phase.
/// <list type="bullet">
/// <item><see cref="Cameras"/> in drawing order: every live camera with a target texture (by
/// depth, then going-live order), then the main camera, which draws to the screen. Every camera
/// draws the same <see cref="StaticMeshes"/>, then <see cref="Meshes"/>, then <see cref="Texts"/>.</item>
/// <item><see cref="StaticMeshes"/>: the live primitives marked static, in going-live order; the
/// same list from frame to frame until one joins or leaves, when <see cref="StaticVersion"/> changes.
/// <see cref="Meshes"/> holds the others.</item>
/// <item><see cref="AntiAliasing"/>: the samples per pixel the main camera draws with (0 for none),
/// from the platform's quality level.</item>
/// <item>Only live components of active objects appear.</item>
/// <item><see cref="Ambient"/>: the sum of the ambient lights (a dim grey when there is none);
/// <see cref="SunDirection"/> and <see cref="SunColor"/>: the first directional light, colour
/// times intensity, direction of travel of its light; <see cref="HasSun"/> false without one.</item>
/// </list>
/// </summary>
public sealed class RenderList
{
    /// <summary>The ambient light used when the scene has no ambient light.</summary>
    public static readonly Color DefaultAmbient = new(0.35f, 0.35f, 0.35f, 1f);

    public List<RenderListCamera> Cameras { get; } = [];

    public List<RenderListMesh> Meshes { get; } = [];

    public IReadOnlyList<RenderListMesh> StaticMeshes { get; internal set; } = [];

    public int StaticVersion { get; internal set; } = -1;

    public int AntiAliasing { get; internal set; }

    public List<RenderListText> Texts { get; } = [];

    public Color Ambient { get; internal set; } = DefaultAmbient;

    public bool HasSun { get; internal set; }

    public Vector3 SunDirection { get; internal set; }

    public Color SunColor { get; internal set; }

    /// <summary>The engine frame the list was built in.</summary>
    public int Frame { get; internal set; }

    internal void Clear()
    {
        Cameras.Clear();
        Meshes.Clear();
        Texts.Clear();
        Ambient = DefaultAmbient;
        HasSun = false;
        SunDirection = default;
        SunColor = default;
    }
}
