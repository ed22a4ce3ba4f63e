using System.Collections;
using Zav.Engine;

namespace Zav.App;

public partial class ZAV_duvoza
{
    /// <summary>
    /// Fetches one repository file from the branch head and writes it into the content root, creating
    /// its folders when the first write finds them missing. A failure shows on screen; the calling
    /// check goes on with its next file. <paramref name="size"/> is not used.
    /// </summary>
    public IEnumerator BlobDownload(string url, string path, int size)
    {
        string? local = DeliveryPaths.Local(path);
        if (local == null)
        {
            Debug.LogWarning($"\"{path}\" is not a path inside the content root; it is not fetched.");
            yield break;
        }

        using WebRequest request = WebRequest.Get(url).SetRequestHeader("User-Agent", "BlobDownload").Send();
        yield return request;
        RequestCounterAdd();

        if (request.Result == WebRequestResult.Success)
        {
            byte[] bytes = request.Data ?? [];
            if (WriteBlob(local, bytes))
            {
                written[path] = (GitBlob.Sha(bytes), bytes.Length);
                failedDownloads.Remove(path);
            }
            else
            {
                failedDownloads.Add(path);
                runHadRetryableFailure = true;
                ShowDownloadFailure();
            }

            yield break;
        }

        Debug.LogWarning($"Download of \"{path}\" failed: {request.Error}");
        ShowDownloadFailure();
        failedDownloads.Add(path);

        // Whether a file the branch head no longer has holds the run back is decided by the caller,
        // which knows the listing; every other failure may pass by a later start.
        if (request.ResponseCode == 404)
        {
            notFound.Add(path);
        }
        else
        {
            runHadRetryableFailure = true;
        }
    }

    bool WriteBlob(string local, byte[] bytes)
    {
        try
        {
            SafeFile.WriteAllBytes(local, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(local)!);
                SafeFile.WriteAllBytes(local, bytes);
                return true;
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                Debug.LogError($"Could not write {local}: {again.Message}");
                NoteWriteFailure(again);
                return false;
            }
        }
    }

    void ShowDownloadFailure()
    {
        PlayPanel("GithubFailed");
        SetStatus(FailureText("Failed download, check internet connection and restart app"));
        FAILED_BACKGROUND();
        ShowLoaderItem(0, false);
    }

    /// <summary>Downloads the files of a delta one after the other with the "{0}/{1} objs" progress display.</summary>
    IEnumerator DownloadDelta(List<TreeItem> delta, string status, float finalWait)
    {
        SetStatus(status);
        PlayPanel("GithubRelease");
        SliderMax = delta.Count;
        SliderValue = 0;
        SetStateIcon(0);
        ShowLoaderItem(1, true);
        ShowLoaderItem(2, true);
        ProgressText = Objs(0, delta.Count);
        int done = 0;
        foreach (TreeItem item in delta)
        {
            yield return StartTask(BlobDownload(RepositoryAddresses.File(item.path!), item.path!, item.size), nameof(BlobDownload));
            done++;
            SliderValue = done;
            ProgressText = Objs(done, delta.Count);
        }

        SliderValue = SliderMax;
        PlayPanel("GithubUnpacking");
        SetStateIcon(3);
        ProgressText = "finished";
        yield return new WaitForSeconds(finalWait);
    }

    static string Objs(int value, int count) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1} objs", value, count);

    /// <summary>
    /// The delta of an update with the queued repairs added: every queued file that <paramref name="listing"/>
    /// still names and the delta lacks, with the listing's entry. The queue is then empty; a repair
    /// that fails is left out of the recorded listing.
    /// </summary>
    List<TreeItem> WithRepairs(List<TreeItem> delta, List<TreeItem>? listing)
    {
        if (repairs.Count == 0)
        {
            return delta;
        }

        var queued = new HashSet<string>(repairs.Select(r => r.path!), StringComparer.Ordinal);
        var taken = new HashSet<string>(delta.Select(d => d.path!), StringComparer.Ordinal);
        var result = new List<TreeItem>(delta);
        foreach (TreeItem item in listing ?? [])
        {
            if (item?.type == "blob" && item.path != null && queued.Contains(item.path) && DeliveryPaths.IsSafeTreePath(item.path) && taken.Add(item.path))
            {
                result.Add(item);
            }
        }

        repairs.Clear();
        return result;
    }
}
