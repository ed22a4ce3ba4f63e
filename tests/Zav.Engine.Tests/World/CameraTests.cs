/*
 * Checks how Camera converts between screen points and world rays, what CopyFrom takes over, how
 * Camera.main is chosen, and the Transform maths behind a mirrored view. Tests that need several
 * objects create them inside the Load callback and keep them in captured locals, so that they can
 * be changed and checked once loading is done. Vectors are compared by distance through Near.
 */
using System.Numerics;
using Zav.Engine.Tests.Hosts;

namespace Zav.Engine.Tests.World;

public class CameraTests : EngineFixture
{
    private const float Eps = 1e-4f;

    private static void Near(Vector3 expected, Vector3 actual, float eps = Eps) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Theory]
    // screen 1920x1080, fov 90: tan(45) = 1, aspect 16/9
    [InlineData(960f, 540f, 0f, 0f)] // centre: straight ahead
    [InlineData(1920f, 1080f, 16f / 9f, 1f)] // top right corner
    [InlineData(0f, 0f, -16f / 9f, -1f)] // bottom left corner
    public void Screen_points_become_rays_through_the_view(float px, float py, float x, float y)
    {
        var camera = Spawn<Camera>("cam");
        camera.FieldOfView = 90;
        camera.NearClipPlane = 0.5f;
        camera.Transform.Position = new Vector3(1, 2, 3);

        var ray = camera.ScreenPointToRay(new Vector2(px, py));
        // X and y are the sideways and upward offsets at depth 1, so the top right corner looks
        // along (16/9, 1, 1) before normalizing.
        var expected = Vector3.Normalize(new Vector3(x, y, 1));
        Near(expected, ray.Direction);
        // The near distance is a depth and not a length along the ray, so it scales the vector
        // before normalizing. For the top right corner the origin is about (1.89, 2.5, 3.5).
        Near(new Vector3(1, 2, 3) + (new Vector3(x, y, 1) * 0.5f), ray.Origin); // starts on the near plane

        // Any point on the ray must project back to the pixel it came from; 7 is just some
        // distance.
        var back = camera.WorldToScreenPoint(ray.GetPoint(7));
        Assert.Equal(px, back.X, 2);
        Assert.Equal(py, back.Y, 2);
    }

    [Fact]
    public void A_turned_camera_casts_along_its_forward_and_a_target_texture_sets_the_pixel_size()
    {
        var camera = Spawn<Camera>("cam");
        camera.Transform.EulerAngles = new Vector3(30, 0, 0); // looks 30 degrees down
        // With a target, pixels are counted in the texture: 200 / 100 gives aspect 2, and the
        // centre is (100, 50) instead of the screen's (960, 540).
        camera.TargetTexture = new RenderTexture(200, 100);
        Assert.Equal(2f, camera.Aspect);

        var ray = camera.ScreenPointToRay(new Vector2(100, 50));
        // Looking down by 30 degrees gives y = -sin 30 = -0.5 and z = cos 30 = 0.866.
        Near(new Vector3(0, -0.5f, MathF.Sqrt(3) / 2), ray.Direction);
        Near(camera.Transform.Forward, ray.Direction);

        // The point is one unit right and ten ahead. Its Z must be the depth of 10 along the view,
        // not the straight distance of about 10.05.
        var screen = camera.WorldToScreenPoint(camera.Transform.Position + camera.Transform.Right + (camera.Transform.Forward * 10));
        Assert.True(screen.X > 100, "camera +x is on screen right");
        Assert.Equal(10f, screen.Z, 3);
    }

    [Fact]
    public void Copy_takes_every_camera_setting_but_not_the_transform_or_enabled_flag()
    {
        Camera? main = null, reflection = null;
        var texture = new RenderTexture(64, 64);
        Load(_ =>
        {
            main = new SceneObject("main").AddComponent<Camera>();
            main.FieldOfView = 42;
            main.NearClipPlane = 0.1f;
            main.FarClipPlane = 250;
            main.ClearFlags = CameraClearFlags.Depth;
            main.BackgroundColor = Color.red;
            main.Depth = 3;
            main.TargetTexture = texture;
            // Set only on the source, so a copied transform would show as a position other than
            // zero below.
            main.Transform.Position = new Vector3(5, 5, 5);
            reflection = new SceneObject("reflection").AddComponent<Camera>();
            // Switched off before the copy, so that taking over the source's enabled state would
            // be noticed.
            reflection.Enabled = false;
        });

        reflection!.CopyFrom(main!);
        Assert.Equal(
            (42f, 0.1f, 250f, CameraClearFlags.Depth, Color.red, 3f, texture),
            (reflection.FieldOfView, reflection.NearClipPlane, reflection.FarClipPlane, reflection.ClearFlags,
             reflection.BackgroundColor, reflection.Depth, reflection.TargetTexture));
        Assert.Equal(Vector3.Zero, reflection.Transform.Position);
        Assert.False(reflection.Enabled);
    }

    [Fact]
    public void Main_camera_is_the_designated_one_else_the_first_usable_tagged_one()
    {
        Camera? fromAwake = null;
        Camera? off = null, tagged = null, other = null;
        Load(_ =>
        {
            // Tagged and created first but disabled, so the search has to pass over it to reach
            // the next tagged camera.
            off = new SceneObject("off") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            off.Enabled = false;
            tagged = new SceneObject("main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            other = new SceneObject("other").AddComponent<Camera>();
            // Got is assigned after AddComponent returns, so the test relies on Awake running
            // later; if it ran at once, Got would still be null and nothing would be recorded.
            new SceneObject("reader").AddComponent<AwakeReader>().Got = c => fromAwake = c;
        });

        Assert.Same(tagged, fromAwake); // known from creation hooks on
        Assert.Same(tagged, Camera.main);
        // The designated camera has no main tag, yet it wins over the tagged one while it is
        // usable.
        Camera.SetMain(other);
        Assert.Same(other, Camera.main);
        other!.SceneObject.SetActive(false);
        Assert.Same(tagged, Camera.main); // a designated camera that is not usable yields to the tag
        tagged!.SceneObject.SetActive(false);
        Assert.Null(Camera.main);
        // The other two cameras are inactive by now, so enabling this one leaves it as the only
        // usable choice.
        off!.Enabled = true;
        Assert.Same(off, Camera.main);
    }

    private sealed class AwakeReader : Component
    {
        public Action<Camera?>? Got;

        protected internal override void Awake() => Got?.Invoke(Camera.main);
    }

    [Fact]
    public void Mirroring_a_camera_in_a_plane_through_local_space_gives_the_reflected_pose()
    {
        // The water reflection: main camera at (0, 10, 0) looking 30 degrees down, a horizontal
        // mirror at height 0; mirrored through the plane's local space and turned with a look-at.
        Transform? plane = null, main = null, mirror = null;
        Load(_ =>
        {
            plane = new SceneObject("water").Transform;
            main = new SceneObject("main").Transform;
            mirror = new SceneObject("reflection").Transform;
        });
        main!.Position = new Vector3(0, 10, 0);
        main.EulerAngles = new Vector3(30, 0, 0);

        // Flips local Y, the normal of the horizontal plane, so the mirroring is right only for
        // vectors already in the plane's local space.
        Vector3 Mirror(Vector3 v) => new(v.X, -v.Y, v.Z);
        // Directions go through the direction methods, which leave out the plane's position.
        // Forward (0, -0.5, 0.866) becomes (0, 0.5, 0.866).
        var f = plane!.TransformDirection(Mirror(plane.InverseTransformDirection(main.Forward)));
        // Up (0, 0.866, 0.5) becomes (0, -0.866, 0.5), which points downwards; the asserts below
        // check pitch, yaw and forward but not the roll.
        var u = plane.TransformDirection(Mirror(plane.InverseTransformDirection(main.Up)));
        var q = plane.TransformPoint(Mirror(plane.InverseTransformPoint(main.Position)));
        mirror!.Position = q;
        // LookAt takes a point, so the direction is added to the position, which has to be set
        // first.
        mirror.LookAt(q + f, u);

        Near(new Vector3(0, -10, 0), mirror.Position);
        // Angles are read back from 0 to 360, so a pitch of -30 appears as 330.
        Assert.Equal(330f, mirror.EulerAngles.X, 2); // looks up 30 degrees
        Assert.Equal(0f, mirror.EulerAngles.Y, 2);
        Near(new Vector3(0, 0.5f, MathF.Sqrt(3) / 2), mirror.Forward);
    }
}
