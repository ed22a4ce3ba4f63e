namespace Zav.Engine;

/// <summary>
/// The 3D world of an engine: the live cameras, primitives, texts, lights and colliders (each
/// joins when it goes live and leaves when it stops being live, so inactive objects and disabled
/// components are never visited), and the main-camera designation.
/// </summary>
public sealed class WorldSystem : IEngineSystem
{
    private Engine? engine;

    public LiveList<Camera> Cameras { get; } = new();

    public LiveList<PrimitiveMesh> Meshes { get; } = new();

    public LiveList<TextMesh> Texts { get; } = new();

    public LiveList<Light> Lights { get; } = new();

    public LiveList<Collider> Colliders { get; } = new();

    /// <summary>The camera given to <see cref="Camera.SetMain"/>; null for the tag rule.</summary>
    public Camera? DesignatedMain { get; set; }

    /// <summary>The main camera by the rule of <see cref="Camera"/>'s summary, or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            if (DesignatedMain is { IsUsable: true } designated && designated.SceneObject.Scene == engine?.ActiveScene)
            {
                return designated;
            }

            foreach (var obj in engine?.FindAllWithTag(Camera.MainCameraTag) ?? [])
            {
                if (obj.GetComponent<Camera>() is { IsUsable: true } camera)
                {
                    return camera;
                }
            }

            return null;
        }
    }

    public void Attach(Engine engine) => this.engine = engine;
}
