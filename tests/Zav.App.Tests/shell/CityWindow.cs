using StbImageSharp;
using Zav.Engine;
using Zav.Engine.Raylib;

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
    private readonly Dictionary<string, string> shots = new();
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

    /// <summary>Opens the window and loads the city in it.</summary>
    public void Open()
    {
        host = new RaylibHost(new EngineOptions { DataFolder = city.DataFolder, SystemLanguage = "English", RandomSeed = 5 },
            new RaylibHostOptions { Width = 1920, Height = 1080, FixedStep = Step, DrawEvery = 0 });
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

    /// <summary>Runs the window until <paramref name="at"/> seconds and keeps the picture drawn there as <paramref name="name"/>.</summary>
    public void Shoot(string name, double at)
    {
        var path = Path.Combine(keep, name + ".png");
        Assert.True(Host.RunUntilScreenshot(path, atSeconds: at), $"the {name} screenshot was not written");
        shots[name] = path;
    }

    /// <summary>
    /// Closes the window, then checks that every picture is full size and not blank, except the one named
    /// <paramref name="cover"/>, taken mid-transition, which must be a single colour.
    /// </summary>
    public void AssertPicturesDrawn(string? cover = null)
    {
        Close();
        foreach (var (name, path) in shots)
        {
            var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((1920, 1080), (image.Width, image.Height));
            var colours = new HashSet<int>();
            for (var i = 0; i < image.Data.Length; i += 4 * 7)
            {
                colours.Add((image.Data[i] << 16) | (image.Data[i + 1] << 8) | image.Data[i + 2]);
            }

            if (name == cover)
            {
                // Mid-transition the cover hides everything under one colour.
                Assert.True(colours.Count < 5, $"the cover lets {colours.Count} colours through");
            }
            else
            {
                Assert.True(colours.Count > 200, $"the {name} picture has only {colours.Count} colours: it looks blank");
            }
        }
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
