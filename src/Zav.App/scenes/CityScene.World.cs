using System.Numerics;
using Zav.Engine;
using static Zav.App.ScreenKit;

namespace Zav.App;

public sealed partial class CityScene
{
    // The camera rig: turned so that the camera's local x-y plane lies over the ground (local x
    // pans east-west, local y north-south) and its local z is the depth below the rig (z 20 is
    // 55 units up). The view looks 50 degrees down; the far plane and its haze end the ground.
    private static readonly Vector3 RigPosition = new(0, 75, -16);
    private static readonly Vector3 CameraHome = new(0, 0, 20);

    /// <summary>The colour the distance fades into: the hazy sky over the horizon.</summary>
    private static readonly Color Haze = Rgb(0xa9c4e2);

    private SceneObject city = null!;
    private SceneObject cameraObject = null!;
    private SceneObject lights = null!;
    private SceneObject clouds = null!;
    private readonly SceneObject[] pins = new SceneObject[5];
    private SceneObject infoBadge = null!;
    private ZAV_sm_camera follower = null!;

    private void BuildWorld()
    {
        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50, -30, 0);
        var sunLight = sun.AddComponent<Light>();
        sunLight.Intensity = 0.95f;
        sunLight.Color = Rgb(0xfff4e0);
        var ambient = new SceneObject("Ambient").AddComponent<Light>();
        ambient.Type = LightType.Ambient;
        ambient.Intensity = 0.62f;
        ambient.Color = Rgb(0xdde6f5);

        city = new SceneObject("main_city");
        BuildGround();
        BuildStreets();
        BuildRiverBanks();
        BuildBlocks();
        BuildParks();
        BuildOutskirts();
        BuildPins();
        BuildClouds();
        BuildLights();
        BuildCamera();
        BuildReflection();

        // Nothing in the city moves once built: it is drawn as a few merged meshes.
        PrimitiveMesh.MarkStatic(city);
    }

    private SceneObject Box(string name, SceneObject parent, Vector3 centre, Vector3 size, Color colour, PrimitiveKind kind = PrimitiveKind.Box) =>
        Shape(name, parent, centre, size, colour, kind).SceneObject;

    private static PrimitiveMesh Shape(string name, SceneObject parent, Vector3 centre, Vector3 size, Color colour, PrimitiveKind kind = PrimitiveKind.Box)
    {
        var mesh = PrimitiveMesh.CreateObject(kind, name, parent, size, colour);
        mesh.Transform.LocalPosition = centre;
        return mesh;
    }

    private void BuildCamera()
    {
        var rig = new SceneObject("Camera rig");
        rig.Transform.LocalPosition = RigPosition;
        rig.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        cameraObject = new SceneObject("main_camera", rig) { Tag = Camera.MainCameraTag };
        cameraObject.Transform.LocalPosition = CameraHome;
        cameraObject.Transform.LocalEulerAngles = new Vector3(-40, 0, 0);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55;
        camera.FarClipPlane = 180;
        camera.BackgroundColor = Haze;

        // "camera_intro": the flight into the home view, done just before the 1.25 s after which the animator is switched off.
        var intro = cameraObject.AddComponent<Animator>();
        intro.Controller = new AnimatorController("camera");
        intro.Controller.AddState("idle", null);
        intro.Controller.AddState("camera_intro", new AnimationClip("camera_intro")
            .Add("", AnimatedProperty.Position, new Keyframe(0, CameraHome + new Vector3(0, -10, 14)), new Keyframe(1.2f, CameraHome))
            .Add("", AnimatedProperty.Rotation, new Keyframe(0, new Vector3(-62, 0, 0)), new Keyframe(1.2f, new Vector3(-40, 0, 0))));
        follower = cameraObject.AddComponent<ZAV_sm_camera>();
        follower.Enabled = false;
    }

    // The water: a reflection camera mirrors the main camera about the river's surface and
    // renders into a texture of the screen's shape that the river shows, under a deep blue tint
    // and a little see-through over the dark riverbed.
    private void BuildReflection()
    {
        var output = new RenderTexture(1024, 576, "water reflection");
        var river = PrimitiveMesh.CreateObject(PrimitiveKind.Plane, "River", city, new Vector3(RiverLength, 0, RiverWidth), Rgb(0x6f9ccc, 0.86f));
        river.Transform.LocalPosition = new Vector3(0, 0.02f, RiverZ);
        river.Texture = output.Texture;
        river.Lit = false;

        // Faint ripples catching the light, over the water.
        var random = new Random(23);
        for (var k = 0; k < 36; k++)
        {
            var glint = PrimitiveMesh.CreateObject(PrimitiveKind.Plane, "Ripple", city, new Vector3(2 + (float)(random.NextDouble() * 5), 0, 0.4f), new Color(1, 1, 1, 0.2f));
            glint.Transform.LocalPosition = new Vector3(-110 + (float)(random.NextDouble() * 220), 0.03f, RiverZ + (((float)random.NextDouble() - 0.5f) * (RiverWidth - 2)));
            glint.Lit = false;
        }

        var mirror = new SceneObject("Water reflection");
        var reflectionCamera = mirror.AddComponent<Camera>();
        var reflection = mirror.AddComponent<WaterReflection>();
        reflection.reflectionPlane = river.Transform;
        reflection.outputTexture = output;
        reflection.copyCameraParamerers = true;
        reflection.verticalOffset = 0;
        _ = reflectionCamera;
    }
}
