/*
 * Checks where WaterReflection puts its mirror camera and which settings it takes from the main
 * one. Build makes a scene with a main camera at height 10 pitched 30 degrees down, a water plane
 * and a mirror object, then loads it and runs a frame. It also fills the main, reflection and
 * plane fields, so each test calls it before reading reflectionCamera.
 */
using System.Numerics;
using Zav.Engine;

namespace Zav.App.Tests.Shell;

public sealed class WaterReflectionTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private Camera main = null!;
    private WaterReflection reflection = null!;
    private Transform plane = null!;
    private readonly RenderTexture output = new(64, 32, "test reflection");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// With no rotation the plane lies at the origin; any other planeEuler also moves it to x = 5.
    /// </summary>
    private void Build(float verticalOffset, bool copy, Vector3 planeEuler = default)
    {
        host.RegisterScene(0, _ =>
        {
            var camera = new SceneObject("main") { Tag = Camera.MainCameraTag };
            camera.Transform.Position = new Vector3(0, 10, 0);
            camera.Transform.LocalEulerAngles = new Vector3(30, 0, 0);
            main = camera.AddComponent<Camera>();
            main.FieldOfView = 42;
            main.TargetTexture = new RenderTexture(8, 8, "main target");
            plane = new SceneObject("water").Transform;
            plane.LocalEulerAngles = planeEuler;
            plane.Position = planeEuler == default ? Vector3.Zero : new Vector3(5, 0, 0);
            var mirror = new SceneObject("mirror");
            mirror.AddComponent<Camera>();
            reflection = mirror.AddComponent<WaterReflection>();
            reflection.reflectionPlane = plane;
            reflection.outputTexture = output;
            reflection.copyCameraParamerers = copy;
            reflection.verticalOffset = verticalOffset;
        });
        host.LoadScene(0);
        host.RunFrame();
    }

    /// <summary>
    /// The offset counts once: height 10 mirrors to -10, and an offset of 2 gives -12, not the -14
    /// that lowering the plane itself would give.
    /// </summary>
    [Theory]
    [InlineData(0f, -10f)]
    [InlineData(2f, -12f)]
    public void The_mirror_camera_stands_below_the_plane_looking_up_as_far_as_the_main_one_looks_down(float offset, float mirroredHeight)
    {
        Build(offset, copy: false);
        var t = reflection.reflectionCamera!.Transform;
        Assert.True(reflection.isReady);
        Assert.Equal(0, t.Position.X, 4);
        Assert.Equal(mirroredHeight, t.Position.Y, 4);
        Assert.Equal(0, t.Position.Z, 4);
        // The main camera's forward Y is -0.5; mirrored it is 0.5, and asin(-0.5) is -30 degrees.
        var pitchDown = MathF.Asin(-t.Forward.Y) * MathX.Rad2Deg;
        Assert.Equal(-30, pitchDown, 3);
        Assert.Equal(main.Transform.Forward.Z, t.Forward.Z, 4);
    }

    [Fact]
    public void A_tilted_plane_mirrors_in_its_own_space()
    {
        // The surface turned upright at x = 5: the mirror image lies across it along world x.
        Build(0, copy: false, planeEuler: new Vector3(0, 0, 90));
        var t = reflection.reflectionCamera!.Transform;
        // The camera at x = 0 is 5 from the upright plane at x = 5, so its image is at x = 10;
        // height and forward Y stay.
        Assert.Equal(10, t.Position.X, 4);
        Assert.Equal(10, t.Position.Y, 4);
        Assert.Equal(main.Transform.Forward.Y, t.Forward.Y, 4);
    }

    [Fact]
    public void Settings_are_copied_once_and_the_mirror_keeps_its_own_target()
    {
        Build(0, copy: true);
        var mirror = reflection.reflectionCamera!;
        // The flag is cleared by the copy, so the change to 70 below does not reach the mirror.
        Assert.False(reflection.copyCameraParamerers);
        Assert.Equal(42, mirror.FieldOfView, 3);
        Assert.Same(output, mirror.TargetTexture);

        main.FieldOfView = 70;
        host.RunFrame();
        Assert.Equal(42, mirror.FieldOfView, 3);
    }
}
