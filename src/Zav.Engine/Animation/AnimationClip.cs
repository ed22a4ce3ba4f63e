using System.Numerics;

namespace Zav.Engine;

/// <summary>
/// A keyframed animation: property tracks on objects below the animated one, a length in
/// seconds and a loop flag. A looping clip wraps around its length; a one-shot clip holds its
/// last values once its length has passed. Clips are assets: one clip may serve many animators
/// and states, and sampling never changes it.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = [];
    private float? length;

    public AnimationClip(string name, bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; }

    public bool Loop { get; set; }

    /// <summary>The clip's length; unless set, the time of the latest key of any track.</summary>
    public float Length
    {
        get => length ?? (tracks.Count == 0 ? 0f : tracks.Max(t => t.Duration));
        set => length = Math.Max(0f, value);
    }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    public AnimationClip Add(AnimationTrack track)
    {
        tracks.Add(track);
        return this;
    }

    /// <summary>Adds a track of <paramref name="property"/> on the object at <paramref name="path"/>.</summary>
    public AnimationClip Add(string path, AnimatedProperty property, params Keyframe[] keys) =>
        Add(new AnimationTrack(path, property, keys));

    /// <summary>Writes every track's value at <paramref name="time"/> (already wrapped or held by the caller) into the objects under <paramref name="root"/>.</summary>
    public void SampleAt(SceneObject root, float time)
    {
        foreach (var track in tracks)
        {
            var target = track.Path.Length == 0 ? root : root.Find(track.Path);
            if (target is null || target.IsDestroyed)
            {
                continue;
            }

            AnimationBinding.Apply(target, track.Property, track.Evaluate(time));
        }
    }

    /// <summary>The time inside the clip for a normalized time (1 = one length): wrapped for a looping clip, held at the ends otherwise.</summary>
    public float TimeAt(float normalizedTime)
    {
        var len = Length;
        if (len <= 0)
        {
            return 0;
        }

        if (Loop)
        {
            var frac = normalizedTime - MathF.Floor(normalizedTime);
            return frac * len;
        }

        return Math.Clamp(normalizedTime, 0f, 1f) * len;
    }

    /// <summary>Alpha from <paramref name="from"/> to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public static AnimationClip Fade(string name, string path, float from, float to, float duration, bool loop = false) =>
        new AnimationClip(name, loop).Add(path, AnimatedProperty.Alpha, new Keyframe(0, from), new Keyframe(duration, to));

    public static AnimationClip FadeIn(string name, string path, float duration) => Fade(name, path, 0, 1, duration);

    public static AnimationClip FadeOut(string name, string path, float duration) => Fade(name, path, 1, 0, duration);

    /// <summary>Local position from <paramref name="from"/> to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public static AnimationClip Move(string name, string path, Vector3 from, Vector3 to, float duration, bool loop = false) =>
        new AnimationClip(name, loop).Add(path, AnimatedProperty.Position, new Keyframe(0, from), new Keyframe(duration, to));

    /// <summary>Local Euler angles from <paramref name="from"/> to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public static AnimationClip Turn(string name, string path, Vector3 from, Vector3 to, float duration, bool loop = false) =>
        new AnimationClip(name, loop).Add(path, AnimatedProperty.Rotation, new Keyframe(0, from), new Keyframe(duration, to));

    /// <summary>
    /// A pop-in: scale from 0 up to <paramref name="peak"/> at 60 % of <paramref name="duration"/>,
    /// then settling at 1.
    /// </summary>
    public static AnimationClip ScalePop(string name, string path, float duration, float peak = 1.1f) =>
        new AnimationClip(name).Add(path, AnimatedProperty.Scale,
            new Keyframe(0, Vector3.Zero),
            new Keyframe(duration * 0.6f, new Vector3(peak)),
            new Keyframe(duration, Vector3.One));

    /// <summary>
    /// A pulse that loops: alpha from <paramref name="low"/> to <paramref name="high"/> and back
    /// over <paramref name="period"/> seconds (a glow).
    /// </summary>
    public static AnimationClip Pulse(string name, string path, float low, float high, float period) =>
        new AnimationClip(name, loop: true).Add(path, AnimatedProperty.Alpha,
            new Keyframe(0, low), new Keyframe(period / 2, high), new Keyframe(period, low));

    public override string ToString() => $"AnimationClip({Name}, {Length:0.###} s{(Loop ? ", loop" : "")})";
}
