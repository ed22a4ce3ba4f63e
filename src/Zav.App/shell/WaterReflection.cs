using System.Numerics;
using Zav.Engine;

namespace Zav.App;

/// <summary>
/// The city's planar water reflection: every frame the camera on this object takes the mirror
/// image of the main camera's position and orientation about <see cref="reflectionPlane"/> (its
/// local x-z plane; its local y is the normal) and renders into <see cref="outputTexture"/>.
/// The cameras are found once, at creation; a camera added later is not picked up.
/// </summary>
public class WaterReflection : Component
{
    public Camera? mainCamera;

    public Camera? reflectionCamera;

    public Transform? reflectionPlane;

    public RenderTexture? outputTexture;

    /// <summary>Copy the main camera's settings into the reflection camera once, at creation.</summary>
    public bool copyCameraParamerers;

    /// <summary>Height added to the main camera's position before it is mirrored.</summary>
    public float verticalOffset;

    public bool isReady;

    public Transform? mainCamTransform;

    public Transform? reflectionCamTransform;

    protected override void Awake()
    {
        mainCamera = Camera.main;
        reflectionCamera = GetComponent<Camera>();
        Validate();
    }

    public void Validate()
    {
        if (mainCamera is not null)
        {
            mainCamTransform = mainCamera.Transform;
        }

        if (reflectionCamera is not null)
        {
            reflectionCamTransform = reflectionCamera.Transform;
        }

        isReady = mainCamera is not null && reflectionCamera is not null;
        if (isReady && copyCameraParamerers)
        {
            copyCameraParamerers = false;
            reflectionCamera!.CopyFrom(mainCamera!);

            // After the copy, which brings the main camera's target along.
            reflectionCamera.TargetTexture = outputTexture;
        }
    }

    protected override void Update()
    {
        if (isReady)
        {
            RenderReflection();
        }
    }

    public void RenderReflection()
    {
        if (reflectionPlane is null || mainCamTransform is null || reflectionCamTransform is null)
        {
            return;
        }

        var plane = reflectionPlane;
        var f = mainCamTransform.Forward;
        var u = mainCamTransform.Up;
        var p = mainCamTransform.Position;
        var fl = plane.InverseTransformDirection(f);
        var ul = plane.InverseTransformDirection(u);
        var pl = plane.InverseTransformPoint(new Vector3(p.X, p.Y + verticalOffset, p.Z));
        var mirroredForward = plane.TransformDirection(new Vector3(fl.X, -fl.Y, fl.Z));
        var mirroredUp = plane.TransformDirection(new Vector3(ul.X, -ul.Y, ul.Z));
        var q = plane.TransformPoint(new Vector3(pl.X, -pl.Y, pl.Z));
        reflectionCamTransform.Position = q;
        reflectionCamTransform.LookAt(q + mirroredForward, mirroredUp);
    }
}
