namespace Zav.App;

/// <summary>One tag of the repository's tags reply.</summary>
public class TagsInfo
{
    public string? name;
    public string? zipball_url;
    public CommitInfo? commit;
}
