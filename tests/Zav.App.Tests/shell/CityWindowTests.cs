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
            Shoot(host, "loading", 1.5, shots, keep);
            Shoot(host, "offer", 5, shots, keep);

            // Skip the offered tutorial and the others: the city as a returning user sees it.
            ZAV_popup.mgr!.POPUP_v2[4].GetComponent<Button>()!.onClick.Invoke();
            foreach (var t in ZAV_tutorial.mgr!._data.tutorials)
            {
                Prefs.SetInt(t._name, 1);
            }

            Shoot(host, "city", host.Engine.Clock.Time + 1, shots, keep);

            var m = ZAV_manager.mgr!;
            m.CheckMapPinClick(1);
            Shoot(host, "settings", host.Engine.Clock.Time + 2, shots, keep);
            m.UI_setset.Audio_Volume_Effects.value = 0.5f;
            m.StartDynamicFunction("set-city");
            Shoot(host, "leave", host.Engine.Clock.Time + 1, shots, keep);
            m.PopupSettingsClose(false);
            Shoot(host, "cover", host.Engine.Clock.Time + 0.8, shots, keep);
            host.RunUntilScreenshot(Path.Combine(folder, "wait.png"), atSeconds: host.Engine.Clock.Time + 2.5);
            m.CheckMapPinClick(3);
            Shoot(host, "info", host.Engine.Clock.Time + 2, shots, keep);
            m.StartDynamicFunction("info-city");
            host.RunUntilScreenshot(Path.Combine(folder, "wait.png"), atSeconds: host.Engine.Clock.Time + 2.5);
            m.CheckMapPinClick(0);
            Shoot(host, "showroom", host.Engine.Clock.Time + 2, shots, keep);
            m.StartDynamicFunction("as-city");
            host.RunUntilScreenshot(Path.Combine(folder, "wait.png"), atSeconds: host.Engine.Clock.Time + 2.5);

            // Back in the city with the tutorials reset: accept the offer and look at its first step.
            ZAV_tutorial.mgr.ClearObjsPrefs();
            m.EnableCityFuncs();
            ZAV_popup.mgr.POPUP_v2[3].GetComponent<Button>()!.onClick.Invoke();
            Shoot(host, "tutorial", host.Engine.Clock.Time + 1, shots, keep);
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

            if (name == "cover")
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

    private static void Shoot(RaylibHost host, string name, double at, Dictionary<string, string> shots, string folder)
    {
        var path = Path.Combine(folder, name + ".png");
        Assert.True(host.RunUntilScreenshot(path, atSeconds: at), $"the {name} screenshot was not written");
        shots[name] = path;
    }
}
