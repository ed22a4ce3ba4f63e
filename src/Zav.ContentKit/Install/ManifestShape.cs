namespace Zav.ContentKit;

// The cache manifest as the app stores it in "manifest.zav": keys in this order, compact JSON.
public sealed class ManifestShape
{
    public string branch = "";
    public string lastRelease = "";
    public string lastCommitSha = "";
    public List<TreeItemShape> tree = new();
}

public sealed class TreeItemShape
{
    public string path = "";
    public string mode = "";
    public string type = "";
    public string sha = "";
    public int size;
    public string url = "";
}
