using System.Numerics;

namespace Zav.Engine;

/// <summary>
/// One animated property of one object: the object is found by <see cref="Path"/>, a
/// "/"-separated path of child names from the animated object ("" for the object itself), and
/// its <see cref="Property"/> follows the keys. Between keys the value is blended linearly;
/// before the first key it is the first key's value and after the last the last one's.
/// <see cref="AnimatedProperty.Active"/> is stepped: it holds each key's value until the next key.
/// </summary>
public sealed class AnimationTrack
{
    private readonly Keyframe[] keys;

    public AnimationTrack(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("A track needs at least one key.", nameof(keys));
        }

        Path = path ?? "";
        Property = property;
        this.keys = [.. keys.OrderBy(k => k.Time)];
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public IReadOnlyList<Keyframe> Keys => keys;

    /// <summary>Time of the last key.</summary>
    public float Duration => keys[^1].Time;

    /// <summary>The track's value at <paramref name="time"/> seconds.</summary>
    public Vector4 Evaluate(float time)
    {
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        if (time >= keys[^1].Time)
        {
            return keys[^1].Value;
        }

        var i = 1;
        while (keys[i].Time < time)
        {
            i++;
        }

        var a = keys[i - 1];
        var b = keys[i];
        if (Property == AnimatedProperty.Active)
        {
            return time >= b.Time ? b.Value : a.Value;
        }

        var span = b.Time - a.Time;
        return span <= 0 ? b.Value : Vector4.Lerp(a.Value, b.Value, (time - a.Time) / span);
    }
}
