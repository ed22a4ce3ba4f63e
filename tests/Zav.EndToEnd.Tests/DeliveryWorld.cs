using System.Numerics;
using Zav.App;
using Zav.ContentKit;
using Zav.Engine;

namespace Zav.EndToEnd.Tests;

/// <summary>
/// One app run against the content kit's repository service on 127.0.0.1: a fresh service with a
/// small generated repository, a temporary data folder, a headless host with the app's scenes, and
/// the delivery settings pointed at the service. Class-wide state is reset on creation and disposal.
/// The city scene is recorded when it loads (its builder is the app's own when registered).
/// </summary>
internal sealed class DeliveryWorld : IDisposable
{
    /// <summary>The small sample every test starts from: two tags and main one commit past the last.</summary>
    public static GeneratedRepository Sample => SampleCache.Get(seed: 5, cars: 30, releases: 2);

    readonly List<string> statuses = new();
    readonly List<(int Index, double Time)> loads = new();
    readonly string? language;

    public DeliveryWorld(string? language = "English", bool agreementStored = true, Action<RepositoryService>? prepare = null)
    {
        this.language = language;
        this.agreementStored = agreementStored;
        DataFolder = Path.Combine(Path.GetTempPath(), "zav-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Service = RepositoryService.StartAsync(new RepositoryHistory(Sample)).GetAwaiter().GetResult();
        prepare?.Invoke(Service);
        Start();
    }

    bool agreementStored;
    bool forgetAgreement;

    public RepositoryService Service { get; }

    public string DataFolder { get; }

    public HeadlessHost Host { get; private set; } = null!;

    public string CachePath => DataFolder + "/resource_cache";

    public string ManifestPath => CachePath + "/manifest.zav";

    /// <summary>Every status line text seen at the end of a frame, without repeats.</summary>
    public IReadOnlyList<string> Statuses => statuses;

    /// <summary>Scene loads after the first one: build index and engine time.</summary>
    public IReadOnlyList<(int Index, double Time)> Loads => loads;

    /// <summary>Starts the app anew on the same data folder and service (a later start).</summary>
    public void Restart(bool keepAgreement = true)
    {
        forgetAgreement = !keepAgreement;
        StopHost();
        Start();
    }

    void Start()
    {
        ResetStatics();
        ZAV_duvoza.RepoOwner = Service.History.Owner;
        ZAV_duvoza.RepoName = Service.History.Repo;
        ZAV_duvoza.GitHubApi = Service.ApiRoot;
        ZAV_duvoza.GitHubRaw = Service.RawRoot;
        statuses.Clear();
        loads.Clear();
        Host = new HeadlessHost(new EngineOptions { DataFolder = DataFolder, SystemLanguage = language, RandomSeed = 1 });
        if (agreementStored)
        {
            Host.Engine.StoredSettings.SetInt("USER_AGREEMENT", 1);
            agreementStored = false;
        }

        if (forgetAgreement)
        {
            Host.Engine.StoredSettings.DeleteKey("USER_AGREEMENT");
            forgetAgreement = false;
        }

        AppScenes.Register(Host.Engine);
        if (!Host.Engine.Scenes.Contains(1))
        {
            Host.RegisterScene(1, _ => { });
        }

        Host.Engine.SceneLoaded += s => loads.Add((s.BuildIndex, Host.Time));
        Host.LoadScene(0);
        loads.Clear();
        Observe();
    }

    static void ResetStatics()
    {
        AssetArchive.UnloadAll(false);
        ZAV_database.ResetForTests();
        ZAV_alicezation.ResetForTests();
        ZAV_duvoza.ResetForTests();
    }

    void Observe()
    {
        if (Duvoza?.UI_STATUS?.text is { } text && (statuses.Count == 0 || statuses[^1] != text))
        {
            statuses.Add(text);
            LastStatusTime = Host.Time;
        }

        if (Duvoza?.UI_BLOBCOUNTER?.text is { } counter)
        {
            CityCounter = counter;
        }
    }

    /// <summary>Engine time of the frame that showed the latest status.</summary>
    public double LastStatusTime { get; private set; }

    /// <summary>The request counter as the download scene last showed it.</summary>
    public string CityCounter { get; private set; } = "";

    /// <summary>The delivery component of the download scene, while it is loaded.</summary>
    public ZAV_duvoza? Duvoza => Host.Scene?.BuildIndex == 0 ? Host.Scene.Find("MANAGERS")?.GetComponent<ZAV_duvoza>() : null;

    public string Status => Duvoza?.UI_STATUS?.text ?? "";

    public Text LoaderText(int item) => Duvoza!.UI_LOADER2[item]!.GetComponent<Text>()!;

    public bool CityLoaded => loads.Any(l => l.Index == 1);

    /// <summary>
    /// Runs frames until the condition holds, letting background transfers move between frames,
    /// and records the status line after each frame.
    /// </summary>
    public void RunUntil(Func<bool> condition, double maxSeconds = 30, string? what = null)
    {
        double end = Host.Time + maxSeconds;
        int idle = 0;
        while (!condition())
        {
            if (Host.Time >= end)
            {
                throw new TimeoutException($"{what ?? "The condition"} did not come true within {maxSeconds} s (status \"{Status}\", seen: {string.Join(" | ", statuses)}).");
            }

            if (Duvoza?.RunningWork is { } work)
            {
                // Work on a worker takes real time; the virtual clock waits for it.
                work.Wait(TimeSpan.FromSeconds(30));
            }
            else if (WebRequest.InFlight > 0)
            {
                // Real time for the service; engine time only moves with frames.
                WebRequest.WaitForProgress(WebRequest.ProgressCount, TimeSpan.FromMilliseconds(idle++ < 200 ? 2 : 20));
            }

            Host.RunFrame();
            Observe();
        }
    }

    public void RunFor(double seconds)
    {
        double end = Host.Time + seconds - 1e-9;
        RunUntil(() => Host.Time >= end, seconds + 1);
    }

    /// <summary>Runs until the city scene is loaded, then checks that the cache is consistent.</summary>
    public void RunToCity(double maxSeconds = 60)
    {
        RunUntil(() => CityLoaded, maxSeconds, "The city scene load");
        AssertConsistent();
    }

    /// <summary>The cache states what the disk holds (see <see cref="CacheCheck"/>).</summary>
    public void AssertConsistent() => CacheCheck.AssertConsistent(DataFolder);

    /// <summary>Staging folders, temporary files and anything in the temporary folder.</summary>
    public List<string> Leftovers() => CacheCheck.Leftovers(DataFolder);

    /// <summary>Clicks the middle of a control the way a user would.</summary>
    public void Click(SceneObject target)
    {
        var rect = ((RectTransform)target.Transform).WorldRect;
        var canvas = ((RectTransform)target.Transform).Canvas!;
        var centre = canvas.CanvasToScreen(new Vector2(rect.x + rect.width / 2, rect.y + rect.height / 2));
        Host.Click(centre);
        Observe();
    }

    public SceneObject AgreementAccept => Host.Scene!.Find("Canvas/AgreementPopup/Card/Accept")!;

    public SceneObject AgreementPopup => Host.Scene!.Find("Canvas/AgreementPopup")!;

    public SceneObject PopupRoot => Host.Scene!.Find("Canvas/POPUP_v1")!;

    public SceneObject PopupButton1 => Host.Scene!.Find("Canvas/POPUP_v1/Card/Buttons/Button1")!;

    public string PopupBody => Host.Scene!.Find("Canvas/POPUP_v1/Card/Body")!.GetComponent<Text>()!.text;

    public string PopupHeader => Host.Scene!.Find("Canvas/POPUP_v1/Card/Header")!.GetComponent<Text>()!.text;

    /// <summary>A first install that reaches the city, then a clean request log.</summary>
    public void Install()
    {
        ConfirmDownload();
        RunToCity();
        Service.ClearRequests();
    }

    /// <summary>The content root that the manifest names.</summary>
    public string Root => ReadManifest().branch!;

    /// <summary>The files of the head of main, to change for a new commit.</summary>
    public RepositoryFiles MainFiles() => new(Service.History.Main.Files);

    /// <summary>Runs to the popup "RELEASE_START" and confirms it.</summary>
    public void ConfirmDownload()
    {
        RunUntil(() => PopupRoot.ActiveInHierarchy && PopupHeader == ZAV_alicezation.mgr!.GetFinalText("Content download"), 30, "The download popup");
        RunFor(0.5); // the popup's entry animation
        Click(PopupButton1);
    }

    public CacheManifest ReadManifest() => CacheManifestFile.Read(ManifestPath);

    /// <summary>The requests the app sent, in order, without the reachability probe and the agreement document.</summary>
    public List<RecordedRequest> CountedRequests() =>
        Service.Requests.Where(r => r.Path != "/api" && !r.Path.EndsWith("/USER.agreement", StringComparison.Ordinal)).ToList();

    void StopHost()
    {
        Host?.Dispose();
        Host = null!;
    }

    public void Dispose()
    {
        StopHost();
        ResetStatics();
        Service.DisposeAsync().AsTask().GetAwaiter().GetResult();

        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>What every road must leave in a data folder.</summary>
internal static class CacheCheck
{
    /// <summary>
    /// Every file the manifest names is under the content root with its recorded git blob sha,
    /// every folder it names exists, and nothing lies in the temporary or staging places that a
    /// start would keep.
    /// </summary>
    public static void AssertConsistent(string dataFolder)
    {
        string manifestPath = dataFolder + "/resource_cache/manifest.zav";
        if (File.Exists(manifestPath))
        {
            CacheManifest manifest = CacheManifestFile.Read(manifestPath);
            foreach (TreeItem item in manifest.tree ?? [])
            {
                string local = manifest.branch + "/" + item.path;
                if (item.type == "blob")
                {
                    Assert.True(File.Exists(local), $"The manifest names \"{item.path}\", which is not on disk.");
                    Assert.True(GitHash.Blob(File.ReadAllBytes(local)) == item.sha, $"\"{item.path}\" on disk is not the recorded blob {item.sha}.");
                }
                else
                {
                    Assert.True(Directory.Exists(local), $"The manifest names the folder \"{item.path}\", which is not on disk.");
                }
            }
        }

        Assert.Empty(Leftovers(dataFolder));
    }

    public static List<string> Leftovers(string dataFolder)
    {
        var found = new List<string>();
        string temp = dataFolder + "/resource_temp";
        string cache = dataFolder + "/resource_cache";
        if (Directory.Exists(temp))
        {
            found.AddRange(Directory.GetFileSystemEntries(temp));
        }

        if (Directory.Exists(cache))
        {
            found.AddRange(Directory.GetDirectories(cache, ".staging-*"));
            found.AddRange(Directory.GetFiles(cache, "*.tmp", SearchOption.AllDirectories));
        }

        return found;
    }
}
