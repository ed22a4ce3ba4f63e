namespace Zav.Engine;

public enum LightType
{
    /// <summary>Parallel light along the object's forward direction.</summary>
    Directional,

    /// <summary>Light from everywhere alike.</summary>
    Ambient,
}
