/*
 * Pins the conventions of Transform and MathX with values worked out by hand: a left-handed space
 * with y up and z forward, angles in degrees, and children placed by scale, then rotation, then
 * position. Later tests combine these calls into camera moves: following a pin, mirroring about a
 * plane and panning. The constructor calls Load before each test, and the tests then create the
 * scene objects they need.
 */
using System.Numerics;
using Zav.Engine.Tests.Hosts;

namespace Zav.Engine.Tests.Math;

public class TransformTests : EngineFixture
{
    /// <summary>
    /// Allows for float rounding in the rotations. A NaN in the actual vector fails too, because
    /// its distance is never below the tolerance.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    public TransformTests() => Load(_ => { });

    [Fact]
    public void LeftHandedYUpZForward()
    {
        var t = new SceneObject("t").Transform;
        Near(Vector3.UnitZ, t.Forward);
        Near(Vector3.UnitY, t.Up);
        Near(Vector3.UnitX, t.Right);

        // A positive turn about y brings forward to the right; a positive x tips it down.
        t.LocalEulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.Forward);
        t.LocalEulerAngles = new Vector3(30, 0, 0);
        // Thirty degrees down gives y = -sin 30 = -0.5 and z = cos 30 = √3 / 2.
        Near(new Vector3(0, -0.5f, MathF.Sqrt(3) / 2), t.Forward);
        // Up x forward is right (left-handed cross product order).
        Near(t.Right, Vector3.Cross(t.Up, t.Forward));
    }

    /// <summary>
    /// Compares rotations and not angles, because different angle triples can describe the same
    /// rotation.
    /// </summary>
    [Theory]
    [InlineData(30, 0, 0)]
    [InlineData(10, 200, 45)]
    [InlineData(350, 90, 0)]
    [InlineData(0, 0, 270)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = MathX.FromEuler(x, y, z);
        var back = MathX.FromEuler(MathX.ToEuler(q));
        Assert.True(MathX.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void LocalAndWorldSpaceThroughAParentChain()
    {
        var parent = new SceneObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);

        // The local (0, 0, 1) is doubled to (0, 0, 2), turned by 90 degrees to (2, 0, 0) and moved
        // by 10 to (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Position));
        // Directions are only rotated: the parent's scale of 2 and its position leave the length
        // at 1.
        Near(Vector3.UnitX, parent.Transform.TransformDirection(Vector3.UnitZ));
        Near(Vector3.UnitZ, parent.Transform.InverseTransformDirection(Vector3.UnitX));

        child.Position = new Vector3(10, 4, 0);
        // Relative to the parent the point is (0, 4, 0); the turn about y leaves it as it is and
        // the scale halves it.
        Near(new Vector3(0, 2, 0), child.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReparentingKeepsWorldOrLocalValues(bool keepWorld)
    {
        var a = new SceneObject("a");
        a.Transform.LocalPosition = new Vector3(5, 0, 0);
        var b = new SceneObject("b");
        b.Transform.LocalPosition = new Vector3(0, 3, 0);
        b.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var c = new SceneObject("c", a);
        c.Transform.LocalPosition = new Vector3(1, 0, 0);

        c.SetParent(b, keepWorld);
        Assert.Same(b, c.Parent);
        // Keeping the world gives 5 + 1 = 6 on x. Keeping local values puts (1, 0, 0) under b,
        // whose turn makes it (0, 0, -1) and whose position adds 3 on y.
        Near(keepWorld ? new Vector3(6, 0, 0) : new Vector3(0, 3, -1), c.Transform.Position);
        Near(keepWorld ? Vector3.UnitZ : Vector3.UnitX, c.Transform.Forward);
    }

    [Fact]
    public void LookAtAndLookRotationPointForwardWithUpKeptUp()
    {
        var t = new SceneObject("cam").Transform;
        t.LocalPosition = new Vector3(0, 10, 0);
        t.LookAt(new Vector3(0, 0, 10), Vector3.UnitY);
        Near(Vector3.Normalize(new Vector3(0, -1, 1)), t.Forward);
        Assert.True(t.Up.Y > 0);
        // A level right vector means that the camera has no roll.
        Assert.True(MathF.Abs(t.Right.Y) < 1e-5f);

        // Degenerate inputs stay defined.
        Assert.Equal(Quaternion.Identity, MathX.LookRotation(Vector3.Zero, Vector3.UnitY));
        // Forward and up are parallel here, so their cross product is zero and gives no right
        // axis; the result must still point forward along y.
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, MathX.LookRotation(Vector3.UnitY, Vector3.UnitY)));
    }

    [Fact]
    public void MoveTowardsAndSlerpLimits()
    {
        Near(new Vector3(0, 0, 3), MathX.MoveTowards(Vector3.Zero, new Vector3(0, 0, 10), 3));
        // Only 1 is left and the step is 3, so the move ends exactly on the target and not beyond
        // it.
        Assert.Equal(new Vector3(0, 0, 1), MathX.MoveTowards(Vector3.Zero, new Vector3(0, 0, 1), 3));
        var to = MathX.FromEuler(0, 90, 0);
        // A factor of 2 is held at the end rotation and does not run on to 180 degrees.
        Assert.True(MathX.Angle(to, MathX.Slerp(Quaternion.Identity, to, 2f)) < 0.01f);
        Assert.True(MathX.Angle(MathX.FromEuler(0, 45, 0), MathX.Slerp(Quaternion.Identity, to, 0.5f)) < 0.01f);
    }

    [Fact]
    public void FollowingAPinTwentyFiveUnitsAwayForOneSecondComesTenUnitsCloser()
    {
        // Follow step at 10 units per second, damping 5, 60 frames of 1/60 s.
        var cam = new SceneObject("cam").Transform;
        var pin = new Vector3(0, 0, 25);
        for (var i = 0; i < 60; i++)
        {
            var dt = 1f / 60;
            cam.Position = MathX.MoveTowards(cam.Position, pin, 10 * dt);
            // With almost no distance left there is no direction to look in, so the turn is
            // skipped. In this run the distance stays at 15 or more.
            if (Vector3.DistanceSquared(pin, cam.Position) >= 1e-10f)
            {
                cam.Rotation = MathX.Slerp(cam.Rotation, MathX.LookRotation(pin - cam.Position, Vector3.UnitY), dt / 5);
            }
        }

        // Sixty steps of 10 / 60 cover 10 units, and 25 - 10 = 15.
        Assert.Equal(15f, Vector3.Distance(pin, cam.Position), 3);
    }

    [Theory]
    [InlineData(0f, -10f)]
    [InlineData(2f, -12f)]
    public void MirroringACameraLookingDownAboutAHorizontalPlane(float verticalOffset, float mirroredY)
    {
        // Main camera at (0, 10, 0) looking 30 degrees down; reflection plane at height 0.
        var main = new SceneObject("main").Transform;
        main.LocalPosition = new Vector3(0, 10, 0);
        main.LocalEulerAngles = new Vector3(30, 0, 0);
        var plane = new SceneObject("plane").Transform;
        var reflection = new SceneObject("reflection").Transform;

        // The mirror works in the plane's own space: convert in, negate y, convert back. This
        // plane sits at the origin without rotation, so both spaces agree here.
        var f = plane.InverseTransformDirection(main.Forward);
        var u = plane.InverseTransformDirection(main.Up);
        // The offset moves only the position: 10 + 2 = 12 mirrors to -12, while the view
        // directions stay the same in both cases.
        var p = plane.InverseTransformPoint(main.Position + new Vector3(0, verticalOffset, 0));
        var forward = plane.TransformDirection(f with { Y = -f.Y });
        var up = plane.TransformDirection(u with { Y = -u.Y });
        var q = plane.TransformPoint(p with { Y = -p.Y });
        reflection.Position = q;
        // Looking at a point one forward step from q makes the view direction equal to forward,
        // wherever q lies.
        reflection.LookAt(q + forward, up);

        Near(new Vector3(0, mirroredY, 0), reflection.Position);
        Near(new Vector3(0, 0.5f, MathF.Sqrt(3) / 2), reflection.Forward);
        Assert.Equal(30f, MathF.Asin(reflection.Forward.Y) * MathX.Rad2Deg, 3);
    }

    [Fact]
    public void PanStepOfTwoHundredPixelsLeftMovesTheCameraTwoUnitsAlongPlusX()
    {
        // Pointer positions in screen pixels; the step is (first - current) / 100 times the speed.
        var cam = new SceneObject("cam").Transform;
        var first = new Vector2(900, 500);
        var current = new Vector2(700, 500);
        // (900 - 700) / 100 = 2, so a drag to the left gives a positive x step.
        var step = (first - current) / 100f;
        cam.LocalPosition += new Vector3(step.X * 1f, step.Y * 1f, 0);
        Near(new Vector3(2, 0, 0), cam.LocalPosition);
        // The camera's +x is the world's right, so the city moves with the finger.
        Near(Vector3.UnitX, cam.Right);
    }
}
