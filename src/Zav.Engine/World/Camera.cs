using System.Numerics;

namespace Zav.Engine;

/// <summary>
/// A perspective camera at its object's transform, looking along the transform's forward (+z)
/// with its up (+y), in the engine's left-handed system (see <see cref="Transform"/>): screen
/// right is the camera's +x. Screen points are in pixels with the origin at the bottom left and
/// y up, over the camera's target: its <see cref="TargetTexture"/> when set, else the screen.
/// <para><b>Main camera.</b> <see cref="main"/> is the camera designated with
/// <see cref="SetMain"/> while it is enabled on an active object; otherwise the first camera, in
/// object creation order, that is enabled on an active object tagged <see cref="MainCameraTag"/>;
/// otherwise null. It can be asked from creation hooks already, before any camera is live.</para>
/// <para>The window host draws every live camera that has a target texture first (by
/// <see cref="Depth"/>), then the main camera to the screen.</para>
/// </summary>
public class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float fieldOfView = 60f;
    private float nearClipPlane = 0.3f;
    private float farClipPlane = 1000f;

    /// <summary>Vertical field of view in degrees, limited to (0, 179].</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = Math.Clamp(value, 0.01f, 179f);
    }

    /// <summary>Distance of the near clip plane; positive.</summary>
    public float NearClipPlane
    {
        get => nearClipPlane;
        set => nearClipPlane = Math.Max(value, 1e-4f);
    }

    public float FarClipPlane
    {
        get => farClipPlane;
        set => farClipPlane = Math.Max(value, 1e-3f);
    }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Drawing order among cameras of the same kind: lower first.</summary>
    public float Depth { get; set; }

    /// <summary>Where the camera draws; null for the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Width of the camera's target in pixels.</summary>
    public int PixelWidth => TargetTexture?.Width ?? Math.Max(1, ScreenInput.ScreenWidth);

    /// <summary>Height of the camera's target in pixels.</summary>
    public int PixelHeight => TargetTexture?.Height ?? Math.Max(1, ScreenInput.ScreenHeight);

    private InputState ScreenInput => SceneObject?.Scene?.Engine.Input ?? Input.Current;

    /// <summary>Width over height of the target.</summary>
    public float Aspect => PixelWidth / (float)PixelHeight;

    /// <summary>The running engine's main camera (see the class summary), or null.</summary>
    public static Camera? main => Engine.Current?.GetSystem<WorldSystem>().MainCamera;

    /// <summary>Designates <paramref name="camera"/> as the main camera of its engine; null returns to the tag rule.</summary>
    public static void SetMain(Camera? camera)
    {
        var engine = camera?.SceneObject.Scene?.Engine ?? Engine.Current;
        if (engine is not null)
        {
            engine.GetSystem<WorldSystem>().DesignatedMain = camera;
        }
    }

    /// <summary>Enabled on an active, not destroyed object: what the main-camera rule asks.</summary>
    public bool IsUsable => Enabled && SceneObject.ActiveInHierarchy && !SceneObject.IsDestroyed;

    /// <summary>
    /// Copies every camera setting of <paramref name="other"/>: field of view, clip planes, clear
    /// flags, background colour, depth and target texture. The transform, the tag and the enabled
    /// flag stay this camera's own.
    /// </summary>
    public void CopyFrom(Camera other)
    {
        ArgumentNullException.ThrowIfNull(other);
        fieldOfView = other.fieldOfView;
        nearClipPlane = other.nearClipPlane;
        farClipPlane = other.farClipPlane;
        ClearFlags = other.ClearFlags;
        BackgroundColor = other.BackgroundColor;
        Depth = other.Depth;
        TargetTexture = other.TargetTexture;
    }

    /// <summary>
    /// The ray from the camera through <paramref name="screenPixel"/> (bottom-left origin, y up):
    /// it starts on the near clip plane and its direction has length 1.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screenPixel)
    {
        var local = LocalDirection(screenPixel);
        var rotation = Transform.Rotation;
        var origin = Transform.Position + Vector3.Transform(local * nearClipPlane, rotation);
        return new Ray(origin, Vector3.Transform(local, rotation));
    }

    /// <summary>
    /// Where <paramref name="world"/> appears: x and y in pixels (bottom-left origin, y up), z its
    /// distance in front of the camera along the view direction (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var tanHalf = MathF.Tan(fieldOfView * MathX.Deg2Rad / 2f);
        if (MathF.Abs(local.Z) < 1e-7f)
        {
            return new Vector3(float.NaN, float.NaN, local.Z);
        }

        var ndcX = local.X / (local.Z * tanHalf * Aspect);
        var ndcY = local.Y / (local.Z * tanHalf);
        return new Vector3((ndcX + 1f) / 2f * PixelWidth, (ndcY + 1f) / 2f * PixelHeight, local.Z);
    }

    /// <summary>The world point at <paramref name="screen"/>.z in front of the camera, under the pixel <paramref name="screen"/>.xy.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var local = LocalDirection(new Vector2(screen.X, screen.Y)) * screen.Z;
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The camera-space direction through a pixel, scaled so that its z is 1.</summary>
    private Vector3 LocalDirection(Vector2 pixel)
    {
        var tanHalf = MathF.Tan(fieldOfView * MathX.Deg2Rad / 2f);
        var ndcX = (2f * pixel.X / PixelWidth) - 1f;
        var ndcY = (2f * pixel.Y / PixelHeight) - 1f;
        return new Vector3(ndcX * tanHalf * Aspect, ndcY * tanHalf, 1f);
    }

    protected internal override void OnEnable() => SceneObject.Scene?.Engine.GetSystem<WorldSystem>().Cameras.Add(this);

    protected internal override void OnDisable() => SceneObject.Scene?.Engine.FindSystem<WorldSystem>()?.Cameras.Remove(this);
}
