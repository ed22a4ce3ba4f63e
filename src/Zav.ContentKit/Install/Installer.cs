namespace Zav.ContentKit;

// Leaves a data folder as a finished first install does: the cache folder holds the content root
// (the release archive's top folder, unpacked) and "manifest.zav" with the tag, its commit and the
// commit's tree listing; the temporary folder exists and is empty (the archive is deleted at the end).
public static class Installer
{
    public const string CacheFolder = "resource_cache";
    public const string TempFolder = "resource_temp";
    public const string ManifestFile = "manifest.zav";

    /// <summary>Installs the newest tag (element 0 of the tags listing). apiRoot goes into the tree entries' addresses.</summary>
    public static InstallResult Install(string dataDir, RepositoryHistory history, string apiRoot)
    {
        var tags = history.Tags;
        if (tags.Count == 0) throw new InvalidDataException("the repository has no release to install");
        var (tag, commit) = tags[0];

        var data = Path.GetFullPath(dataDir);
        var cache = Path.Combine(data, CacheFolder);
        if (Directory.Exists(cache) && Directory.EnumerateFileSystemEntries(cache).Any())
            throw new IOException($"{cache} is not empty; install needs a data folder without a cache");
        Directory.CreateDirectory(cache);
        Directory.CreateDirectory(Path.Combine(data, TempFolder));

        var root = Path.Combine(cache, ZipballBuilder.TopFolder(history.Owner, history.Repo, commit.Sha));
        Directory.CreateDirectory(root);
        foreach (var entry in commit.Listing)
        {
            var target = Path.Combine(root, entry.Path);
            if (entry.Type == "tree") Directory.CreateDirectory(target);
            else File.WriteAllBytes(target, commit.Files[entry.Path]);
        }

        var manifest = new ManifestShape { branch = root, lastRelease = tag, lastCommitSha = commit.Sha, tree = TreeItems(commit, history, apiRoot) };
        var manifestPath = Path.Combine(cache, ManifestFile);
        File.WriteAllBytes(manifestPath, ContentJson.Bytes(manifest));
        return new InstallResult(root, tag, commit.Sha, manifestPath);
    }

    /// <summary>The tree listing as the manifest records it; a folder entry has no size and reads as 0.</summary>
    public static List<TreeItemShape> TreeItems(GitCommit commit, RepositoryHistory history, string apiRoot) =>
        commit.Listing.Select(e => new TreeItemShape
        {
            path = e.Path, mode = e.Mode, type = e.Type, sha = e.Sha, size = (int)(e.Size ?? 0),
            url = $"{apiRoot.TrimEnd('/')}/repos/{history.Owner}/{history.Repo}/git/{(e.Type == "tree" ? "trees" : "blobs")}/{e.Sha}",
        }).ToList();
}
