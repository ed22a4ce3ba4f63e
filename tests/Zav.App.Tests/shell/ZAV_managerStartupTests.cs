/*
 * Drives a headless city from its first frame and checks what the start-up shows and when. Each
 * test gets its own CityHost, whose engine clock moves only while the test runs frames, so moments
 * such as 3.75 s can be checked to the frame. The first two tests follow a good start through the
 * timed texts, the opened city and the loaded content. The last one hides a content file, builds a
 * second host on the incomplete store and follows the failure overlay through both of its buttons.
 */
using Zav.Engine;

namespace Zav.App.Tests.Shell;

public sealed class ZAV_managerStartupTests : IDisposable
{
    private readonly CityHost city = new();

    public void Dispose() => city.Dispose();

    /// <summary>
    /// Advances whole frames until the engine clock reaches the given time, and does nothing if
    /// that time has passed. The 1e-6 margin absorbs rounding in the summed frame times: a clock at
    /// 0.9999999 counts as 1.0 instead of costing one more frame.
    /// </summary>
    private void RunTo(double seconds)
    {
        while (city.Host.Time < seconds - 1e-6)
        {
            city.Host.RunFrame();
        }
    }

    [Fact]
    public void The_loading_texts_change_on_time_and_the_city_opens_at_3_75_s_with_the_first_tutorial_offered()
    {
        var m = city.M;
        var glossary = ZAV_alicezation.mgr!.glossary;
        var popup = ZAV_popup.mgr!;
        Assert.True(m.UI_manager.LOADING.ActiveSelf);
        Assert.False(m.UI_manager.INPUT.ActiveSelf);
        Assert.False(m.UI_manager.LOADING_failed.ActiveSelf);

        var seen = new List<(double, string)>();
        // Samples the text one 60 Hz frame before the boundary and again on it, so a change that
        // comes a frame early or late fails. For 1.0 the samples fall at 0.983 and 1.0; rounding
        // to three decimals lets the tuples be compared exactly.
        void Step(double to)
        {
            RunTo(to - (1 / 60.0));
            seen.Add((Math.Round(city.Host.Time, 3), m.UI_manager.LOADING_state.text));
            RunTo(to);
            seen.Add((Math.Round(city.Host.Time, 3), m.UI_manager.LOADING_state.text));
        }

        Step(1.0);
        Step(2.0);
        Step(2.5);
        Assert.Equal(
            [(0.983, ""), (1.0, glossary[0]), (1.983, glossary[0]), (2.0, glossary[1]), (2.483, glossary[1]), (2.5, glossary[2])],
            seen);

        // One frame before the opening the overlay must still be up, with neither input nor the
        // tutorial offer showing.
        RunTo(3.75 - (1 / 60.0));
        Assert.False(m.UI_manager.INPUT.ActiveSelf);
        Assert.True(m.UI_manager.LOADING.ActiveSelf);
        Assert.False(popup.POPUP_v2[0].ActiveSelf);

        RunTo(3.75);
        Assert.True(city.Interactive);
        Assert.False(m.main_camera.GetComponent<Animator>()!.Enabled);
        Assert.True(popup.POPUP_v2[0].ActiveSelf, "the first tutorial is offered as the city opens");
        Assert.Equal(0, ZAV_tutorial.mgr!.tutact);
        Assert.Contains(city.Sound.Plays, p => p.Clip == "city_0");
        Assert.Empty(city.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_content_store_is_loaded_and_the_info_screen_filled_during_the_start()
    {
        city.StartWithoutTutorials();
        Assert.NotEmpty(ZAV_database.setup!.marks!);
        Assert.NotNull(ZAV_database.VWR_rating_t1);
        Assert.StartsWith("v", city.M.UI_info.loading_info.text);
        Assert.Contains("DuvOza release: " + ZAV_database.cachedManifest!.lastRelease, city.M.UI_info.build.text);
        Assert.False(ZAV_popup.mgr!.POPUP_v2[0].ActiveSelf, "no tutorial is offered once all are done");
    }

    [Theory]
    [InlineData("Restart")]
    [InlineData("Quit")]
    public void A_content_file_that_fails_to_load_stops_the_start_on_the_overlay_says_so_and_offers_restart_and_quit(string control)
    {
        // The path comes from the manifest cached by the first host, so it has to be read before
        // that host is disposed.
        var file = Path.Combine(ZAV_database.cachedManifest!.branch!, "aCRDB.txt");
        // The class disposes the same host again after the test, so CityHost.Dispose has to
        // tolerate a second call.
        city.Dispose();
        var aside = file + ".aside";
        File.Move(file, aside);
        // The broken host is disposed when this block ends, before the finally clause moves the
        // file back. Without that restore, later tests that read the same store would fail too.
        try
        {
            using var broken = new CityHost();
            var downloadScene = false;
            // Replaces scene 0 with a stub that records being loaded, which lets Restart be
            // observed without running the real scene.
            broken.Host.RegisterScene(0, _ => downloadScene = true);
            // Six seconds is well past the normal opening at 3.75 s, so a city that opened in
            // spite of the failure would be caught.
            broken.Host.RunFor(6);
            var m = broken.M;
            Assert.True(m.UI_manager.LOADING.ActiveSelf);
            Assert.False(m.UI_manager.INPUT.ActiveSelf);
            Assert.Contains(ZAV_manager.LoadFailedText, m.UI_manager.LOADING_state.text);
            Assert.Contains("aCRDB.txt", m.UI_manager.LOADING_state.text);
            Assert.True(broken.Log.Contains("City start-up stopped"));
            Assert.True(m.UI_manager.LOADING_failed.ActiveInHierarchy);

            var button = (RectTransform)m.UI_manager.LOADING_failed.Find(control)!.Transform;
            var rect = button.WorldRect;
            // The centre of the button is converted from canvas to screen coordinates and clicked
            // through the host, so the button has to be reachable by the pointer and not merely
            // have a handler.
            broken.Host.Click(button.Canvas!.CanvasToScreen(new System.Numerics.Vector2(rect.x + rect.width / 2, rect.y + rect.height / 2)));
            if (control == "Restart")
            {
                Assert.True(downloadScene);
                Assert.Equal(0, broken.Host.Scene!.BuildIndex);
                // Restart has to drop the cached manifest as well as change the scene.
                Assert.Null(ZAV_database.cachedManifest);
            }
            else
            {
                Assert.True(broken.Host.Engine.Platform.QuitRequested);
                Assert.False(downloadScene);
            }
        }
        finally
        {
            File.Move(aside, file);
        }
    }
}
