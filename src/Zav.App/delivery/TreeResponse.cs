namespace Zav.App;

/// <summary>A recursive tree listing of a commit.</summary>
public class TreeResponse
{
    /// <summary>The sha of the listed tree itself (not of the commit asked for).</summary>
    public string? sha;
    public List<TreeItem>? tree;
}
