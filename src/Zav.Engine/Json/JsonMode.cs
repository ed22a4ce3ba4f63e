namespace Zav.Engine;

/// <summary>How record keys are matched against field names.</summary>
internal enum JsonMode
{
    /// <summary>Keys equal field names exactly, letter case included.</summary>
    Strict,

    /// <summary>An exact match wins; otherwise keys match field names ignoring letter case.</summary>
    Lenient,
}
