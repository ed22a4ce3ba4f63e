using System.Numerics;
using Zav.Engine;

namespace Zav.App;

public sealed partial class CityScene
{
    // The camera rig: turned so that the camera's local x-y plane lies over the ground (local x
    // pans east-west, local y north-south) and its local z is the height (z 20 is 40 units up).
    private static readonly Vector3 RigPosition = new(0, 75, -16);
    private static readonly Vector3 CameraHome = new(0, 0, 20);

    /// <summary>Pins in screen order: showroom, settings, world records, info, exit.</summary>
    private static readonly (string Name, string Label, Vector3 Place, Color Colour, PrimitiveKind Head)[] Pins =
    [
        ("PIN_showroom", "Showroom", new Vector3(-26, 0, 8), Rgb(0xff8a1f), PrimitiveKind.Box),
        ("PIN_settings", "Settings", new Vector3(24, 0, 6), Rgb(0x7c9cff), PrimitiveKind.Cylinder),
        ("PIN_records", "World records", new Vector3(-24, 0, 57), Rgb(0xffd23f), PrimitiveKind.Sphere),
        ("PIN_info", "Info", new Vector3(24, 0, 57), Rgb(0x3ddc97), PrimitiveKind.Sphere),
        ("PIN_exit", "Exit", new Vector3(0, 0, 62), Rgb(0xff4d5a), PrimitiveKind.Box),
    ];

    private SceneObject city = null!;
    private SceneObject cameraObject = null!;
    private SceneObject lights = null!;
    private SceneObject clouds = null!;
    private readonly SceneObject[] pins = new SceneObject[5];
    private SceneObject infoBadge = null!;
    private ZAV_sm_camera follower = null!;

    private static Color Rgb(int rgb, float a = 1f) =>
        new(((rgb >> 16) & 0xff) / 255f, ((rgb >> 8) & 0xff) / 255f, (rgb & 0xff) / 255f, a);

    private void BuildWorld()
    {
        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50, -30, 0);
        sun.AddComponent<Light>().Intensity = 1.0f;
        var ambient = new SceneObject("Ambient").AddComponent<Light>();
        ambient.Type = LightType.Ambient;
        ambient.Intensity = 0.6f;

        city = new SceneObject("main_city");
        BuildGround();
        BuildBlocks();
        BuildPins();
        BuildClouds();
        BuildLights();
        BuildCamera();
        BuildReflection();
    }

    private SceneObject Box(string name, SceneObject parent, Vector3 centre, Vector3 size, Color colour, PrimitiveKind kind = PrimitiveKind.Box)
    {
        var mesh = PrimitiveMesh.CreateObject(kind, name, parent, size, colour);
        mesh.Transform.LocalPosition = centre;
        return mesh.SceneObject;
    }

    private void BuildGround()
    {
        Box("Ground", city, new Vector3(0, -0.05f, 30), new Vector3(220, 0, 180), Rgb(0x5b8f4f), PrimitiveKind.Plane);

        // Streets: avenues north-south, streets east-west, in a 25-unit grid.
        var asphalt = Rgb(0x2b2f36);
        var kerb = Rgb(0x8b9099);
        foreach (var x in AvenueX)
        {
            Box("Avenue", city, new Vector3(x, 0.01f, 30), new Vector3(6, 0, 150), asphalt, PrimitiveKind.Plane);
            Box("Line", city, new Vector3(x, 0.02f, 30), new Vector3(0.25f, 0, 150), Rgb(0xd9c25a), PrimitiveKind.Plane);
        }

        foreach (var z in StreetZ)
        {
            Box("Street", city, new Vector3(0, 0.012f, z), new Vector3(190, 0, 6), asphalt, PrimitiveKind.Plane);
            Box("Kerb", city, new Vector3(0, 0.013f, z - 3.2f), new Vector3(190, 0, 0.4f), kerb, PrimitiveKind.Plane);
            Box("Kerb", city, new Vector3(0, 0.013f, z + 3.2f), new Vector3(190, 0, 0.4f), kerb, PrimitiveKind.Plane);
        }

        // The river between the southern and the northern quarters, with two bridges.
        Box("Riverbank", city, new Vector3(0, 0.005f, RiverZ), new Vector3(220, 0, RiverWidth + 3), Rgb(0xb8a67c), PrimitiveKind.Plane);
        foreach (var x in new[] { -37.5f, 12.5f })
        {
            Box("Bridge", city, new Vector3(x, 0.6f, RiverZ), new Vector3(8, 0.6f, RiverWidth + 4), Rgb(0x9aa0a8));
        }
    }

    private const float RiverZ = 32f;
    private const float RiverWidth = 12f;
    private static readonly float[] AvenueX = [-62.5f, -37.5f, -12.5f, 12.5f, 37.5f, 62.5f];
    private static readonly float[] StreetZ = [-10f, 15f, 49f, 74f, 99f];

    private void BuildBlocks()
    {
        var random = new Random(7);
        Color[] facades = [Rgb(0xc9ced6), Rgb(0x9fb3c8), Rgb(0xd8c7a8), Rgb(0x7d8ea3), Rgb(0xe2dccf), Rgb(0x5e6b7d), Rgb(0xb49b8a)];
        for (var i = 0; i < AvenueX.Length - 1; i++)
        {
            for (var j = 0; j < StreetZ.Length - 1; j++)
            {
                var x0 = AvenueX[i] + 3.5f;
                var x1 = AvenueX[i + 1] - 3.5f;
                var z0 = StreetZ[j] + 3.5f;
                var z1 = StreetZ[j + 1] - 3.5f;
                if (z0 < RiverZ + RiverWidth / 2 && z1 > RiverZ - RiverWidth / 2)
                {
                    // The block holds the river: quays on both sides.
                    Box("Quay", city, new Vector3((x0 + x1) / 2, 0.4f, z0 + 1.2f), new Vector3(x1 - x0, 0.8f, 2.4f), Rgb(0x8d8f94));
                    Box("Quay", city, new Vector3((x0 + x1) / 2, 0.4f, z1 - 1.2f), new Vector3(x1 - x0, 0.8f, 2.4f), Rgb(0x8d8f94));
                    continue;
                }

                var centre = new Vector3((x0 + x1) / 2, 0, (z0 + z1) / 2);
                var plaza = Pins.Any(p => MathF.Abs(p.Place.X - centre.X) < 12 && MathF.Abs(p.Place.Z - centre.Z) < 12);
                Box("Pavement", city, centre + new Vector3(0, 0.03f, 0), new Vector3(x1 - x0 + 2, 0, z1 - z0 + 2), Rgb(0x9a9a94), PrimitiveKind.Plane);
                if (plaza)
                {
                    Box("Plaza", city, centre + new Vector3(0, 0.05f, 0), new Vector3(x1 - x0 - 2, 0, z1 - z0 - 2), Rgb(0x4c8a47), PrimitiveKind.Plane);
                    continue;
                }

                // Two by two lots, each a building of its own height.
                var w = (x1 - x0) / 2;
                var d = (z1 - z0) / 2;
                for (var a = 0; a < 2; a++)
                {
                    for (var b = 0; b < 2; b++)
                    {
                        var h = 3 + (float)(random.NextDouble() * random.NextDouble() * 22);
                        var lot = new Vector3(x0 + (w * (a + 0.5f)), h / 2, z0 + (d * (b + 0.5f)));
                        var size = new Vector3(w - 1.6f, h, d - 1.6f);
                        var colour = facades[random.Next(facades.Length)];
                        Box("Building", city, lot, size, colour);
                        Box("Roof", city, lot + new Vector3(0, h / 2 + 0.15f, 0), new Vector3(size.X * 0.8f, 0.3f, size.Z * 0.8f), Color.Lerp(colour, Color.black, 0.35f));
                    }
                }
            }
        }
    }

    // Each pin: a pole with a head of its own shape and colour, a plate and a 3D label. The
    // collider sits on the pin object itself, as the pin ray matches the hit object.
    private void BuildPins()
    {
        for (var i = 0; i < Pins.Length; i++)
        {
            var (name, label, place, colour, head) = Pins[i];
            var pin = new SceneObject(name, city);
            pin.Transform.LocalPosition = place;
            var collider = pin.AddComponent<BoxCollider>();
            collider.Size = new Vector3(7, 14, 7);
            collider.Center = new Vector3(0, 7, 0);
            Box("Plate", pin, new Vector3(0, 0.25f, 0), new Vector3(8, 0.5f, 8), Rgb(0x1b2433), PrimitiveKind.Cylinder);
            Box("Ring", pin, new Vector3(0, 0.55f, 0), new Vector3(6.4f, 0.2f, 6.4f), colour, PrimitiveKind.Cylinder);
            Box("Pole", pin, new Vector3(0, 5, 0), new Vector3(0.7f, 9, 0.7f), Rgb(0xe8ecf2), PrimitiveKind.Cylinder);
            var headSize = head == PrimitiveKind.Cylinder ? new Vector3(4.2f, 1.6f, 4.2f) : new Vector3(3.6f, 3.6f, 3.6f);
            Box("Head", pin, new Vector3(0, 11, 0), headSize, colour, head);
            if (i == 2)
            {
                // The records pin is a trophy: a cup on the ball.
                Box("Cup", pin, new Vector3(0, 13.4f, 0), new Vector3(2.6f, 1.8f, 2.6f), colour, PrimitiveKind.Cylinder);
            }

            var text = new SceneObject("Label", pin);
            text.Transform.LocalPosition = new Vector3(0, 17.5f, 0);
            var mesh = text.AddComponent<TextMesh>();
            mesh.Text = label;
            mesh.Color = Color.white;
            mesh.LineHeight = 2.2f;
            pins[i] = pin;
        }

        // The info pin's update badge, shown when a newer app release exists.
        infoBadge = Box("pin_u", pins[3], new Vector3(2.4f, 13.4f, 0), new Vector3(1.6f, 1.6f, 1.6f), Rgb(0xff3b30), PrimitiveKind.Sphere);
        infoBadge.SetActive(false);
    }

    private void BuildClouds()
    {
        clouds = new SceneObject("CLOUDS", city);
        var random = new Random(3);
        for (var i = 0; i < 6; i++)
        {
            var c = new Vector3(-75 + (i * 30) + (float)(random.NextDouble() * 10), 26 + (float)(random.NextDouble() * 6), 70 + (float)(random.NextDouble() * 40));
            var cloud = new SceneObject("Cloud", clouds);
            cloud.Transform.LocalPosition = c;
            for (var k = 0; k < 3; k++)
            {
                var s = 4 + (float)(random.NextDouble() * 3);
                var puff = PrimitiveMesh.CreateObject(PrimitiveKind.Sphere, "Puff", cloud, new Vector3(s, s, s), new Color(1, 1, 1, 0.92f));
                puff.Transform.LocalPosition = new Vector3((k - 1) * 3.2f, (k == 1 ? 1.2f : 0), 0);
                puff.Transform.LocalScale = new Vector3(1, 0.55f, 1);
                puff.Lit = false;
            }
        }
    }

    private void BuildLights()
    {
        lights = new SceneObject("LIGHTS", city);
        var fill = new SceneObject("Fill light", lights);
        fill.Transform.LocalEulerAngles = new Vector3(35, 140, 0);
        var light = fill.AddComponent<Light>();
        light.Color = Rgb(0xffd9a8);
        light.Intensity = 0.35f;
        foreach (var x in AvenueX)
        {
            foreach (var z in new[] { 2f, 27f, 61f, 86f })
            {
                var lamp = new SceneObject("Lamp", lights);
                lamp.Transform.LocalPosition = new Vector3(x + 3.6f, 0, z);
                Box("Post", lamp, new Vector3(0, 1.6f, 0), new Vector3(0.25f, 3.2f, 0.25f), Rgb(0x30343b), PrimitiveKind.Cylinder);
                var glow = PrimitiveMesh.CreateObject(PrimitiveKind.Sphere, "Glow", lamp, new Vector3(0.9f, 0.9f, 0.9f), Rgb(0xfff1b8));
                glow.Transform.LocalPosition = new Vector3(0, 3.4f, 0);
                glow.Lit = false;
            }
        }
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
        camera.FarClipPlane = 400;
        camera.BackgroundColor = Rgb(0x7fb2e5);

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
    // renders into a texture that the river shows, under a blue tint.
    private void BuildReflection()
    {
        var output = new RenderTexture(1024, 512, "water reflection");
        var river = PrimitiveMesh.CreateObject(PrimitiveKind.Plane, "River", city, new Vector3(220, 0, RiverWidth), Rgb(0x6fa7d6));
        river.Transform.LocalPosition = new Vector3(0, 0.02f, RiverZ);
        river.Texture = output.Texture;
        river.Lit = false;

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
