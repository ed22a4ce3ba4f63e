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
            if (!WriteBlob(local, request.Data ?? []))
            {
                failedDownloads.Add(path);
                runHadRetryableFailure = true;
                ShowDownloadFailure();
            }

            yield break;
        }

        Debug.LogWarning($"Download of \"{path}\" failed: {request.Error}");
        ShowDownloadFailure();

        // A file that is no longer at the branch head will not come on a later start either.
        if (request.ResponseCode != 404)
        {
            failedDownloads.Add(path);
            runHadRetryableFailure = true;
        }
    }

    static bool WriteBlob(string local, byte[] bytes)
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
                return false;
            }
        }
    }

    void ShowDownloadFailure()
    {
        PlayPanel("GithubFailed");
        SetStatus("Failed download, check internet connection and restart app");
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

    /// <summary>The paths of a delta that this run brought into the content root.</summary>
    HashSet<string> Fetched(List<TreeItem> delta)
    {
        var fetched = new HashSet<string>(StringComparer.Ordinal);
        foreach (TreeItem item in delta)
        {
            if (!failedDownloads.Contains(item.path!))
            {
                fetched.Add(item.path!);
            }
        }

        return fetched;
    }
}
