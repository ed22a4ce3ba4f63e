namespace Zav.App;

/// <summary>One entry of a tree listing; "blob" entries are files. mode, size and url are carried unchanged.</summary>
public class TreeItem
{
    public string? path;
    public string? mode;
    public string? type;
    public string? sha;
    public int size;
    public string? url;
}
