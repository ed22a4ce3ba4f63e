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
            PrimitiveMesh.CreateObject(PrimitiveKind.Sphere, "hidden", new SceneObject("off") { }, Vector3.One, Color.blue).SceneObject.Parent!.SetActive(false);
            new SceneObject("label").AddComponent<TextMesh>().Text = "SHOWROOM";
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
        Assert.True(Vector3.Distance(-Vector3.UnitY, list.SunDirection) < 1e-4f);
        Assert.Equal(RenderList.DefaultAmbient, list.Ambient);

        main!.Enabled = false;
        Host.RunFrame();
        Assert.Equal(["reflection"], list.Cameras.Select(c => c.Camera.Name));
    }
}
