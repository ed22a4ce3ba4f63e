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
    /// The listing to record after an update run: what the content root now holds. An entry of
    /// <paramref name="newer"/> whose file the run did not bring (left out by the filters, or whose
    /// download failed) keeps the former entry of <paramref name="older"/>, or is left out when the
    /// path is new; so a later comparison still sees the difference and fetches the file.
    /// </summary>
    static List<TreeItem> RecordedTree(List<TreeItem>? older, List<TreeItem> newer, ISet<string> fetched)
    {
        Dictionary<string, TreeItem> former = FirstByPath(older);
        var result = new List<TreeItem>(newer.Count);
        foreach (TreeItem item in SafeEntries(newer))
        {
            former.TryGetValue(item.path!, out TreeItem? before);
            bool same = before != null && before.sha == item.sha;
            if (item.type != "blob" || same || fetched.Contains(item.path!))
            {
                result.Add(item);
            }
            else if (before != null)
            {
                result.Add(before);
            }
        }

        return result;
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

    /// <summary>Writes the cached manifest as "manifest.zav" in the cache folder; false (logged) when that failed.</summary>
    static bool WriteManifest()
    {
        try
        {
            CacheManifestFile.Write(ZAV_database.CachePath + "/manifest.zav", Manifest);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Could not write the cache manifest: {e.Message}");
            return false;
        }
    }
}
