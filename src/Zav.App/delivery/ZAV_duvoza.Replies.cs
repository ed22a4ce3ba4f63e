using System.Collections;
using Zav.Engine;

namespace Zav.App;

public partial class ZAV_duvoza
{
    /// <summary>The tags reply read leniently as a list; null when it is not valid JSON or no list.</summary>
    static List<TagsInfo>? ReadTags(string? text)
    {
        try
        {
            return Json.Lenient<List<TagsInfo>>(text ?? "");
        }
        catch (JsonReadException e)
        {
            Debug.LogWarning($"Tags reply not readable: {e.Message}");
            return null;
        }
    }

    /// <summary>Element 0 of a tags reply when it names a tag and a commit sha; null otherwise (also for an empty list).</summary>
    static TagsInfo? UsableTag(List<TagsInfo>? tags)
    {
        TagsInfo? first = tags is { Count: > 0 } ? tags[0] : null;
        if (first == null || string.IsNullOrEmpty(first.name) || !RepositoryAddresses.IsCommitSha(first.commit?.sha))
        {
            if (tags != null)
            {
                Debug.LogWarning("The tags reply names no usable release.");
            }

            return null;
        }

        return first;
    }

    /// <summary>
    /// A successful trees reply read strictly; null when the request failed, the text does not read,
    /// or it holds no listing, so a failure is never recorded as an empty tree.
    /// </summary>
    static TreeResponse? ReadTree(WebRequest request)
    {
        if (request.Result != WebRequestResult.Success)
        {
            Debug.LogWarning($"Trees request failed: {request.Error}");
            return null;
        }

        try
        {
            TreeResponse? reply = Json.Strict<TreeResponse>(request.Text ?? "");
            if (reply?.tree == null)
            {
                Debug.LogWarning("Trees reply holds no listing.");
                return null;
            }

            if (reply.truncated)
            {
                Debug.LogWarning("Trees reply is cut short (truncated); it is not taken as the listing.");
                return null;
            }

            return reply;
        }
        catch (JsonReadException e)
        {
            Debug.LogWarning($"Trees reply not readable: {e.Message}");
            return null;
        }
    }

    /// <summary>A successful head-commit reply with a well-formed sha; null otherwise.</summary>
    static CommitInfo? ReadHead(WebRequest request)
    {
        if (request.Result != WebRequestResult.Success)
        {
            Debug.LogWarning($"Head commit request failed: {request.Error}");
            return null;
        }

        try
        {
            CommitInfo? head = Json.Strict<CommitInfo>(request.Text ?? "");
            return RepositoryAddresses.IsCommitSha(head?.sha) ? head : null;
        }
        catch (JsonReadException e)
        {
            Debug.LogWarning($"Head commit reply not readable: {e.Message}");
            return null;
        }
    }

    /// <summary>The entries of a listing whose paths may be used; the others are logged and left out.</summary>
    static List<TreeItem> SafeEntries(List<TreeItem> listing)
    {
        var result = new List<TreeItem>(listing.Count);
        foreach (TreeItem item in listing)
        {
            if (item != null && DeliveryPaths.IsSafeTreePath(item.path))
            {
                result.Add(item);
            }
            else
            {
                Debug.LogWarning($"Tree entry \"{item?.path}\" is not a plain relative path; it is left out.");
            }
        }

        return result;
    }

    /// <summary>
    /// The listing to record after an update run: what the content root now holds. A file this run
    /// wrote is recorded with the sha and size of the bytes written. An entry of <paramref name="newer"/>
    /// whose file the run did not bring (left out by the filters, or whose download failed) keeps
    /// the former entry of <paramref name="older"/>, or is left out when the path is new; so a later
    /// comparison still sees the difference and fetches the file.
    /// </summary>
    List<TreeItem> RecordedTree(List<TreeItem>? older, List<TreeItem> newer)
    {
        Dictionary<string, TreeItem> former = FirstByPath(older);
        var result = new List<TreeItem>(newer.Count);
        foreach (TreeItem item in SafeEntries(newer))
        {
            former.TryGetValue(item.path!, out TreeItem? before);
            if (item.type != "blob")
            {
                result.Add(item);
            }
            else if (WrittenHere(item) is { } disk)
            {
                result.Add(disk);
            }
            else if (before != null)
            {
                result.Add(before.sha == item.sha ? item : before);
            }
        }

        return result;
    }

    /// <summary>The entry for a file this run wrote: the listed one when the bytes match it, else a copy with the written sha and size.</summary>
    TreeItem? WrittenHere(TreeItem item)
    {
        if (!written.TryGetValue(item.path!, out var disk))
        {
            return null;
        }

        return disk.Sha == item.sha && disk.Size == item.size
            ? item
            : new TreeItem { path = item.path, mode = item.mode, type = item.type, sha = disk.Sha, size = disk.Size, url = item.url };
    }

    static Dictionary<string, TreeItem> FirstByPath(List<TreeItem>? listing)
    {
        var first = new Dictionary<string, TreeItem>(StringComparer.Ordinal);
        if (listing != null)
        {
            foreach (TreeItem item in listing)
            {
                if (item?.path != null)
                {
                    first.TryAdd(item.path, item);
                }
            }
        }

        return first;
    }

    // Whether the last manifest write went through.
    bool manifestWritten;

    /// <summary>
    /// Writes the cached manifest as "manifest.zav" in the cache folder, on a worker. Before the
    /// write every entry is checked by a stat: a file is recorded only when it is there with its
    /// recorded size, a folder only when it exists, so the manifest never names what the disk does
    /// not hold. The entries left out are kept as missing (see <see cref="MissingEntries"/>), and the
    /// cached record keeps the whole listing, so this run's minor check and every later start fetch
    /// them. Sets <see cref="manifestWritten"/>; a failure is logged.
    /// </summary>
    IEnumerator WriteManifest()
    {
        CacheManifest manifest = Manifest;
        string path = ZAV_database.CachePath + "/manifest.zav";
        var record = new CacheManifest { branch = manifest.branch, lastRelease = manifest.lastRelease, lastCommitSha = manifest.lastCommitSha, tree = manifest.tree };
        DeliveryWork write = work = DeliveryWork.Run(cancel =>
        {
            var missing = new List<TreeItem>();
            record.tree = OnDisk(record.branch, record.tree, missing, cancel);
            MissingEntries.Write(path, record, missing);
        });
        yield return write;
        work = null;
        manifestWritten = write.Error == null;
        if (write.Error != null)
        {
            Debug.LogError($"Could not write the cache manifest: {write.Error.Message}");
            NoteWriteFailure(write.Error);
            yield break;
        }

        manifestDirty = false;
    }

    /// <summary>The entries of <paramref name="tree"/> on disk as listed; the others go into <paramref name="missing"/>, paths that are not plain relative paths nowhere.</summary>
    static List<TreeItem>? OnDisk(string? root, List<TreeItem>? tree, List<TreeItem> missing, CancellationToken cancel)
    {
        if (tree == null)
        {
            return null;
        }

        var result = new List<TreeItem>(tree.Count);
        foreach (TreeItem item in tree)
        {
            cancel.ThrowIfCancellationRequested();
            string? local = item == null || !DeliveryPaths.IsSafeTreePath(item.path) ? null : ContentRoot.Resolve(root, "/" + item.path);
            if (local == null)
            {
                continue;
            }

            bool present = item!.type == "blob" ? new FileInfo(local) is { Exists: true } info && info.Length == item.size : Directory.Exists(local);
            if (present)
            {
                result.Add(item);
            }
            else
            {
                Debug.LogWarning($"\"{item.path}\" is not on disk as listed; the manifest keeps it as missing.");
                missing.Add(item);
            }
        }

        return result;
    }
}
