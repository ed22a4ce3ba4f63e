namespace Zav.App;

/// <summary>A commit: the head-commit reply, and the commit a tag points at (whose details the tags reply leaves out).</summary>
public class CommitInfo
{
    public string? sha;
    public CommitDetails? commit;
}
