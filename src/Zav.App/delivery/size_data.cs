namespace Zav.App;

/// <summary>Unit of the download size texts; all units are decimal (1 KB = 1000 bytes).</summary>
public enum size_data
{
    /// <summary>No size text made yet.</summary>
    NONE = 0,

    /// <summary>Bytes; declared for completeness, never chosen by the size text.</summary>
    B = 1,
    KB = 2,
    MB = 3,
    GB = 4,
}
