namespace Zav.Engine;

/// <summary>What a camera does to its target before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Fill with the background colour and clear depth.</summary>
    SolidColor,

    /// <summary>Clear depth only: draws over what is there.</summary>
    Depth,

    /// <summary>Clear nothing.</summary>
    Nothing,
}
