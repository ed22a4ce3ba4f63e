using System.Text;
using Zav.Engine;

namespace Zav.App;

/// <summary>
/// Entries of the installed listing that the disk does not hold: a file whose download failed, or
/// one the release archive left out. The manifest file never records them in its tree; it keeps
/// them under the optional key "missing", written after the tree and only when there are any, so
/// every later start fetches them again until they are on disk. Readers of the manifest skip the
/// key, the header reader stops before it, and a manifest without it lacks nothing.
/// </summary>
internal static class MissingEntries
{
    /// <summary>The one key read back by a later start.</summary>
    internal sealed class Stored
    {
        public List<TreeItem>? missing;
    }

    /// <summary>The manifest's members in their order, then the missing entries.</summary>
    internal sealed class WithMissing
    {
        public string? branch;
        public string? lastRelease;
        public string? lastCommitSha;
        public List<TreeItem>? tree;
        public List<TreeItem>? missing;
    }

    /// <summary>Writes the manifest file; with nothing missing it is the plain manifest.</summary>
    public static void Write(string path, CacheManifest manifest, List<TreeItem> missing)
    {
        if (missing.Count == 0)
        {
            CacheManifestFile.Write(path, manifest);
            return;
        }

        var stored = new WithMissing { branch = manifest.branch, lastRelease = manifest.lastRelease, lastCommitSha = manifest.lastCommitSha, tree = manifest.tree, missing = missing };
        SafeFile.WriteAllBytes(path, Json.CompactUtf8(stored));
    }

    /// <summary>The missing entries the manifest file keeps; none when it has no such key or cannot be read (logged).</summary>
    public static List<TreeItem> Read(string path)
    {
        try
        {
            return File.Exists(path) ? Json.Strict<Stored>(File.ReadAllBytes(path)).missing ?? [] : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonReadException)
        {
            Debug.LogWarning($"Could not read the missing entries of the cache manifest: {e.Message}");
            return [];
        }
    }

    /// <summary>
    /// <paramref name="tree"/> with the <paramref name="missing"/> entries it does not name put back
    /// where the service lists them: by path in byte order, a folder's path counting as the path
    /// followed by "/", so a folder comes before what it holds. Both lists are in that order when
    /// written, so one pass merges them.
    /// </summary>
    public static List<TreeItem> Merge(List<TreeItem>? tree, List<TreeItem> missing)
    {
        var result = new List<TreeItem>((tree?.Count ?? 0) + missing.Count);
        var named = new HashSet<string>(StringComparer.Ordinal);
        foreach (TreeItem item in tree ?? [])
        {
            if (item?.path != null)
            {
                named.Add(item.path);
            }
        }

        var extra = missing.Where(m => m?.path != null && named.Add(m.path)).ToList();
        int next = 0;
        foreach (TreeItem item in tree ?? [])
        {
            while (next < extra.Count && item?.path != null && ListingOrder(extra[next], item) < 0)
            {
                result.Add(extra[next++]);
            }

            result.Add(item!);
        }

        result.AddRange(extra.Skip(next));
        return result;
    }

    static int ListingOrder(TreeItem a, TreeItem b) => SortKey(a).AsSpan().SequenceCompareTo(SortKey(b));

    static byte[] SortKey(TreeItem item) => Encoding.UTF8.GetBytes(item.type == "blob" ? item.path! : item.path + "/");
}
