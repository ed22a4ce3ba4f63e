using System.Numerics;

namespace Zav.Engine;

/// <summary>One key of a track: a time in seconds from the clip's start and the value there.</summary>
public readonly record struct Keyframe(float Time, Vector4 Value)
{
    public Keyframe(float time, float value)
        : this(time, new Vector4(value, 0, 0, 0))
    {
    }

    public Keyframe(float time, Vector3 value)
        : this(time, new Vector4(value, 0))
    {
    }

    public Keyframe(float time, Color value)
        : this(time, value.ToVector4())
    {
    }
}
