namespace Zav.App;

/// <summary>
/// What the cache folder holds: the content root (<c>branch</c>, an absolute path), the installed tag,
/// the commit of the installed content and that commit's tree listing. Stored compact as
/// "manifest.zav" in the cache folder; only content delivery changes it.
/// </summary>
public class CacheManifest
{
    public string? branch;
    public string? lastRelease;
    public string? lastCommitSha;
    public List<TreeItem>? tree;
}
