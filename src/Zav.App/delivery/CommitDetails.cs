namespace Zav.App;

/// <summary>Details of a commit; read along, never used.</summary>
public class CommitDetails
{
    public Committer? committer;
    public string? message;
}
