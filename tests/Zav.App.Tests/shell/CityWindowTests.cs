using StbImageSharp;
using Zav.Engine;
using Zav.Engine.Raylib;

namespace Zav.App.Tests.Shell;

/// <summary>
/// Starts the city in a real window on the installed sample and screenshots it after the
/// start-up, then the settings and info screens. Set ZAV_CITY_PNG_DIR to keep the pictures.
/// </summary>
public sealed class CityWindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zav-city-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }

    [CityWindowFact]
    public void The_city_and_its_screens_are_drawn_after_the_start_up()
    {
        Assert.True(RaylibHost.HasDisplay, "No display to open a window on: CI must run the window tests under Xvfb (./test.sh does).");
        var keep = Environment.GetEnvironmentVariable("ZAV_CITY_PNG_DIR") is { Length: > 0 } k ? k : folder;
        Directory.CreateDirectory(keep);
        using var city = new CityHost(load: false);
        city.Host.Dispose();
        var shots = new Dictionary<string, string>();
        using (var host = new RaylibHost(new EngineOptions { DataFolder = city.DataFolder, SystemLanguage = "English", RandomSeed = 5 },
                   new RaylibHostOptions { Width = 1920, Height = 1080 }))
        {
            CityScene.Register(host.Engine);
            host.LoadScene(CityScene.BuildIndex);
            foreach (var t in ZAV_tutorial.mgr!._data.tutorials)
            {
                Prefs.SetInt(t._name, 1);
            }

            Shoot(host, "city", 5.5, shots, keep);
            ZAV_manager.mgr!.CheckMapPinClick(1);
            Shoot(host, "settings", host.Engine.Clock.Time + 2, shots, keep);
            ZAV_manager.mgr.StartDynamicFunction("set-city");
            Shoot(host, "back", host.Engine.Clock.Time + 3, shots, keep);
            ZAV_manager.mgr.CheckMapPinClick(3);
            Shoot(host, "info", host.Engine.Clock.Time + 2, shots, keep);
        }

        foreach (var (name, path) in shots)
        {
            var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((1920, 1080), (image.Width, image.Height));
            var colours = new HashSet<int>();
            for (var i = 0; i < image.Data.Length; i += 4 * 7)
            {
                colours.Add((image.Data[i] << 16) | (image.Data[i + 1] << 8) | image.Data[i + 2]);
            }

            Assert.True(colours.Count > 200, $"the {name} picture has only {colours.Count} colours: it looks blank");
        }
    }

    private static void Shoot(RaylibHost host, string name, double at, Dictionary<string, string> shots, string folder)
    {
        var path = Path.Combine(folder, name + ".png");
        Assert.True(host.RunUntilScreenshot(path, atSeconds: at), $"the {name} screenshot was not written");
        shots[name] = path;
    }
}
