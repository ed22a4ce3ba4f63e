using System.Collections;
using Zav.Engine;

namespace Zav.App;

public partial class ZAV_duvoza
{
    /// <summary>
    /// Compares the branch head with the recorded commit and, when they differ, fetches the allowed
    /// files that are new or changed at the head, records the head and loads the city. A head or tree
    /// that cannot be had goes on to the city with the cached content, recording nothing.
    /// </summary>
    public IEnumerator CheckMinorUpdates()
    {
        PlayPanel("GithubStaying");
        SetStatus("Check minor updates...");
        ShowLoaderItem(1, false);
        ShowLoaderItem(2, false);
        ShowLoaderItem(3, false);

        CommitInfo? head;
        using (WebRequest request = WebRequest.Get(RepositoryAddresses.HeadCommit()).Send())
        {
            yield return request;
            RequestCounterAdd();
            head = ReadHead(request);
        }

        if (head == null)
        {
            yield return GoOnWithCache();
            yield break;
        }

        CacheManifest manifest = Manifest;
        string tag = releases is { Count: > 0 } ? releases[0].name ?? "" : "";
        if (head.sha == manifest.lastCommitSha)
        {
            if (repairs.Count > 0 || manifestDirty)
            {
                // The recorded commit is the head: the files the disk lacks come as they are recorded.
                List<TreeItem> missing = WithRepairs([], manifest.tree);
                if (missing.Count > 0)
                {
                    yield return StartTask(DownloadDelta(missing, "Getting updates " + tag + "...", 0.1f), nameof(DownloadDelta));
                }

                manifest.tree = RecordedTree(manifest.tree, manifest.tree ?? []);
                notFound.Clear();
                yield return StartTask(WriteManifest(), nameof(WriteManifest));
                SetStatus("Welcome to ZAV!");
            }
            else
            {
                SetStatus("No minor updates... Welcome to ZAV!");
            }

            yield return new WaitForSeconds(0.1f);
            LoadCity();
            yield break;
        }

        SetStatus("Build delta changes...");
        yield return new WaitForSeconds(0.1f);

        TreeResponse? reply;
        using (WebRequest trees = WebRequest.Get(RepositoryAddresses.Trees(head.sha!)).Send())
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

        List<TreeItem> delta = WithRepairs(TreesFindUpdates(manifest.tree, reply.tree), reply.tree);
        if (delta.Count > 0)
        {
            yield return StartTask(DownloadDelta(delta, "Getting updates " + tag + "...", 0.1f), nameof(DownloadDelta));
        }

        // Every file of the delta is listed at the head, so one it answers "not found" for is a
        // failed download like any other: the head is recorded only when all came.
        if (notFound.Count > 0)
        {
            runHadRetryableFailure = true;
            notFound.Clear();
        }

        manifest.tree = RecordedTree(manifest.tree, reply.tree!);
        if (!runHadRetryableFailure)
        {
            manifest.lastCommitSha = head.sha;
        }

        yield return StartTask(WriteManifest(), nameof(WriteManifest));
        SetStatus("Welcome to ZAV!");
        yield return new WaitForSeconds(0.1f);
        LoadCity();
    }

    /// <summary>
    /// The files of <paramref name="newer"/> to fetch for a minor update. The first fragment of the
    /// scene's list that a path contains decides; "Localisation/" takes only the active language's
    /// file, and only when <paramref name="older"/> already holds it with another sha; any other
    /// fragment takes files new to the listing or with another sha. Creates nothing.
    /// </summary>
    public List<TreeItem> TreesFindUpdates(List<TreeItem>? older, List<TreeItem>? newer)
    {
        var result = new List<TreeItem>();
        if (newer == null)
        {
            return result;
        }

        Dictionary<string, TreeItem> former = FirstByPath(older);
        string active = "Localisation/" + (ZAV_alicezation.mgr?.actL ?? "EN") + ".json";
        foreach (TreeItem item in newer)
        {
            string? fragment = item?.path == null ? null : MinorUpdatesAllowed.Find(f => f != null && item.path.Contains(f, StringComparison.Ordinal));
            if (fragment == null)
            {
                continue;
            }

            if (!DeliveryPaths.IsSafeTreePath(item!.path))
            {
                Debug.LogWarning($"Tree entry \"{item.path}\" is not a plain relative path; it is left out.");
                continue;
            }

            bool known = former.TryGetValue(item.path!, out TreeItem? before);
            if (fragment == "Localisation/")
            {
                if (item.path == active && known && before!.sha != item.sha)
                {
                    result.Add(item);
                }
            }
            else if (item.type == "blob" && (!known || before!.sha != item.sha))
            {
                result.Add(item);
            }
        }

        return result;
    }
}
