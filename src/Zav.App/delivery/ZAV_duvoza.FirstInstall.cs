using System.Collections;
using System.Globalization;
using Zav.Engine;

namespace Zav.App;

public partial class ZAV_duvoza
{
    // The unpack's outcome: what it put on disk, or why it failed.
    ReleaseArchive.Installed? unpacked;
    string? unpackError;
    Exception? unpackFailure;

    /// <summary>Asks for the tags and takes element 0, in the service's order, as the release to install.</summary>
    public IEnumerator Welcome_initial()
    {
        using WebRequest request = WebRequest.Get(RepositoryAddresses.Tags())
            .SetRequestHeader("Accept", RepositoryAddresses.Accept)
            .SetRequestHeader("User-Agent", "Welcome_initial")
            .Send();
        yield return request;
        RequestCounterAdd();

        if (request.Result != WebRequestResult.Success)
        {
            Debug.LogWarning($"Tags request failed: {request.Error}");
            FailInstall("Failed initial, error 2");
            yield break;
        }

        SetStatus("Getting releases data...");
        releases = ReadTags(request.Text);
        TagsInfo? release = UsableTag(releases);
        if (release == null)
        {
            FailInstall("Failed initial, error 1");
            yield break;
        }

        CacheManifest manifest = Manifest;
        manifest.lastRelease = release.name;
        manifest.lastCommitSha = release.commit!.sha;
        SetStatus("Last release: " + release.name + ", " + release.commit.sha![..6] + ", ... bytes");
        yield return StartTask(Welcome_CalculateDownloadSize(), nameof(Welcome_CalculateDownloadSize));
    }

    /// <summary>Asks for the repository size, announces it and opens the popup "RELEASE_START".</summary>
    public IEnumerator Welcome_CalculateDownloadSize()
    {
        string url = RepositoryAddresses.Repository();
        Debug.Log(url);
        using WebRequest request = WebRequest.Get(url)
            .SetRequestHeader("Accept", RepositoryAddresses.Accept)
            .SetRequestHeader("User-Agent", "DownloadAndExtract")
            .Send();
        yield return request;
        RequestCounterAdd();

        // Every failure here ends the install with the failure look and the popup that offers restart
        // and quit; the status line keeps its "... bytes" unless the reply did not read.
        if (request.Result != WebRequestResult.Success)
        {
            Debug.LogWarning($"Repository request failed: {request.Error}");
            FailInstall(Status);
            yield break;
        }

        string text = request.Text ?? "";
        if (text.Length == 0)
        {
            Debug.LogWarning("Repository reply is empty.");
            FailInstall(Status);
            yield break;
        }

        RepositoryInfo? info;
        try
        {
            info = Json.Strict<RepositoryInfo>(text);
        }
        catch (JsonReadException e)
        {
            FailInstall("Release parse error: " + e.Message);
            yield break;
        }

        if (info == null)
        {
            Debug.LogWarning("Repository reply holds no repository.");
            FailInstall(Status);
            yield break;
        }

        string sizeText = GetReleaseSize(info.size);
        SliderMax = info.size;
        SetStatus(Status.Replace("... bytes", sizeText));
        OpenPopup("RELEASE_START", sizeText);
        ProgressText = sizeText;
    }

    /// <summary>Bound to the confirm button of "RELEASE_START": closes it and starts the download once.</summary>
    public void GetRelease()
    {
        ClosePopup("RELEASE_START");
        string? url = releases is { Count: > 0 } ? releases[0].zipball_url : null;
        if (downloadStarted || url == null || !IsLive)
        {
            return;
        }

        downloadStarted = true;
        StartTask(Welcome_DownloadRelease(url), nameof(Welcome_DownloadRelease));
    }

    /// <summary>Streams the release archive into the temporary folder, polling its progress once a second.</summary>
    public IEnumerator Welcome_DownloadRelease(string url)
    {
        PlayPanel("GithubRelease");
        SetStateIcon(0);
        ShowLoaderItem(1, true);
        ShowLoaderItem(2, true);
        string targetsize = ProgressText;
        ShowLoaderItem(3, true);

        string archive = ArchivePath();
        if (File.Exists(archive) && !SafeFile.TryDelete(archive))
        {
            Debug.LogWarning($"Could not delete the earlier archive {archive}.");
        }

        using WebRequest request = WebRequest.Get(url).SetRequestHeader("User-Agent", "Welcome_DownloadRelease");
        request.DownloadPath = archive;
        request.Send();
        RequestCounterAdd();

        ulong deltabytes = 0;
        int cachetimer = 0;
        while (!request.IsDone)
        {
            ulong received = (ulong)Math.Max(0, request.DownloadedBytes);
            ProgressText = GetDownloadedReleaseSize(received) + "/" + targetsize;
            SpeedText = GetDownloadSpeed(received >= deltabytes ? received - deltabytes : 0);
            deltabytes = received;
            SliderValue = received / 1000f;
            cachetimer++;
            yield return new WaitForSeconds(1);
        }

        if (request.Result != WebRequestResult.Success)
        {
            // The download wrote into a side file that is removed on failure, so no partial archive stays.
            Debug.LogWarning($"Release archive download failed: {request.Error}");
            NoteWriteFailure(request.FileError);
            PlayPanel("GithubFailed");
            SetStatus(FailureText(ZAV_alicezation.mgr?.GetFinalGlossary(0) ?? ""));
            SetStateIcon(2);
            ShowLoaderItem(2, false);
            FAILED_BACKGROUND();
            yield break;
        }

        SliderValue = SliderMax;
        SetStateIcon(3);
        ProgressText = string.Format(CultureInfo.InvariantCulture, "finished - {0} seconds", cachetimer);
        yield return new WaitForSeconds(1);

        // The extraction runs on a worker during the "unpacking..." wait, so the scene keeps drawing;
        // the install goes on once both the wait and the extraction are over.
        ProgressText = "unpacking...";
        PlayPanel("GithubUnpacking");
        SetStateIcon(1);
        DeliveryWork unpack = StartUnpack(archive);
        yield return new WaitForSeconds(2);
        yield return unpack;
        work = null;
        if (unpacked == null)
        {
            unpackError ??= unpack.Error?.Message ?? "the extraction did not finish";
            NoteWriteFailure(unpack.Error ?? unpackFailure);
        }

        Welcome_UnpackRelease();
        if (unpackError != null)
        {
            Debug.LogError($"The release archive could not be unpacked: {unpackError}");
            PlayPanel("GithubFailed");
            SetStateIcon(2);
            ShowLoaderItem(2, false);
            SafeFile.TryDelete(archive);
            FailInstall("Failed unpack, restart app");
            yield break;
        }

        ProgressText = "finishing release...";
        yield return new WaitForSeconds(1);
        yield return StartTask(Welcome_BuildTreeFiles(), nameof(Welcome_BuildTreeFiles));
    }

    /// <summary>Starts extracting the archive into a staging folder of the cache folder on a worker.</summary>
    DeliveryWork StartUnpack(string archive)
    {
        string cache = ZAV_database.CachePath!;
        unpacked = null;
        unpackError = null;
        return work = DeliveryWork.Run(cancel =>
        {
            unpacked = ReleaseArchive.Install(archive, cache, out string error, out unpackFailure, cancel);
            unpackError = unpacked == null ? error : null;
        });
    }

    /// <summary>
    /// Takes the unpacked archive as the content root (extracting it here when no worker did),
    /// hides the download panel and writes the translation file. On failure <c>branch</c> stays unset.
    /// </summary>
    public void Welcome_UnpackRelease()
    {
        if (work == null && unpacked == null && unpackError == null)
        {
            unpacked = ReleaseArchive.Install(ArchivePath(), ZAV_database.CachePath!, out string error);
            unpackError = unpacked == null ? error : null;
        }

        if (unpacked == null)
        {
            unpackError ??= "the extraction did not finish";
            return;
        }

        Manifest.branch = unpacked.Root;
        if (UI_PRE_GITHUB_RELEASE != null)
        {
            UI_PRE_GITHUB_RELEASE.SetActive(false);
        }

        Welcome_SaveAlice();
    }

    /// <summary>Records the installed commit's tree, writes the manifest, deletes the archive and hands over to the minor check.</summary>
    public IEnumerator Welcome_BuildTreeFiles()
    {
        CacheManifest manifest = Manifest;
        using WebRequest request = WebRequest.Get(RepositoryAddresses.Trees(manifest.lastCommitSha!)).Send();
        yield return request;
        RequestCounterAdd();

        TreeResponse? reply = ReadTree(request);
        if (reply == null)
        {
            SafeFile.TryDelete(ArchivePath());
            FailInstall("Failed initial, error 3");
            yield break;
        }

        manifest.tree = InstalledEntries(SafeEntries(reply.tree!));
        yield return StartTask(WriteManifest(), nameof(WriteManifest));
        if (!manifestWritten)
        {
            FailInstall("Failed initial, error 3");
            yield break;
        }

        yield return new WaitForSeconds(1);
        if (!SafeFile.TryDelete(ArchivePath()))
        {
            Debug.LogWarning("Could not delete the release archive.");
        }

        StartTask(CheckMinorUpdates(), nameof(CheckMinorUpdates));
    }

    /// <summary>
    /// The installed listing: the translation file written after the unpack with the sha of what
    /// was written, every other entry as listed. Listed files the archive did not hold as listed
    /// (paths that archives leave out) are queued to be fetched by the minor check that follows;
    /// until they are on disk the manifest keeps them as missing, as it does a folder the archive
    /// lacked.
    /// </summary>
    List<TreeItem> InstalledEntries(List<TreeItem> listing)
    {
        var result = new List<TreeItem>(listing.Count);
        foreach (TreeItem item in listing)
        {
            if (WrittenHere(item) is { } written)
            {
                result.Add(written);
                continue;
            }

            result.Add(item);
            if (item.type == "blob" && !(unpacked!.Files.TryGetValue(item.path!, out long size) && size == item.size))
            {
                Debug.Log($"\"{item.path}\" is listed but the archive did not hold it as listed; it is fetched on its own.");
                repairs.Add(item);
            }
        }

        return result;
    }

    /// <summary>The failure of a first install: status, failure look and the popup with restart and quit (the data folder's when that is the cause).</summary>
    void FailInstall(string status)
    {
        SetStatus(FailureText(status));
        FAILED_BACKGROUND();
        if (folderProblem != null)
        {
            OpenPopup("FOLDER_ERROR", folderProblem);
        }
        else
        {
            OpenPopup("CONNECTION_ERROR", null);
        }
    }

    static string ArchivePath() => ZAV_database.TempPath + "/" + DeliveryPaths.ArchiveFileName(Manifest.lastRelease);
}
