using System.Numerics;
using StbImageSharp;
using Zav.App.Tests.Shell;
using Zav.Engine;
using Zav.Engine.Raylib;

namespace Zav.App.Tests.Records;

/// <summary>
/// Opens the world-record board in a real window on the installed sample and screenshots the tier
/// ranking, the table scrolled with the jump control, and the driver list. Set ZAV_BOARD_PNG_DIR
/// to keep the pictures.
/// </summary>
public sealed class BoardWindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zav-board-window-" + Guid.NewGuid().ToString("N"));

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
    public void The_board_draws_its_podium_and_rows_for_a_tier_and_for_the_drivers()
    {
        Assert.True(RaylibHost.HasDisplay, "No display to open a window on: CI must run the window tests under Xvfb (./test.sh does).");
        var keep = Environment.GetEnvironmentVariable("ZAV_BOARD_PNG_DIR") is { Length: > 0 } k ? k : folder;
        Directory.CreateDirectory(keep);
        using var city = new CityHost(load: false);
        city.Host.Dispose();
        foreach (var t in new[] { "TUTORIAL_showroom", "TUTORIAL_records" })
        {
            Prefs.SetInt(t, 1);
        }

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
            m.CheckMapPinClick(2);
            Shoot(host, "tier1", host.Engine.Clock.Time + 2, shots, keep);

            var board = ZAV_worldrec.mgr!;
            board.ScrollContent.LocalPosition = new Vector3(0, 420, 0);
            Shoot(host, "jump", host.Engine.Clock.Time + 0.3, shots, keep);
            board.ScrollContent.LocalPosition = new Vector3(0, 1400, 0);
            Shoot(host, "rows", host.Engine.Clock.Time + 0.3, shots, keep);

            board.ChangeList(5);
            Shoot(host, "drivers", host.Engine.Clock.Time + 2, shots, keep);
            board.ChangeList(3);
            Shoot(host, "tier4", host.Engine.Clock.Time + 2, shots, keep);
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
