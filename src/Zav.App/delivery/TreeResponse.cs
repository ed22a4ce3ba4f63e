namespace Zav.App;

/// <summary>A recursive tree listing of a commit.</summary>
public class TreeResponse
{
    /// <summary>The sha of the listed tree itself (not of the commit asked for).</summary>
    public string? sha;
    public List<TreeItem>? tree;

    /// <summary>Set by the service when the listing was cut short; such a listing is not the whole tree.</summary>
    public bool truncated;
}
