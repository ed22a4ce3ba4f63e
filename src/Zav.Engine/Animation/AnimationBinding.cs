using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Zav.Engine;

/// <summary>
/// Writes animated values into objects. Vector properties go to the transform (or to the
/// transform itself when it is an <see cref="IAnimatable"/>); the active flag to
/// <see cref="SceneObject.SetActive"/>. Colour and alpha go to the first component, in component
/// order, that is an <see cref="IAnimatable"/> answering for the property; else alpha goes to the
/// first component with a public float named <c>alpha</c> (a group fader), and colour, or alpha
/// when there is no such fader, to the first component with a public <see cref="Engine.Color"/>
/// named <c>color</c> (field or property, any letter case), so plain coloured components animate
/// without extra code. A value equal to the current one is not written again.
/// </summary>
internal static class AnimationBinding
{
    private static readonly ConcurrentDictionary<(Type, string), Accessor?> Members = new();

    public static void Apply(SceneObject target, AnimatedProperty property, Vector4 value)
    {
        switch (property)
        {
            case AnimatedProperty.Active:
                target.SetActive(value.X >= 0.5f);
                return;
            case AnimatedProperty.Position:
            case AnimatedProperty.Scale:
            case AnimatedProperty.Rotation:
                ApplyTransform(target.Transform, property, value);
                return;
            default:
                ApplyColour(target, property, value);
                return;
        }
    }

    /// <summary>The current value of <paramref name="property"/> on <paramref name="target"/>, when something carries it.</summary>
    public static bool TryRead(SceneObject target, AnimatedProperty property, out Vector4 value)
    {
        var t = target.Transform;
        switch (property)
        {
            case AnimatedProperty.Active:
                value = new Vector4(target.ActiveSelf ? 1 : 0, 0, 0, 0);
                return true;
            case AnimatedProperty.Position:
            case AnimatedProperty.Scale:
            case AnimatedProperty.Rotation:
                if (t is IAnimatable a && a.TryGetAnimated(property, out value))
                {
                    return true;
                }

                value = new Vector4(property switch
                {
                    AnimatedProperty.Position => t.LocalPosition,
                    AnimatedProperty.Scale => t.LocalScale,
                    _ => t.LocalEulerAngles,
                }, 0);
                return true;
        }

        foreach (var c in target.Components)
        {
            if (c is IAnimatable an && an.TryGetAnimated(property, out value))
            {
                return true;
            }
        }

        if (property == AnimatedProperty.Alpha)
        {
            foreach (var c in target.Components)
            {
                if (MemberOf(c.GetType(), "alpha", typeof(float)) is { } alpha)
                {
                    value = new Vector4((float)alpha.Get(c)!, 0, 0, 0);
                    return true;
                }
            }
        }

        foreach (var c in target.Components)
        {
            if (MemberOf(c.GetType(), "color", typeof(Color)) is { } color)
            {
                var col = (Color)color.Get(c)!;
                value = property == AnimatedProperty.Alpha ? new Vector4(col.a, 0, 0, 0) : col.ToVector4();
                return true;
            }
        }

        value = default;
        return false;
    }

    private static void ApplyTransform(Transform t, AnimatedProperty property, Vector4 value)
    {
        if (t is IAnimatable a && a.TrySetAnimated(property, value))
        {
            return;
        }

        var v = new Vector3(value.X, value.Y, value.Z);
        switch (property)
        {
            case AnimatedProperty.Position:
                if (t.LocalPosition != v)
                {
                    t.LocalPosition = v;
                }

                break;
            case AnimatedProperty.Scale:
                if (t.LocalScale != v)
                {
                    t.LocalScale = v;
                }

                break;
            default:
                t.LocalRotation = MathX.FromEuler(v);
                break;
        }
    }

    private static void ApplyColour(SceneObject target, AnimatedProperty property, Vector4 value)
    {
        foreach (var c in target.Components)
        {
            if (c is IAnimatable a && a.TrySetAnimated(property, value))
            {
                return;
            }
        }

        if (property == AnimatedProperty.Alpha)
        {
            foreach (var c in target.Components)
            {
                if (c is not Transform && MemberOf(c.GetType(), "alpha", typeof(float)) is { } alpha)
                {
                    if ((float)alpha.Get(c)! != value.X)
                    {
                        alpha.Set(c, value.X);
                    }

                    return;
                }
            }
        }

        foreach (var c in target.Components)
        {
            if (c is Transform)
            {
                continue;
            }

            if (MemberOf(c.GetType(), "color", typeof(Color)) is { } color)
            {
                var current = (Color)color.Get(c)!;
                var next = property == AnimatedProperty.Alpha
                    ? current.WithAlpha(value.X)
                    : new Color(value.X, value.Y, value.Z, value.W);
                if (next != current)
                {
                    color.Set(c, next);
                }

                return;
            }
        }
    }

    private static Accessor? MemberOf(Type type, string name, Type valueType) => Members.GetOrAdd((type, name), key =>
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.IgnoreCase;
        if (key.Item1.GetProperty(key.Item2, flags) is { CanRead: true, CanWrite: true } p && p.PropertyType == valueType
            && p.GetSetMethod() is not null)
        {
            return new Accessor(p.GetValue, p.SetValue);
        }

        if (key.Item1.GetField(key.Item2, flags) is { IsInitOnly: false } f && f.FieldType == valueType)
        {
            return new Accessor(f.GetValue, f.SetValue);
        }

        return null;
    });

    private sealed record Accessor(Func<object, object?> Get, Action<object, object?> Set);
}
