using Zav.Engine;
using Zav.Engine.Raylib;
using Zav.Tests;

namespace Zav.App.Tests.Shell;

/// <summary>
/// The city in a real 1920x1080 window on the installed sample, and the screenshots a test takes of it. The pictures
/// go to a temporary folder, removed on dispose, or to the folder named by the keep variable when that is set.
/// </summary>
internal sealed class CityWindow : IDisposable
{
    private readonly string folder;
    private readonly string keep;
    private readonly CityHost city;
    private RaylibHost? host;

    /// <summary>Installs the sample into a fresh data folder (no stored settings); <see cref="Open"/> opens the window on it.</summary>
    public CityWindow(string name, string keepVariable)
    {
        Assert.True(RaylibHost.HasDisplay, "No display to open a window on: CI must run the window tests under Xvfb (./test.sh does).");
        folder = Path.Combine(Path.GetTempPath(), "zav-" + name + "-window-" + Guid.NewGuid().ToString("N"));
        keep = Environment.GetEnvironmentVariable(keepVariable) is { Length: > 0 } k ? k : folder;
        Directory.CreateDirectory(keep);
        city = new CityHost(load: false);
        city.Host.Dispose();
    }

    /// <summary>The virtual time each frame advances the clock by.</summary>
    public const double Step = 1.0 / 60;

    public RaylibHost Host => host ?? throw new InvalidOperationException("the window is not open");

    /// <summary>The virtual clock's time, in seconds.</summary>
    public double Time => Host.Engine.Clock.Time;

    /// <summary>The size of the app's screen in the window, which every picture has.</summary>
    public (int Width, int Height) Screen { get; private set; } = (1920, 1080);

    /// <summary>
    /// Opens the window (1920x1080 unless given) and loads the city in it; <paramref name="screen"/> is
    /// the screen the app gets in it. Only the screenshots' frames are drawn, unless <paramref name="drawEvery"/> says otherwise;
    /// <paramref name="wholeShowInterval"/> replaces the host's own (see <see cref="RaylibHostOptions.WholeShowInterval"/>).
    /// </summary>
    public void Open(int width = 1920, int height = 1080, (int Width, int Height)? screen = null, int drawEvery = 0, TimeSpan? wholeShowInterval = null)
    {
        Screen = screen ?? (width, height);
        var options = new RaylibHostOptions { Width = width, Height = height, FixedStep = Step, DrawEvery = drawEvery };
        host = new RaylibHost(new EngineOptions { DataFolder = city.DataFolder, SystemLanguage = "English", RandomSeed = 5 },
            wholeShowInterval is { } interval ? options with { WholeShowInterval = interval } : options);
        CityScene.Register(host.Engine);
        host.LoadScene(CityScene.BuildIndex);
    }

    /// <summary>Marks every tutorial as seen, so that none is offered again.</summary>
    public static void SkipTutorials()
    {
        foreach (var t in ZAV_tutorial.mgr!._data.tutorials)
        {
            Prefs.SetInt(t._name, 1);
        }
    }

    /// <summary>Declines the tutorial offer on its popup.</summary>
    public static void DeclineTutorial() => ZAV_popup.mgr!.POPUP_v2[4].GetComponent<Button>()!.onClick.Invoke();

    /// <summary>Runs the window until <paramref name="at"/> seconds and checks that it was still open then.</summary>
    public void Wait(double at) => Assert.True(Run(at));

    /// <summary>Runs the window until <paramref name="at"/> seconds; false when it closed first.</summary>
    public bool Run(double at) => Host.RunUntilTime(at);

    /// <summary>
    /// Runs the window until <paramref name="at"/> seconds and takes the frame drawn there as
    /// <paramref name="name"/>: its picture (kept when the keep variable is set), draw list and controls.
    /// </summary>
    public DrawnFrame Shoot(string name, double at)
    {
        var path = Path.Combine(keep, name + ".png");
        Assert.True(Host.RunUntilScreenshot(path, atSeconds: at), $"the {name} screenshot was not written");
        var frame = DrawnFrame.Capture(name, path, Host.Engine);
        Assert.Equal(Screen, (frame.Shot.Width, frame.Shot.Height));
        return frame;
    }

    /// <summary><see cref="Shoot"/>, then the layout checks every screen must pass.</summary>
    public DrawnFrame ShootLaidOut(string name, double at)
    {
        var frame = Shoot(name, at);
        frame.AssertLayout();
        return frame;
    }

    /// <summary>The image on the city canvas object at <paramref name="path"/> (below "Canvas/").</summary>
    public Image ImageAt(string path) =>
        Host.Engine.ActiveScene!.Find("Canvas/" + path)?.GetComponent<Image>() ?? throw new InvalidOperationException($"no image at Canvas/{path}");

    /// <summary>
    /// Checks a full-screen city screen: its title band runs across the top of the window in its
    /// own colour, and the screen passes the layout checks (<paramref name="pending"/>: faults known
    /// and not mended yet).
    /// </summary>
    public void AssertScreen(DrawnFrame frame, string root, params string[] pending)
    {
        var band = ImageAt(root + "/Title bar");
        var r = frame.RectOf(band);
        var (w, h) = Screen;
        Assert.True(Math.Abs(r.x) < 1 && Math.Abs(r.y) < 1 && Math.Abs(r.width - w) < 1 && Math.Abs(r.height - (120f * h / 1080)) < 1,
            $"{frame.Name}: the title band of {root} is at {r}, not across the top of the window");
        frame.AssertShows(band);
        frame.AssertLayout(pending: pending);
    }

    /// <summary>Checks that <paramref name="cell"/> is drawn whole inside the scroll view it belongs to, and shows there.</summary>
    public static void AssertCellInItsView(DrawnFrame frame, SceneObject cell)
    {
        var view = cell.Parent;
        while (view is not null && view.GetComponent<RectMask>() is null)
        {
            view = view.Parent;
        }

        Assert.NotNull(view);
        var image = cell.GetComponent<Image>()!;
        var shown = frame.RectOf(image);
        var inView = frame.OnScreen((RectTransform)view!.Transform);
        Assert.True(shown.xMin >= inView.xMin - 1 && shown.xMax <= inView.xMax + 1 && shown.yMin >= inView.yMin - 1 && shown.yMax <= inView.yMax + 1,
            $"{frame.Name}: the cell {cell.Name} at {shown} is not inside its view at {inView}");
        Assert.Equal(image.rectTransform!.WorldRect.width * frame.Shot.Height / 1080f, shown.width, 1f);
    }

    public void Dispose()
    {
        Close();
        city.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }

    private void Close()
    {
        host?.Dispose();
        host = null;
    }
}
