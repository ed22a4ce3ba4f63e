using System.Collections;
using Zav.Engine;

namespace Zav.App;

/// <summary>
/// The delivery component of the download scene. When its object starts it decides between a first
/// install (no cached manifest) and the update checks of a later start, fetches the active
/// language's translation file when needed, settles the user agreement, and ends by loading the
/// city scene (build index 1). Every long step is a cooperative task on this component, so a scene
/// change ends them all; each task disposes the request it holds when it ends, which aborts a
/// transfer still running.
/// </summary>
public partial class ZAV_duvoza : Component
{
    /// <summary>Owner of the content repository on the service.</summary>
    public static string RepoOwner = "ZavContent";

    /// <summary>Name of the content repository.</summary>
    public static string RepoName = "zav-content";

    /// <summary>Branch whose head the raw-file and head-commit requests read.</summary>
    public static string Branch = "main";

    /// <summary>Root of the REST API, without a trailing "/".</summary>
    public static string GitHubApi = "https://api.github.com";

    /// <summary>Root of the raw-file endpoint, without a trailing "/".</summary>
    public static string GitHubRaw = "https://raw.githubusercontent.com";

    /// <summary>Path fragments whose files take part in minor updates; the first one a path contains decides.</summary>
    public List<string> MinorUpdatesAllowed = new();

    /// <summary>Path fragments left out of release updates; element 0 is the one used.</summary>
    public List<string> ReleaseUpdatesIgnore = new();

    /// <summary>Requests counted so far.</summary>
    public int rq;

    /// <summary>Unit of the size texts; <see cref="size_data.NONE"/> until the download size is known.</summary>
    public size_data load_mode;

    /// <summary>The last tags reply; element 0 is the release that is installed or compared.</summary>
    public List<TagsInfo>? releases;

    // This start found no manifest: only then may the first install run, and only once.
    bool firstInstallStart;
    bool translationSettled;
    bool installStarted;
    bool downloadStarted;

    // Files of the current run whose download failed. A failure that a later start may not have (no
    // connection, a server error, a file the branch head still lists) makes the run keep the
    // recorded release and commit, so the next start compares again and fetches what is missing.
    readonly HashSet<string> failedDownloads = new(StringComparer.Ordinal);
    readonly HashSet<string> notFound = new(StringComparer.Ordinal);
    bool runHadRetryableFailure;

    // Files this run wrote into the content root, by tree path, with the sha and size of the bytes
    // written: they are recorded as written, also when the branch head served another version than
    // the listing names.
    readonly Dictionary<string, (string Sha, int Size)> written = new(StringComparer.Ordinal);

    // A write of this run changed a recorded file without an update to record it (the translation
    // file fetched at a later start): the next manifest write is due even when nothing else changed.
    bool manifestDirty;

    // Entries of the recorded or installed listing that the disk does not hold (deleted, cut short,
    // or left out of the archive): this run's update check fetches them like changed files.
    readonly List<TreeItem> repairs = new();

    // Work running on a worker thread for a task of this component; ended when the scene goes.
    DeliveryWork? work;

    /// <summary>The unpack, file check or manifest write running on a worker for a task of this component, if any.</summary>
    public DeliveryWork? RunningWork => work is { IsDone: false } running ? running : null;

    /// <summary>Restores the class-wide settings to the public service (tests only).</summary>
    internal static void ResetForTests()
    {
        RepoOwner = "ZavContent";
        RepoName = "zav-content";
        Branch = "main";
        GitHubApi = "https://api.github.com";
        GitHubRaw = "https://raw.githubusercontent.com";
    }

    /// <summary>Starts the start-up task, then asks for the agreement document when it is not stored yet.</summary>
    protected override void Start()
    {
        CrashLeftovers.Clear(ZAV_database.CachePath, ZAV_database.TempPath);
        StartTask(InitializeDuvOza(), nameof(InitializeDuvOza));
        ZAV_lawyer? lawyer = ZAV_lawyer.mgr;
        if (lawyer != null && !lawyer.UserAgreementCheck())
        {
            lawyer.StartTask(lawyer.GetDocument(), nameof(ZAV_lawyer.GetDocument));
        }
    }

    /// <summary>The start-up task: first install or later start.</summary>
    public IEnumerator InitializeDuvOza()
    {
        SetStatus("Initialization...");
        ShowLoaderItem(1, false);
        ShowLoaderItem(2, false);
        ShowLoaderItem(3, false);
        ZAV_alicezation? alice = ZAV_alicezation.mgr;
        ZAV_lawyer? lawyer = ZAV_lawyer.mgr;

        if (ZAV_database.cachedManifest != null)
        {
            if (alice == null || alice.actL == "EN" || TranslationFileCached(alice.actL))
            {
                EnableTranslations();
            }
            else
            {
                yield return StartTask(Welcome_GetAlice(true), nameof(Welcome_GetAlice));
            }

            if (lawyer != null && !lawyer.UserAgreementCheck())
            {
                lawyer.AgreeOnClick();
            }

            yield return FindMissingFiles();
            yield return StartTask(CheckReleaseUpdates(), nameof(CheckReleaseUpdates));
            yield break;
        }

        firstInstallStart = true;
        if (!CacheFoldersMade())
        {
            FailInstall("Failed initial, error 4");
            yield break;
        }

        ZAV_database.cachedManifest = new CacheManifest();
        if (alice == null || alice.actL == "EN")
        {
            EnableTranslations();
        }
        else
        {
            yield return StartTask(Welcome_GetAlice(false), nameof(Welcome_GetAlice));
        }

        translationSettled = true;
        if (lawyer == null || lawyer.UserAgreementCheck())
        {
            TaskHandle? install = TryStartFirstInstall();
            if (install != null)
            {
                yield return install;
            }
        }
        else
        {
            lawyer.StartTask(lawyer.GetDocument(), nameof(ZAV_lawyer.GetDocument));
        }
    }

    /// <summary>Bound to the agreement popup's accept control, after <see cref="ZAV_lawyer.AgreeOnClick"/>.</summary>
    public void NextAfterAgreement() => TryStartFirstInstall();

    /// <summary>
    /// Starts the first install when this start found no manifest, the translation step is over, the
    /// agreement is stored and the install has not started yet; otherwise does nothing. Both the
    /// start-up task and the accept control come here, so however often the popup is accepted, the
    /// install runs once and never beside an update check.
    /// </summary>
    TaskHandle? TryStartFirstInstall()
    {
        ZAV_lawyer? lawyer = ZAV_lawyer.mgr;
        if (!firstInstallStart || !translationSettled || installStarted || (lawyer != null && !lawyer.UserAgreementCheck()) || !IsLive)
        {
            return null;
        }

        installStarted = true;
        return StartTask(Welcome_initial(), nameof(Welcome_initial));
    }

    /// <summary>Ends work still running on a worker (a restart or quit during an unpack or a manifest write).</summary>
    protected override void OnDestroy()
    {
        DeliveryWork? running = work;
        work = null;
        running?.CancelAndWait();
    }

    /// <summary>
    /// Puts the entries that the manifest keeps as missing back into the cached listing, then checks
    /// every entry against the disk, by a stat each, on a worker: a file that is missing or of
    /// another size is queued to be fetched again; a missing folder is created.
    /// </summary>
    IEnumerator FindMissingFiles()
    {
        CacheManifest manifest = Manifest;
        List<TreeItem>? tree = manifest.tree;
        string? root = manifest.branch;
        string path = ZAV_database.CachePath + "/manifest.zav";
        var missing = new List<TreeItem>();
        bool keptMissing = false;
        DeliveryWork stat = work = DeliveryWork.Run(cancel =>
        {
            List<TreeItem> kept = MissingEntries.Read(path);
            if (kept.Count > 0)
            {
                tree = MissingEntries.Merge(tree, kept);
                keptMissing = true;
            }

            foreach (TreeItem item in tree ?? [])
            {
                cancel.ThrowIfCancellationRequested();
                string? local = item == null || !DeliveryPaths.IsSafeTreePath(item.path) || written.ContainsKey(item.path!) ? null : ContentRoot.Resolve(root, "/" + item.path);
                if (local == null)
                {
                    continue;
                }

                if (item!.type == "blob")
                {
                    var info = new FileInfo(local);
                    if (!info.Exists || info.Length != item.size)
                    {
                        missing.Add(item);
                    }
                }
                else if (!Directory.Exists(local))
                {
                    Directory.CreateDirectory(local);
                }
            }
        });
        yield return stat;
        work = null;
        if (keptMissing)
        {
            // The listing is whole again; the next write records what came and keeps what did not.
            manifest.tree = tree;
            manifestDirty = true;
        }

        if (stat.Error != null)
        {
            Debug.LogWarning($"Could not check the cached files: {stat.Error.Message}");
        }

        if (missing.Count > 0)
        {
            Debug.LogWarning($"{missing.Count} cached files are missing or damaged; they are fetched again.");
            repairs.AddRange(missing);
        }
    }

    static bool TranslationFileCached(string language)
    {
        string? path = ContentRoot.Resolve("/Localisation/" + language + ".json");
        return path != null && File.Exists(path);
    }

    static void EnableTranslations()
    {
        if (ZAV_alicezation.mgr != null)
        {
            ZAV_alicezation.mgr.Enabled = true;
        }
    }

    static CacheManifest Manifest => ZAV_database.cachedManifest ??= new CacheManifest();

    void LoadCity() => SceneObject.Scene?.Engine.LoadScene(1);
}
