using System.Numerics;

namespace Zav.Engine;

/// <summary>
/// One camera pass of a <see cref="RenderList"/>, in the engine's left-handed system (+x right,
/// +y up, +z forward; see <see cref="Transform"/>). A host with a right-handed renderer mirrors
/// one axis: negating z of every position, direction and world matrix row keeps +x on screen
/// right. <see cref="Target"/> null means the screen.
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
    Color BackgroundColor);
