using System.Numerics;
using Zav.App;
using Zav.ContentKit;
using Zav.Engine;
using Zav.Engine.Raylib;
using Zav.Tests;

namespace Zav.EndToEnd.Tests.Window;

/// <summary>
/// The road a fresh machine takes, in a real window: the sample repository served on this machine,
/// an empty data folder, the agreement and the size popup accepted with pointer clicks, a download
/// held part way so its progress shows, then the unpack, the minor update and the city. Each stage
/// is checked as drawn (controls inside the window and uncovered, texts on their panels, the
/// popups' buttons pictured where they are laid out); set ZAV_DELIVERY_PNG to a folder to keep the PNGs.
/// </summary>
public sealed class EmbeddedDefaultWindowTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "zav-delivery-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        ZAV_database.ResetForTests();
        ZAV_alicezation.ResetForTests();
        ZAV_duvoza.ResetForTests();
        AssetArchive.UnloadAll(false);
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [WindowFact]
    public void From_an_empty_data_folder_through_the_popups_to_the_city()
    {
        Assert.True(RaylibHost.HasDisplay, "No display to open a window on: CI must run the window tests under Xvfb (./test.sh does).");
        string shots = Environment.GetEnvironmentVariable("ZAV_DELIVERY_PNG") is { Length: > 0 } keep ? keep : Path.Combine(folder, "shots");
        Directory.CreateDirectory(shots);
        ZAV_database.ResetForTests();
        ZAV_alicezation.ResetForTests();

        using var sample = Zav.SampleRepositoryService.StartAsync(Path.Combine(folder, "sample"), TextWriter.Null).GetAwaiter().GetResult();
        ByteGate gate = sample.Service.HoldArchive();
        using var host = new RaylibHost(new EngineOptions { DataFolder = Path.Combine(folder, "data"), SystemLanguage = "English" },
            new RaylibHostOptions { FixedStep = 1.0 / 60, DrawEvery = 0 });
        AppScenes.Register(host.Engine);
        host.LoadScene(DownloadScene.BuildIndex);
        double t = 0;
        DrawnFrame Shot(string name, double after)
        {
            t = host.Engine.Clock.Time + after;
            string path = Path.Combine(shots, name + ".png");
            Assert.True(host.RunUntilScreenshot(path, atSeconds: t), $"{name} was not written");
            return DrawnFrame.Capture(name, path, host.Engine);
        }

        void Wait(double after) => Assert.True(host.RunUntilTime(host.Engine.Clock.Time + after), "the window closed");

        void Click(string path)
        {
            var target = host.Engine.ActiveScene!.Find(path)!;
            var rect = (RectTransform)target.Transform;
            var r = rect.WorldRect;
            var at = rect.Canvas!.CanvasToScreen(new Vector2(r.x + r.width / 2, r.y + r.height / 2));
            host.Engine.Input.PointerDown(InputState.FirstTouchId, at);
            Wait(0.05);
            host.Engine.Input.PointerUp(InputState.FirstTouchId, at);
            Wait(0.05);
        }

        var agreement = Shot("agreement", 2.0);
        agreement.AssertLayout();
        agreement.AssertPictured(host.Engine.ActiveScene!.Find("Canvas/AgreementPopup/Card/Accept")!.GetComponent<Image>()!);
        Assert.True(host.Engine.ActiveScene!.Find("Canvas/AgreementPopup")!.ActiveInHierarchy);
        Click("Canvas/AgreementPopup/Card/Accept");

        var size = Shot("size", 1.5);
        size.AssertLayout();
        size.AssertPictured(host.Engine.ActiveScene!.Find("Canvas/POPUP_v1/Card/Buttons/Button1")!.GetComponent<Image>()!);
        var popup = host.Engine.ActiveScene!.Find("Canvas/POPUP_v1")!;
        Assert.True(popup.ActiveInHierarchy);
        Click("Canvas/POPUP_v1/Card/Buttons/Button1");

        gate.Allow(sample.Service.ArchiveBytes(sample.Service.History.Tags[0].Commit).Length * 2 / 5);
        Shot("download", 2.6).AssertLayout(pressable: false);
        var progress = host.Engine.ActiveScene!.Find("Canvas/Card/Progress")!.GetComponent<Text>()!;
        Assert.Contains("/", progress.text);

        gate.Open();
        Shot("unpacking", 2.2).AssertLayout(pressable: false);
        Wait(4.0);
        for (int i = 0; i < 40 && host.Engine.ActiveScene?.BuildIndex != CityScene.BuildIndex; i++)
        {
            Wait(0.5);
        }

        Assert.Equal(CityScene.BuildIndex, host.Engine.ActiveScene!.BuildIndex);
        Shot("city", 6.0).AssertLayout(pressable: false);
        Assert.True(File.Exists(Path.Combine(folder, "data", "resource_cache", "manifest.zav")));
    }
}
