/*
 * Checks the one-second cover that hides each change between the city and its screens.
 * CheckMapPinClick starts a trip out and StartDynamicFunction takes a text command for the way
 * back; both run over later frames, so the tests advance the clock and look just before and just
 * after the expected switch. During a change CoroutineExtern.isRunning is set and further pins are
 * dropped. All tests share the start made in the constructor, where the tutorials count as done
 * and no offer covers the city.
 */
using System.Numerics;
using Zav.Engine;

namespace Zav.App.Tests.Shell;

public sealed class ZAV_managerTransitionsTests : IDisposable
{
    private readonly CityHost city = new();

    public ZAV_managerTransitionsTests() => city.StartWithoutTutorials();

    public void Dispose() => city.Dispose();

    private ZAV_manager M => city.M;

    /// <summary>
    /// Maps the screen name in the test data to its root object. INFO is the fallback, so a
    /// mistyped name would silently check that screen.
    /// </summary>
    private SceneObject Root(string screen) => screen switch
    {
        "RUVUDEDA" => M.UI_manager.RUVUDEDA,
        "SETTINGS" => M.UI_manager.SETTINGS,
        "WORLDREC" => M.UI_manager.WORLDREC,
        _ => M.UI_manager.INFO,
    };

    /// <summary>
    /// Pins -1 and 5 lie outside the known range and are expected to act like pin 0, both for the
    /// camera target and for the screen. Pin 4 is missing here because it quits the application and
    /// has its own test.
    /// </summary>
    [Theory]
    [InlineData(-1, "RUVUDEDA")]
    [InlineData(0, "RUVUDEDA")]
    [InlineData(1, "SETTINGS")]
    [InlineData(2, "WORLDREC")]
    [InlineData(3, "INFO")]
    [InlineData(5, "RUVUDEDA")]
    public void A_pin_covers_the_city_for_a_second_while_flying_towards_it_then_shows_its_screen(int pin, string screen)
    {
        var camera = M.main_camera.Transform.Position;
        city.Sound.Clear();
        M.CheckMapPinClick(pin);
        Assert.False(M.UI_manager.INPUT.ActiveSelf);
        Assert.True(M.CameraSM.Enabled);
        Assert.Same(M.main_city_pins[pin is >= 1 and <= 3 ? pin : 0].Transform, M.CameraSM.target);
        Assert.Equal("screen_on", M.screen_transfer.PendingStateName);
        Assert.Equal("city_0", city.Sound.LastPlay!.Clip);

        // The two runs bracket the switch: at 0.95 s the city is still visible behind the closing
        // cover, and at 1.01 s the screen has replaced it.
        city.Host.RunFor(0.95);
        Assert.True(M.main_city.ActiveSelf);
        Assert.False(Root(screen).ActiveSelf);
        Assert.NotEqual(camera, M.main_camera.Transform.Position);

        city.Host.RunFor(0.06);
        Assert.True(Root(screen).ActiveSelf);
        Assert.False(M.main_city.ActiveSelf);
        Assert.False(M.CameraSM.Enabled);
        Assert.False(M.UI_manager.INPUT.ActiveSelf);
        Assert.Contains("screen_off", M.screen_transfer.PlayedStates);
        Assert.False(CoroutineExtern.isRunning);
    }

    [Fact]
    public void The_exit_pin_quits_a_second_after_it_is_hit()
    {
        // Quitting waits for the same one-second cover, so the request must be absent at 0.95 s
        // and present at 1.01 s.
        M.CheckMapPinClick(4);
        city.Host.RunFor(0.95);
        Assert.False(Application.QuitRequested);
        city.Host.RunFor(0.06);
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void A_tap_on_a_pin_opens_it_and_a_second_pin_within_the_cover_is_dropped()
    {
        city.TapPin(3);
        // The position is taken before more frames run, because the camera flies towards the
        // tapped pin and moves the others on the screen.
        var settingsPin = city.PinOnScreen(1);
        city.Host.RunFor(0.3);
        city.Host.Click(settingsPin);
        // The second pin is tried by a click and also by a direct call, so the refusal cannot rest
        // on the disabled input alone. The 1.3 s in total is enough for the first pin to finish
        // its change.
        M.CheckMapPinClick(2);
        city.Host.RunFor(1);
        Assert.True(M.UI_manager.INFO.ActiveSelf);
        Assert.False(M.UI_manager.SETTINGS.ActiveSelf);
        Assert.False(M.UI_manager.WORLDREC.ActiveSelf);
    }

    [Theory]
    [InlineData(0, "as-city")]
    [InlineData(1, "set-city")]
    [InlineData(2, "wr-city")]
    [InlineData(3, "info-city")]
    public void Returning_uncovers_the_city_with_the_camera_intro_and_offers_the_tutorial_again(int pin, string command)
    {
        M.CheckMapPinClick(pin);
        city.Host.RunFor(1.1);
        // The constructor left every tutorial done. Deleting this key makes the first one
        // unfinished again, which gives the return something to offer.
        Prefs.DeleteKey(ZAV_tutorial.mgr!._data.tutorials[0]._name);
        var intro = M.main_camera.GetComponent<Animator>()!;
        M.StartDynamicFunction(command);
        city.Host.RunFor(1.01);
        Assert.True(M.main_city.ActiveSelf);
        Assert.False(M.UI_manager.RUVUDEDA.ActiveSelf || M.UI_manager.SETTINGS.ActiveSelf || M.UI_manager.WORLDREC.ActiveSelf || M.UI_manager.INFO.ActiveSelf);
        Assert.True(intro.Enabled);
        Assert.Equal("camera_intro", intro.CurrentStateName);
        Assert.False(M.UI_manager.INPUT.ActiveSelf);

        // Uncovering the city does not yet open it. Input is still off 2.21 s after the command
        // and on at 2.27 s, once the camera intro has ended and its animator is disabled.
        city.Host.RunFor(1.2);
        Assert.False(M.UI_manager.INPUT.ActiveSelf);
        city.Host.RunFor(0.06);
        Assert.True(M.UI_manager.INPUT.ActiveSelf);
        Assert.False(intro.Enabled);
        var euler = M.main_camera.Transform.LocalEulerAngles;
        Assert.Equal(320, euler.X, 2);
        // An angle of zero may come back as slightly less than 360. Folding it turns 359.999 into
        // 0.001, so both sides of zero pass.
        Assert.Equal(0, MathF.Min(euler.Y, 360 - euler.Y), 2);
        Assert.True(ZAV_popup.mgr!.POPUP_v2[0].ActiveSelf, "the unfinished tutorial is offered again");
    }

    [Fact]
    public void Leaving_the_showroom_removes_its_make_buttons_and_the_board_removes_stars_before_rows()
    {
        var order = new List<string>();
        // Creates an object carrying the tag that the clean-up looks for, with a probe that writes
        // this tag to the shared list on destruction. The list then holds the order of removal.
        SceneObject Tagged(string tag)
        {
            var o = new SceneObject(tag) { Tag = tag };
            o.AddComponent<DestroyProbe>().Log = order;
            return o;
        }

        M.CheckMapPinClick(0);
        city.Host.RunFor(1.1);
        Tagged("AS_mark");
        M.StartDynamicFunction("as-city");
        city.Host.RunFor(1.1);
        Assert.Equal(["AS_mark"], order);

        // With the 1.1 s above this makes 2.4 s, which is past the intro, so the next pin is hit
        // in a city that is open again.
        city.Host.RunFor(1.3);
        M.CheckMapPinClick(2);
        city.Host.RunFor(1.1);
        // The row is created before the star, so removal in order of creation would give the wrong
        // list and fail.
        Tagged("WR_list");
        Tagged("WR_pre_s");
        M.StartDynamicFunction("wr-city");
        city.Host.RunFor(1.1);
        Assert.Equal(["AS_mark", "WR_pre_s", "WR_list"], order);
    }

    [Fact]
    public void Unsaved_settings_keep_the_screen_and_ask_instead()
    {
        M.CheckMapPinClick(1);
        city.Host.RunFor(1.1);
        // Moving the slider is what marks the settings as changed; the next line makes sure of it
        // before the refusal is tested.
        M.UI_setset.Audio_Volume_Music.value = 0.3f;
        Assert.True(M.UI_setset.changed);
        M.StartDynamicFunction("set-city");
        Assert.True(ZAV_popup.mgr!.POPUP_v1[0].ActiveSelf);
        Assert.False(CoroutineExtern.isRunning);
        // Longer than a full return, so a change that was merely delayed would show up here.
        city.Host.RunFor(2.5);
        Assert.True(M.UI_manager.SETTINGS.ActiveSelf);

        // An unknown command must start no transition at all.
        M.StartDynamicFunction("nothing-known");
        Assert.False(CoroutineExtern.isRunning);
    }

    [Fact]
    public void A_board_row_shows_the_showroom_over_the_board_and_back_leaves_the_board()
    {
        M.CheckMapPinClick(2);
        city.Host.RunFor(1.1);
        var showroom = ZAV_showroom();
        // A section other than 0 is set first, so that the reset on leaving the showroom can be
        // seen.
        showroom.ActiveSection = 3;
        M.AS_car_direct(ZAV_database.aCRDB[0]);
        city.Host.RunFor(1.1);
        Assert.True(M.UI_manager.RUVUDEDA.ActiveSelf);
        Assert.True(M.UI_manager.WORLDREC.ActiveSelf);
        Assert.False(M.main_city.ActiveSelf);

        // This command returns to the board, not to the city, so the board stays active and the
        // city input stays off.
        M.StartDynamicFunction("as-wr");
        city.Host.RunFor(1.1);
        Assert.Equal(0, showroom.ActiveSection);
        Assert.False(M.UI_manager.RUVUDEDA.ActiveSelf);
        Assert.True(M.UI_manager.WORLDREC.ActiveSelf);
        Assert.False(M.UI_manager.INPUT.ActiveSelf);
    }

    private static ZAV_ruvudeda ZAV_showroom() => ZAV_ruvudeda.mgr!;

    private sealed class DestroyProbe : Component
    {
        public List<string> Log = [];

        protected override void OnDestroy() => Log.Add(Tag);
    }
}
