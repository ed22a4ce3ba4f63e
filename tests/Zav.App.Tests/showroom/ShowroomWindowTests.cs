using StbImageSharp;
using Zav.App.Tests.Shell;
using Zav.Engine;
using Zav.Engine.Raylib;

namespace Zav.App.Tests.Showroom;

/// <summary>
/// Opens the showroom in a real window on the installed sample and screenshots the make window, a
/// make's car list, the collections list, a collection screen and the restoration planner. Set
/// ZAV_SHOWROOM_PNG_DIR to keep the pictures.
/// </summary>
public sealed class ShowroomWindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zav-showroom-window-" + Guid.NewGuid().ToString("N"));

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
    public void The_showroom_draws_its_make_window_lists_collections_and_planner()
    {
        Assert.True(RaylibHost.HasDisplay, "No display to open a window on: CI must run the window tests under Xvfb (./test.sh does).");
        var keep = Environment.GetEnvironmentVariable("ZAV_SHOWROOM_PNG_DIR") is { Length: > 0 } k ? k : folder;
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

            Assert.True(host.RunUntilScreenshot(Path.Combine(folder, "wait.png"), atSeconds: 5));
            ZAV_popup.mgr!.POPUP_v2[4].GetComponent<Button>()!.onClick.Invoke();
            Assert.True(host.RunUntilScreenshot(Path.Combine(folder, "wait.png"), atSeconds: host.Engine.Clock.Time + 1));

            ZAV_manager.mgr!.CheckMapPinClick(0);
            Shoot(host, "makes", host.Engine.Clock.Time + 2, shots, keep);

            var showroom = ZAV_ruvudeda.mgr!;
            var make = ZAV_database.setup!.marks!.MaxBy(u => u.cars!.Count)!.mark!;
            showroom.GetCARSvMark(make);
            Shoot(host, "list", host.Engine.Clock.Time + 2.5, shots, keep);
            showroom.UI_manager.BACK.GetComponent<Button>()!.onClick.Invoke();
            host.RunUntilScreenshot(Path.Combine(folder, "wait.png"), atSeconds: host.Engine.Clock.Time + 1.5);

            showroom.GetCARS(6);
            Shoot(host, "collections", host.Engine.Clock.Time + 2.5, shots, keep);
            var first = ZAV_database.CcolD.LEGENDS!.First(c => c.Value.PRIZE is not null).Key;
            showroom.StartIEnumerator(showroom.CFV(first, false));
            Shoot(host, "collection", host.Engine.Clock.Time + 2.5, shots, keep);

            var legend = ZAV_database.CarRestorationData!.Keys.Select(ZAV_ruvudeda.CarOfKey).First(c => c is not null)!;
            showroom.temp = legend;
            showroom.StartIEnumerator(showroom.InfoCoroutine(legend, false, 0));
            Assert.True(host.RunUntilScreenshot(Path.Combine(folder, "wait.png"), atSeconds: host.Engine.Clock.Time + 2.5));
            showroom.OpenCarInfoLegendsCG();
            showroom.UI_manager.CarLegendsCG_control[3].value = 2;
            Shoot(host, "planner", host.Engine.Clock.Time + 0.5, shots, keep);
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
