using System.Numerics;

namespace Zav.Engine;

/// <summary>
/// One camera pass of a <see cref="RenderList"/>, in the engine's left-handed system (+x right,
/// +y up, +z forward; see <see cref="Transform"/>). A host with a right-handed renderer mirrors
/// one axis: negating z of every position, direction and world matrix row keeps +x on screen
/// right. <see cref="Target"/> null means the screen. <see cref="TargetWidth"/> and
/// <see cref="TargetHeight"/> are the pixels it draws at (for a texture: its size as the quality
/// level scales it); a texture camera that is not <see cref="Due"/> keeps its last picture this frame.
/// </summary>
public readonly record struct RenderListCamera(
    Camera Camera,
    RenderTexture? Target,
    Vector3 Position,
    Vector3 Forward,
    Vector3 Up,
    float FieldOfView,
    float NearClipPlane,
    float FarClipPlane,
    CameraClearFlags ClearFlags,
    Color BackgroundColor,
    int TargetWidth,
    int TargetHeight,
    bool Due);
