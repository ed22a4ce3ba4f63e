using System.Numerics;
using StbImageSharp;
using Zav.App.Tests.Shell;
using Zav.Engine;
using Zav.Engine.Raylib;
using static Zav.App.ZAV_database;

namespace Zav.App.Tests.Showroom.Detail;

/// <summary>
/// Opens detail screens in a real window on the installed sample: one from a car list's cell, then
/// from the world-record board a legend car with a scheme, its record drawer opened and scrolled to the boss and seasons, its
/// "_UR" view, the configuration browser, and a boss's car. Set ZAV_DETAIL_PNG_DIR to keep the pictures.
/// </summary>
public sealed class DetailWindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zav-detail-window-" + Guid.NewGuid().ToString("N"));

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
    public void Detail_screens_drawer_and_browser_are_drawn()
    {
        Assert.True(RaylibHost.HasDisplay, "No display to open a window on: CI must run the window tests under Xvfb (./test.sh does).");
        var keep = Environment.GetEnvironmentVariable("ZAV_DETAIL_PNG_DIR") is { Length: > 0 } k ? k : folder;
        Directory.CreateDirectory(keep);
        using var city = new CityHost(load: false);
        city.Host.Dispose();
        var shots = new Dictionary<string, string>();
        using (var host = new RaylibHost(new EngineOptions { DataFolder = city.DataFolder, SystemLanguage = "English", RandomSeed = 5 },
                   new RaylibHostOptions { Width = 1920, Height = 1080 }))
        {
            CityScene.Register(host.Engine);
            host.LoadScene(CityScene.BuildIndex);
            Assert.True(host.RunUntilScreenshot(Path.Combine(folder, "wait.png"), atSeconds: 5));
            foreach (var t in ZAV_tutorial.mgr!._data.tutorials)
            {
                Prefs.SetInt(t._name, 1);
            }

            ZAV_popup.mgr!.POPUP_v2[4].GetComponent<Button>()!.onClick.Invoke();
            Assert.True(host.RunUntilScreenshot(Path.Combine(folder, "wait.png"), atSeconds: host.Engine.Clock.Time + 1));
            var m = ZAV_manager.mgr!;

            // From a car list: the first make's list, then its first cell.
            m.CheckMapPinClick(0);
            Assert.True(host.RunUntilScreenshot(Path.Combine(folder, "wait.png"), atSeconds: host.Engine.Clock.Time + 2));
            SceneObject.FindAllWithTag("AS_mark")[0].GetComponent<Button>()!.onClick.Invoke();
            Assert.True(host.RunUntilScreenshot(Path.Combine(folder, "wait.png"), atSeconds: host.Engine.Clock.Time + 2));
            SceneObject.FindAllWithTag("AS_car")[0].GetComponent<Button>()!.onClick.Invoke();
            Shoot(host, "cell", host.Engine.Clock.Time + 2.5, shots, keep);
            m.StartDynamicFunction("as-city");
            Assert.True(host.RunUntilScreenshot(Path.Combine(folder, "wait.png"), atSeconds: host.Engine.Clock.Time + 3));

            m.CheckMapPinClick(2);
            Assert.True(host.RunUntilScreenshot(Path.Combine(folder, "wait.png"), atSeconds: host.Engine.Clock.Time + 2));

            var cars = setup!.marks!.SelectMany(u => u.cars!).ToList();
            var legend = cars.First(c => c.aSchemeID != null && c.aLegend && c.VeskAvailable && c.aSeasonNum != 0
                && !c.aCRDB!.Contains("McLaren") && !c.aCRDB.Contains("Ford_Mustang302") && !c.aCRDB.Contains("Shelby"));
            var showroom = ZAV_ruvudeda.mgr!;
            showroom.PROmode = true;
            m.AS_car_direct(legend.aCRDB!);
            Shoot(host, "legend", host.Engine.Clock.Time + 2, shots, keep);

            showroom.Change_retr_ui_state();
            var drawer = showroom.UI_manager.RETR_content.Transform;
            drawer.LocalPosition = new Vector3(0, 700, 0);
            Shoot(host, "drawer", host.Engine.Clock.Time + 0.5, shots, keep);
            showroom.Change_retr_ui_state();

            showroom.InfoEFFchange("UC");
            Shoot(host, "restored", host.Engine.Clock.Time + 2, shots, keep);

            showroom.InfoGachaCall("start");
            Shoot(host, "browser", host.Engine.Clock.Time + 2, shots, keep);
            showroom.InfoGachaCall("cur+");
            m.StartDynamicFunction("as-wr");
            Assert.True(host.RunUntilScreenshot(Path.Combine(folder, "wait.png"), atSeconds: host.Engine.Clock.Time + 2));

            var bossCar = TierData!.Where(t => t != null).SelectMany(t => t!.Bosses ?? []).Select(b => b.Car).First(key => cars.Any(c => c.aCRDB == key));
            showroom.PROmode = false;
            m.AS_car_direct(bossCar!);
            Assert.True(host.RunUntilScreenshot(Path.Combine(folder, "wait.png"), atSeconds: host.Engine.Clock.Time + 2));
            showroom.Change_retr_ui_state();
            Assert.True(host.RunUntilScreenshot(Path.Combine(folder, "wait.png"), atSeconds: host.Engine.Clock.Time + 0.2));
            drawer.LocalPosition = new Vector3(0, 10 - showroom.UI_manager.CarInfo_retr_boss.Transform.LocalPosition.Y, 0);
            Shoot(host, "boss", host.Engine.Clock.Time + 0.5, shots, keep);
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
