/*
 * Checks which collider Physics.Raycast reports, and at what distance, point and normal. Each test
 * builds its scene inside the callback given to the inherited Load and then casts, often with the
 * shared Forward ray from the origin along +z. Box makes unit cubes unless told otherwise, so the
 * face that a ray meets lies half a unit before the centre.
 */
using System.Numerics;
using Zav.Engine.Tests.Hosts;

namespace Zav.Engine.Tests.Colliders;

public class RaycastTests : EngineFixture
{
    private static readonly Ray Forward = new(Vector3.Zero, Vector3.UnitZ);

    private SceneObject Box(string name, Vector3 position, SceneObject? parent = null, Vector3? size = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        return obj;
    }

    [Fact]
    public void The_nearest_collider_wins_and_max_distance_is_respected()
    {
        Load(_ =>
        {
            Box("far", new Vector3(0, 0, 20));
            Box("near", new Vector3(0, 0, 10));
            var ball = new SceneObject("ball");
            ball.Transform.Position = new Vector3(0, 0, 15);
            ball.AddComponent<SphereCollider>().Radius = 1;
            // The closest box by z, but it spans x from 4.5 to 5.5 while the ray stays at x = 0.
            // The far box is also created before the near one, so creation order cannot give the
            // right answer by luck.
            Box("aside", new Vector3(5, 0, 5));
        });

        Assert.True(Physics.Raycast(Forward, 100, out var hit));
        Assert.Equal("near", hit.SceneObject.Name);
        // The centre at z = 10 less half the box size of 1 gives 9.5.
        Assert.Equal(9.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, 9.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        // A limit of 9.4 ends just short of the face at 9.5.
        Assert.False(Physics.Raycast(Forward, 9.4f, out _));
        // Starting at z = 12 leaves the near box, which ends at 10.5, behind the ray. The ball at
        // 15 with radius 1 begins at 14, so the distance is 2.
        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 0, 12), Vector3.UnitZ), 100, out hit));
        Assert.Equal("ball", hit.SceneObject.Name);
        Assert.Equal(2f, hit.Distance, 4);
        Assert.False(Physics.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), 100, out _));
    }

    [Fact]
    public void Inactive_objects_and_disabled_colliders_are_not_hit()
    {
        SceneObject? near = null, mid = null;
        Load(_ =>
        {
            near = Box("near", new Vector3(0, 0, 5));
            mid = Box("mid", new Vector3(0, 0, 10));
            Box("far", new Vector3(0, 0, 15));
        });

        // Covers both ways to take a collider out: deactivating its object and disabling the
        // component alone.
        near!.SetActive(false);
        mid!.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.True(Physics.Raycast(Forward, 100, out var hit));
        Assert.Equal("far", hit.SceneObject.Name);

        // No frame runs between the change and the cast, so reactivation must take effect at once.
        near.SetActive(true);
        Assert.True(Physics.Raycast(Forward, 100, out hit));
        Assert.Equal("near", hit.SceneObject.Name);
    }

    [Fact]
    public void A_collider_on_a_child_reports_the_child_not_the_parent()
    {
        SceneObject? pin = null;
        Load(_ =>
        {
            pin = new SceneObject("pin");
            pin.Transform.Position = new Vector3(0, 0, 10);
            Box("head", new Vector3(0, 0, 10), pin);
            Box("own", new Vector3(0, 0, 30)).SetParent(null);
        });

        Assert.True(Physics.Raycast(Forward, 100, out var hit));
        Assert.Equal("head", hit.SceneObject.Name);
        // The hit carries the transform of the object that owns the collider; the parent has to be
        // reached through Parent.
        Assert.NotSame(pin!.Transform, hit.Transform);
        Assert.Same(pin, hit.Transform.Parent!.SceneObject);
    }

    [Fact]
    public void Colliders_follow_their_transform_and_a_ray_from_inside_passes_out()
    {
        SceneObject? box = null;
        Load(_ =>
        {
            var parent = new SceneObject("parent");
            parent.Transform.LocalScale = new Vector3(1, 1, 4); // stretches the child along z
            parent.Transform.EulerAngles = new Vector3(0, 90, 0); // local +z points along world +x
            box = Box("box", Vector3.Zero, parent);
            // The local offset of 2 is stretched by the parent's scale of 4 to 8, and the parent's
            // turn moves it from z onto x. This replaces the position that Box set.
            box.Transform.LocalPosition = new Vector3(0, 0, 2); // world (8, 0, 0)
        });

        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), 100, out var hit));
        Assert.Equal(6f, hit.Distance, 3); // half of 4 × 1 before the centre at x = 8
        // Compared with a tolerance because the rotation leaves small rounding errors in the
        // normal.
        Assert.True(Vector3.Distance(-Vector3.UnitX, hit.Normal) < 1e-4f);
        // This ray starts at the centre of the box, and its far wall does not count as a hit.
        Assert.False(Physics.Raycast(new Ray(new Vector3(8, 0, 0), Vector3.UnitX), 100, out _));
    }

    [Fact]
    public void A_ray_through_the_screen_from_a_camera_hits_what_is_drawn_there()
    {
        Camera? camera = null;
        Load(_ =>
        {
            camera = new SceneObject("cam").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0, 10, -10);
            camera.Transform.LookAt(Vector3.Zero);
            Box("pin", new Vector3(3, 0, 0));
        });

        // Projecting the box centre to the screen and casting back through that pixel keeps the
        // test independent of the screen size. The pixel (10, 10) serves as a point where nothing
        // is drawn.
        var screen = camera!.WorldToScreenPoint(new Vector3(3, 0, 0));
        Assert.True(Physics.Raycast(camera.ScreenPointToRay(new Vector2(screen.X, screen.Y)), 100, out var hit));
        Assert.Equal("pin", hit.SceneObject.Name);
        Assert.False(Physics.Raycast(camera.ScreenPointToRay(new Vector2(10, 10)), 100, out _));
    }
}
