/*
 * Checks what the render list holds after a frame has run: cameras, meshes, static meshes, texts,
 * sun and ambient light. Each test builds a scene inside Load, steps the engine with RunFrame and
 * reads the list from RenderListBuilder. The list is fetched once and read again after later
 * frames, so both tests rely on the builder refilling that same instance. Scene changes are
 * asserted only after another RunFrame.
 */
using System.Numerics;
using Zav.Engine.Tests.Hosts;

namespace Zav.Engine.Tests.World;

public class RenderListTests : EngineFixture
{
    [Fact]
    public void The_list_holds_texture_cameras_first_then_the_main_camera_and_only_live_things()
    {
        var water = new RenderTexture(128, 64, "water");
        Camera? main = null;
        Load(_ =>
        {
            var city = new SceneObject("city");
            PrimitiveMesh.CreateObject(PrimitiveKind.Box, "house", city, new Vector3(2, 3, 2), Color.red).Transform.Position = new Vector3(4, 0, 0);
            PrimitiveMesh.CreateObject(PrimitiveKind.Plane, "ground", city, new Vector3(50, 0, 50), Color.green).Texture = water.Texture;
            // The sphere itself stays active and only its parent is switched off, so its absence
            // from the list shows that inactivity is inherited.
            PrimitiveMesh.CreateObject(PrimitiveKind.Sphere, "hidden", new SceneObject("off") { }, Vector3.One, Color.blue).SceneObject.Parent!.SetActive(false);
            new SceneObject("label").AddComponent<TextMesh>().Text = "SHOWROOM";
            // Created before the reflection camera, so the expected order below cannot come from
            // creation order.
            main = new SceneObject("main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            var reflection = new SceneObject("reflection").AddComponent<Camera>();
            reflection.TargetTexture = water;
            new SceneObject("sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(90, 0, 0);
        });
        var builder = Host.Engine.GetSystem<RenderListBuilder>();
        Host.RunFrame();
        var list = builder.List;

        Assert.Equal(["reflection", "main"], list.Cameras.Select(c => c.Camera.Name));
        Assert.Same(water, list.Cameras[0].Target);
        Assert.Null(list.Cameras[1].Target);
        Assert.Equal(["house", "ground"], list.Meshes.Select(m => m.Source.Name));
        Assert.Equal(new Vector3(4, 0, 0), list.Meshes[0].World.Translation);
        Assert.Same(water, RenderTexture.OwnerOf(list.Meshes[1].Texture));
        Assert.Equal("SHOWROOM", Assert.Single(list.Texts).Text);
        Assert.True(list.HasSun);
        // Turning 90 degrees about X points the light straight down; the tolerance absorbs
        // rounding in the rotation.
        Assert.True(Vector3.Distance(-Vector3.UnitY, list.SunDirection) < 1e-4f);
        Assert.Equal(RenderList.DefaultAmbient, list.Ambient);

        // Disables only the component and leaves its object active, which must be enough to drop
        // the camera on the next frame.
        main!.Enabled = false;
        Host.RunFrame();
        Assert.Equal(["reflection"], list.Cameras.Select(c => c.Camera.Name));
    }

    [Fact]
    public void Static_shapes_are_listed_apart_until_one_comes_or_goes_and_texture_cameras_follow_the_quality_level()
    {
        var mirror = new RenderTexture(200, 100, "mirror");
        var screenless = new RenderTexture(200, 100, "screenless");
        SceneObject? b = null;
        Load(_ =>
        {
            var town = new SceneObject("town");
            PrimitiveMesh.CreateObject(PrimitiveKind.Box, "a", town, Vector3.One, Color.red);
            b = PrimitiveMesh.CreateObject(PrimitiveKind.Box, "b", town, Vector3.One, Color.red).SceneObject;
            PrimitiveMesh.CreateObject(PrimitiveKind.Plane, "water", town, Vector3.One, Color.white).Texture = mirror.Texture;
            // Runs once the town's children exist; the car is made afterwards with no parent, so
            // it stays in the ordinary mesh list.
            PrimitiveMesh.MarkStatic(town);
            PrimitiveMesh.CreateObject(PrimitiveKind.Box, "car", null, Vector3.One, Color.blue);
            new SceneObject("main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            new SceneObject("reflection").AddComponent<Camera>().TargetTexture = mirror;
            new SceneObject("minimap").AddComponent<Camera>().TargetTexture = screenless;
        });
        var list = Host.Engine.GetSystem<RenderListBuilder>().List;
        Host.Engine.Platform.QualityLevel = 0;
        Host.RunFrame();
        // Kept as the baseline: the version must hold while no static shape changes, and differ
        // once b is switched off.
        var first = (list.StaticMeshes, list.StaticVersion);
        Assert.Equal(["a", "b", "water"], list.StaticMeshes.Select(m => m.Source.Name));
        Assert.Equal(["car"], list.Meshes.Select(m => m.Source.Name));

        // Counts how often the mirror's camera is due at level 0: once in seven frames.
        var due = 0;
        for (var i = 0; i < 7; i++)
        {
            Host.RunFrame();
            due += list.Cameras[0].Due ? 1 : 0;
        }

        Assert.Equal(first, (list.StaticMeshes, list.StaticVersion));
        Assert.Equal(1, due);

        // Level 0 draws texture cameras at a quarter size; one shown on a shape takes the screen's shape.
        Assert.Equal((44, 25), (list.Cameras[0].TargetWidth, list.Cameras[0].TargetHeight));
        // No shape shows this texture, so it keeps its own 2:1 shape: 200x100 becomes 50x25. The
        // mirror has the same height, but 25 * 1920 / 1080 gives a width of 44.
        Assert.Equal((50, 25), (list.Cameras[1].TargetWidth, list.Cameras[1].TargetHeight));
        Assert.Equal((1920, 1080, 0), (list.Cameras[2].TargetWidth, list.Cameras[2].TargetHeight, list.AntiAliasing));

        b!.SetActive(false);
        Host.Engine.Platform.QualityLevel = 4;
        Host.RunFrame();
        Assert.NotEqual(first.StaticVersion, list.StaticVersion);
        Assert.Equal(["a", "water"], list.StaticMeshes.Select(m => m.Source.Name));
        // At level 4 the unshown texture is back at its full 200x100.
        Assert.Equal((200, 100, 4), (list.Cameras[1].TargetWidth, list.Cameras[1].TargetHeight, list.AntiAliasing));
    }
}
