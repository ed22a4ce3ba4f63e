/*
 * Tests the camera follower alone, in a scene of two objects without the rest of the city. The
 * follower closes in on its target at ten units per second and turns towards it by a damped share
 * of the remaining angle. Distances and angles are compared after a fixed number of frames, 60 to
 * the second.
 */
using System.Numerics;
using Zav.Engine;

namespace Zav.App.Tests.Shell;

public sealed class ZAV_sm_cameraTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private ZAV_sm_camera follower = null!;
    private Transform pin = null!;

    public ZAV_sm_cameraTests()
    {
        // The callback fills both fields while the scene is being built, so LoadScene below must
        // come before any use of them.
        host.RegisterScene(0, _ =>
        {
            follower = new SceneObject("camera").AddComponent<ZAV_sm_camera>();
            pin = new SceneObject("pin").Transform;
            pin.Position = new Vector3(0, 0, 25);
            follower.target = pin;
        });
        host.LoadScene(0);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void One_second_of_following_closes_ten_units_and_turns_towards_the_pin()
    {
        host.RunFrames(60);
        // The pin starts 25 units away, and one second at ten units per second leaves 15.
        Assert.Equal(15f, Vector3.Distance(follower.Transform.Position, pin.Position), 3);
        var before = MathX.Angle(follower.Transform.Rotation, Quaternion.Identity);
        Assert.True(before < 1e-3f, "looking straight at a pin ahead needs no turn");

        // A pin off to the side: the turn is damped, a share of the remaining angle per frame.
        pin.Position = new Vector3(200, 0, 10);
        // The follower stands at z = 10 by now, level with the moved pin, so the turn starts at 90
        // degrees and its direction stays the same during the approach. After one second between
        // 63 and 81 degrees must be left.
        var start = MathX.Angle(follower.Transform.Rotation, MathX.LookRotation(pin.Position - follower.Transform.Position));
        host.RunFrames(60);
        var left = MathX.Angle(follower.Transform.Rotation, MathX.LookRotation(pin.Position - follower.Transform.Position));
        Assert.InRange(left, start * 0.7f, start * 0.9f);
    }

    [Fact]
    public void The_follower_stops_on_the_pin_and_moves_only_while_enabled()
    {
        follower.Enabled = false;
        host.RunFrames(30);
        Assert.Equal(Vector3.Zero, follower.Transform.Position);

        follower.Enabled = true;
        follower.antispeedrot = 0;
        // Four seconds would cover 40 units, but the pin is 25 away, so the follower has to stop
        // exactly on it. There the direction to look in has zero length, which must not turn the
        // rotation into NaN; antispeedrot is zero as a further edge case.
        host.RunFrames(60 * 4);
        Assert.Equal(pin.Position, follower.Transform.Position);
        Assert.False(float.IsNaN(follower.Transform.Rotation.X));
    }
}
