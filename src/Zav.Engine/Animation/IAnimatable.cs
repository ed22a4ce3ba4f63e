using System.Numerics;

namespace Zav.Engine;

/// <summary>
/// A component (or transform) that takes animated values itself instead of the default
/// binding: layout rectangles for their position, scale and rotation, images and texts for their
/// colour and alpha, group faders for their alpha. An animator asks the object's transform first
/// for the vector properties and its components in order for colour and alpha; the first one
/// that answers true gets the value.
/// </summary>
public interface IAnimatable
{
    /// <summary>Reads the current value of <paramref name="property"/>; false when this component does not carry it.</summary>
    bool TryGetAnimated(AnimatedProperty property, out Vector4 value);

    /// <summary>Takes an animated value; false when this component does not carry <paramref name="property"/>.</summary>
    bool TrySetAnimated(AnimatedProperty property, Vector4 value);
}
