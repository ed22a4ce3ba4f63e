using System.Numerics;
using Zav.Engine;

namespace Zav.App;

/// <summary>
/// The transition follower: while enabled, moves its object towards <see cref="target"/> at
/// <see cref="speedmove"/> units per second and turns it smoothly to look at it. The opening
/// transitions enable it for their first second only.
/// </summary>
public class ZAV_sm_camera : Component
{
    public Transform? target;

    /// <summary>Units per second.</summary>
    public int speedmove = 10;

    /// <summary>Turning damping: each frame turns dt / antispeedrot of the way (limited to all of it).</summary>
    public int antispeedrot = 5;

    protected override void LateUpdate() => Follow(Time.deltaTime);

    /// <summary>One follow step of <paramref name="dt"/> seconds.</summary>
    public void Follow(float dt)
    {
        if (target is null || target.SceneObject.IsDestroyed)
        {
            return;
        }

        var t = target.Position;
        var p = MathX.MoveTowards(Transform.Position, t, speedmove * dt);
        Transform.Position = p;
        if (Vector3.DistanceSquared(t, p) >= 1e-10f)
        {
            // Float division: a damping of 0 turns all the way at once instead of failing.
            var look = MathX.LookRotation(t - p, Vector3.UnitY);
            Transform.Rotation = MathX.Slerp(Transform.Rotation, look, dt / (float)antispeedrot);
        }
    }
}
