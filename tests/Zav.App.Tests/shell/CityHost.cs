using System.Numerics;
using Zav.ContentKit;
using Zav.Engine;

namespace Zav.App.Tests.Shell;

/// <summary>
/// The city scene on a headless host over the content kit's sample, installed once per test run
/// into one data folder that every test shares; each host starts from no stored settings and
/// no class-wide content state.
/// </summary>
internal sealed class CityHost : IDisposable
{
    private static readonly Lazy<string> Installed = new(() =>
    {
        var folder = Path.Combine(Path.GetTempPath(), "zav-city-" + Guid.NewGuid().ToString("N"));
        Installer.Install(folder, new RepositoryHistory(SampleCache.Get()), "https://api.github.com");
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        };
        return folder;
    });

    public CityHost(string language = "English", Action<StoredSettings>? settings = null, bool keepSettings = false, bool load = true)
    {
        Reset();
        DataFolder = Installed.Value;
        var file = Path.Combine(DataFolder, StoredSettings.FileName);
        if (!keepSettings && File.Exists(file))
        {
            File.Delete(file);
        }

        Host = new HeadlessHost(new EngineOptions { DataFolder = DataFolder, SystemLanguage = language, RandomSeed = 5 });
        settings?.Invoke(Host.Engine.StoredSettings);
        CityScene.Register(Host.Engine);
        Log = Debug.Current.Capture();
        if (load)
        {
            Host.LoadScene(CityScene.BuildIndex);
        }
    }

    public static string SampleFolder => Installed.Value;

    public string DataFolder { get; }

    public HeadlessHost Host { get; }

    public LogCapture Log { get; }

    public ZAV_manager M => ZAV_manager.mgr ?? throw new InvalidOperationException("no city controller");

    public AudioRecorder Sound => Host.Engine.GetSystem<AudioSystem>().Recorder!;

    public bool Interactive => M.UI_manager.INPUT.ActiveSelf && !M.UI_manager.LOADING.ActiveSelf;

    public void RunUntilInteractive() => Host.RunUntil(() => Interactive, 10, "the city becoming interactive");

    /// <summary>Runs past the start-up and closes the tutorial offer it makes, as a user who skips all tutorials.</summary>
    public void StartWithoutTutorials()
    {
        foreach (var t in ZAV_tutorial.mgr!._data.tutorials)
        {
            Prefs.SetInt(t._name, 1);
        }

        RunUntilInteractive();
    }

    /// <summary>Where pin <paramref name="index"/> appears on the screen.</summary>
    public Vector2 PinOnScreen(int index)
    {
        var camera = M.main_camera.GetComponent<Camera>()!;
        var p = camera.WorldToScreenPoint(M.main_city_pins[index].Transform.Position + new Vector3(0, 8, 0));
        return new Vector2(p.X, p.Y);
    }

    public void TapPin(int index) => Host.Click(PinOnScreen(index));

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
        Reset();
    }

    private static void Reset()
    {
        AssetArchive.UnloadAll(true);
        ZAV_database.ResetForTests();
        ZAV_alicezation.ResetForTests();
        CoroutineExtern.ResetForTests();
    }
}
