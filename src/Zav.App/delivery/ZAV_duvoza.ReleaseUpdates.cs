using System.Collections;
using Zav.Engine;

namespace Zav.App;

public partial class ZAV_duvoza
{
    /// <summary>
    /// Compares element 0 of the tags reply with the installed tag and, when they differ, fetches the
    /// files new or changed in its tree (from the branch head, as the service serves single files),
    /// records the release and hands over to the minor check. A failed tags request, or a tree that
    /// cannot be had, goes on to the city with the cached content.
    /// </summary>
    public IEnumerator CheckReleaseUpdates()
    {
        SetStatus("Check release updates...");
        TagsInfo? newest;
        using (WebRequest request = WebRequest.Get(RepositoryAddresses.Tags())
            .SetRequestHeader("Accept", RepositoryAddresses.Accept)
            .SetRequestHeader("User-Agent", "Welcome_initial")
            .Send())
        {
            yield return request;
            RequestCounterAdd();
            if (request.Result != WebRequestResult.Success)
            {
                Debug.LogWarning($"Tags request failed: {request.Error}");
                yield return GoOnWithCache();
                yield break;
            }

            SetStatus("Getting releases data...");
            releases = ReadTags(request.Text);
            if (releases == null)
            {
                // No way on from here but the popup's restart and quit.
                FailInstall("Failed initial, error 1");
                yield break;
            }

            newest = UsableTag(releases);
        }

        if (newest == null)
        {
            yield return GoOnWithCache();
            yield break;
        }

        CacheManifest manifest = Manifest;
        if (manifest.lastRelease == newest.name)
        {
            SetStatus("No new releases... checking minor");
            yield return new WaitForSeconds(1);
            StartTask(CheckMinorUpdates(), nameof(CheckMinorUpdates));
            yield break;
        }

        TreeResponse? reply;
        using (WebRequest trees = WebRequest.Get(RepositoryAddresses.Trees(newest.commit!.sha!)).Send())
        {
            yield return trees;
            RequestCounterAdd();
            reply = ReadTree(trees);
        }

        if (reply == null)
        {
            yield return GoOnWithCache();
            yield break;
        }

        List<TreeItem> delta = WithRepairs(TreesReleaseUpdates(manifest.tree, reply.tree), reply.tree);
        if (delta.Count > 0)
        {
            yield return StartTask(DownloadDelta(delta, "Getting release " + newest.name + "...", 1f), nameof(DownloadDelta));
        }

        // The files come from the branch head. One it answers "not found" for holds the release
        // back only while the head still lists it; then the next start tries again.
        if (notFound.Count > 0)
        {
            HashSet<string>? atHead = null;
            yield return StartTask(HeadPaths(newest.commit.sha!, reply.tree!, paths => atHead = paths), nameof(HeadPaths));
            if (atHead == null || notFound.Any(atHead.Contains))
            {
                runHadRetryableFailure = true;
            }

            notFound.Clear();
        }

        manifest.tree = RecordedTree(manifest.tree, reply.tree!);
        if (!runHadRetryableFailure)
        {
            manifest.lastCommitSha = newest.commit.sha;
            manifest.lastRelease = newest.name;
        }

        yield return StartTask(WriteManifest(), nameof(WriteManifest));
        StartTask(CheckMinorUpdates(), nameof(CheckMinorUpdates));
    }

    /// <summary>
    /// The paths that the branch head lists: the release's own listing when the head is the
    /// release's commit, otherwise the head's listing. Null when the head cannot be had.
    /// </summary>
    IEnumerator HeadPaths(string releaseSha, List<TreeItem> releaseListing, Action<HashSet<string>?> result)
    {
        CommitInfo? head;
        using (WebRequest request = WebRequest.Get(RepositoryAddresses.HeadCommit()).Send())
        {
            yield return request;
            RequestCounterAdd();
            head = ReadHead(request);
        }

        if (head == null)
        {
            result(null);
            yield break;
        }

        List<TreeItem>? listing = releaseListing;
        if (head.sha != releaseSha)
        {
            using WebRequest trees = WebRequest.Get(RepositoryAddresses.Trees(head.sha!)).Send();
            yield return trees;
            RequestCounterAdd();
            listing = ReadTree(trees)?.tree;
        }

        result(listing == null ? null : new HashSet<string>(listing.Where(i => i?.path != null).Select(i => i.path!), StringComparer.Ordinal));
    }

    /// <summary>
    /// The files of <paramref name="newer"/> to fetch for a release: files new to the listing or with
    /// another sha, except paths holding the ignore fragment (element 0 of the scene's list; an empty
    /// list takes nothing). Creates, inside the content root, the folders new to the listing.
    /// </summary>
    public List<TreeItem> TreesReleaseUpdates(List<TreeItem>? older, List<TreeItem>? newer)
    {
        var result = new List<TreeItem>();
        if (newer == null || ReleaseUpdatesIgnore.Count == 0)
        {
            return result;
        }

        string ignore = ReleaseUpdatesIgnore[0] ?? "";
        Dictionary<string, TreeItem> former = FirstByPath(older);
        foreach (TreeItem item in newer)
        {
            if (item?.path == null || item.path.Contains(ignore, StringComparison.Ordinal))
            {
                continue;
            }

            string? local = DeliveryPaths.Local(item.path);
            if (local == null)
            {
                Debug.LogWarning($"Tree entry \"{item.path}\" is not a plain relative path; it is left out.");
                continue;
            }

            bool known = former.TryGetValue(item.path, out TreeItem? before);
            if (item.type == "blob")
            {
                if (!known || before!.sha != item.sha)
                {
                    result.Add(item);
                }
            }
            else if (!known)
            {
                CreateFolder(local);
            }
        }

        return result;
    }

    static void CreateFolder(string local)
    {
        try
        {
            Directory.CreateDirectory(local);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Could not create the folder {local}: {e.Message}");
        }
    }

    /// <summary>The cached content is used unchanged: "(FI2) Welcome to ZAV!", the failure look, and the city after 0.1 s.</summary>
    IEnumerator GoOnWithCache()
    {
        SetStatus("(FI2) Welcome to ZAV!");
        FAILED_BACKGROUND();
        yield return new WaitForSeconds(0.1f);
        LoadCity();
    }
}
