using System.Numerics;

namespace Zav.Engine.Tests.Window;

/// <summary>
/// The gallery's 3D part: a plane with a few shapes, a sun and an ambient light, the main
/// camera (drawn behind the canvas, seen in its lower right) and a second camera rendering into
/// a texture that the canvas shows as an image.
/// </summary>
internal static class GalleryWorld
{
    public static RenderTexture Build()
    {
        var sun = new SceneObject("Sun");
        var sunLight = sun.AddComponent<Light>();
        sunLight.Type = LightType.Directional;
        sunLight.Intensity = 0.85f;
        sun.Transform.LocalEulerAngles = new Vector3(50, -30, 0);
        var ambient = new SceneObject("Ambient").AddComponent<Light>();
        ambient.Type = LightType.Ambient;
        ambient.Color = new Color(0.3f, 0.3f, 0.35f);

        var ground = PrimitiveMesh.CreateObject(PrimitiveKind.Plane, "Ground", null, new Vector3(14, 1, 14), GalleryLayout.Ground);
        ground.Transform.Position = Vector3.Zero;
        Shape(PrimitiveKind.Box, "Box", new Vector3(1.5f, 0.75f, 0), new Vector3(1.5f), new Color(0.9f, 0.3f, 0.2f), yaw: 30);
        Shape(PrimitiveKind.Sphere, "Sphere", new Vector3(-1.2f, 0.7f, 0.8f), new Vector3(1.4f), new Color(0.25f, 0.45f, 0.95f));
        Shape(PrimitiveKind.Cylinder, "Cylinder", new Vector3(-0.2f, 1f, 2.8f), new Vector3(1f, 2f, 1f), new Color(0.95f, 0.8f, 0.2f));
        var crate = Shape(PrimitiveKind.Box, "Textured Box", new Vector3(-3.2f, 0.5f, 2.2f), Vector3.One, Color.white, yaw: -20);
        crate.Texture = Gallery.Checker(64, new Color(0.55f, 0.35f, 0.2f), new Color(0.85f, 0.7f, 0.45f), "gallery/crate").Texture;
        var label = new SceneObject("Label");
        var text = label.AddComponent<TextMesh>();
        text.Text = "3D text";
        text.LineHeight = 0.45f;
        text.Color = Color.white;
        label.Transform.Position = new Vector3(1.5f, 2.1f, 0);

        var mainObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var main = mainObject.AddComponent<Camera>();
        main.BackgroundColor = new Color(0.07f, 0.08f, 0.11f);
        // Aimed past the shapes, so that they show in the lower right, where the canvas leaves the screen open.
        mainObject.Transform.Position = new Vector3(-2f, 5f, -12f);
        mainObject.Transform.LookAt(new Vector3(-8.3f, 4.3f, 2.3f));

        var target = new RenderTexture(640, 400, "Gallery camera");
        var overObject = new SceneObject("Texture Camera");
        var over = overObject.AddComponent<Camera>();
        over.CopyFrom(main);
        over.BackgroundColor = GalleryLayout.Sky;
        over.TargetTexture = target;
        over.FieldOfView = 50;
        overObject.Transform.Position = new Vector3(0, 2.2f, -7);
        overObject.Transform.LookAt(new Vector3(0, 0.9f, 1));
        return target;
    }

    private static PrimitiveMesh Shape(PrimitiveKind kind, string name, Vector3 position, Vector3 size, Color color, float yaw = 0)
    {
        var mesh = PrimitiveMesh.CreateObject(kind, name, null, size, color);
        mesh.Transform.Position = position;
        mesh.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        return mesh;
    }
}
