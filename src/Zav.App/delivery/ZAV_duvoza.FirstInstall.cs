using System.Collections;
using System.Globalization;
using Zav.Engine;

namespace Zav.App;

public partial class ZAV_duvoza
{
    // Set by Welcome_UnpackRelease when the archive could not be installed.
    string? unpackError;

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

        if (request.Result != WebRequestResult.Success)
        {
            Debug.LogWarning($"Repository request failed: {request.Error}");
            yield break;
        }

        string text = request.Text ?? "";
        if (text.Length == 0)
        {
            yield break;
        }

        RepositoryInfo? info;
        try
        {
            info = Json.Strict<RepositoryInfo>(text);
        }
        catch (JsonReadException e)
        {
            SetStatus("Release parse error: " + e.Message);
            FAILED_BACKGROUND();
            yield break;
        }

        if (info == null)
        {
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
            PlayPanel("GithubFailed");
            SetStatus(ZAV_alicezation.mgr?.GetFinalGlossary(0) ?? "");
            SetStateIcon(2);
            ShowLoaderItem(2, false);
            FAILED_BACKGROUND();
            yield break;
        }

        SliderValue = SliderMax;
        SetStateIcon(3);
        ProgressText = string.Format(CultureInfo.InvariantCulture, "finished - {0} seconds", cachetimer);
        yield return new WaitForSeconds(1);

        ProgressText = "unpacking...";
        PlayPanel("GithubUnpacking");
        SetStateIcon(1);
        yield return new WaitForSeconds(2);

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

    /// <summary>
    /// Installs the downloaded archive as the content root (checked, staged, then moved into place),
    /// hides the download panel and writes the translation file. On failure <c>branch</c> stays unset.
    /// </summary>
    public void Welcome_UnpackRelease()
    {
        unpackError = null;
        string? root = ReleaseArchive.Install(ArchivePath(), ZAV_database.CachePath!, out string error);
        if (root == null)
        {
            unpackError = error;
            return;
        }

        Manifest.branch = root;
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

        manifest.tree = SafeEntries(reply.tree!);
        if (!WriteManifest())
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

    /// <summary>The failure of a first install: status, failure look and the popup with restart and quit.</summary>
    void FailInstall(string status)
    {
        SetStatus(status);
        FAILED_BACKGROUND();
        OpenPopup("CONNECTION_ERROR", null);
    }

    static string ArchivePath() => ZAV_database.TempPath + "/" + DeliveryPaths.ArchiveFileName(Manifest.lastRelease);
}
