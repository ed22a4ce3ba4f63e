/*
 * Drives a whole city through its screens by map pins, buttons and named transitions, and measures
 * the canvas with ScreenLayout at each stop. The steps form one path: each starts from the screen
 * the previous one left open, so moving or dropping one changes what the later ones measure.
 * Findings are collected under the screen's or step's name and asserted at the end, so one run
 * reports them all.
 */
using System.Numerics;
using Zav.App.Tests.Shell;
using Zav.Engine;
using static Zav.App.ZAV_database;

namespace Zav.App.Tests.Screens;

/// <summary>
/// Walks the city's screens on the installed sample as a user would and checks on each that every
/// usable control lies inside the window and that nothing drawn after it covers it, with the
/// frame-rate readout shown throughout.
/// </summary>
public sealed class ScreenCoverTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2340, 1080)]
    [InlineData(2560, 1080)]
    public void No_screen_covers_a_control_or_leaves_one_outside_the_window(int width, int height)
    {
        using var city = Start(width, height);
        var m = city.M;
        var problems = new List<string>();
        // The wait comes before measuring, because controls still moving in a transition would be
        // reported at places where they do not stay.
        void Check(string screen, double wait = 2.5)
        {
            city.Host.RunFor(wait);
            problems.AddRange(ScreenLayout.Problems(ScreenLayout.CityCanvas).Select(p => screen + ": " + p));
        }

        Check("city");
        m.CheckMapPinClick(0);
        Check("make window");
        var showroom = ZAV_ruvudeda.mgr!;
        // The make with the most cars gives the fullest list.
        showroom.GetCARSvMark(setup!.marks!.MaxBy(u => u.cars!.Count)!.mark!);
        Check("car list");
        // The listeners are invoked directly, so a covered button still opens its screen and the
        // walk goes on to report the rest.
        SceneObject.FindAllWithTag("AS_car")[0].GetComponent<Button>()!.onClick.Invoke();
        Check("detail");
        showroom.Change_retr_ui_state();
        Check("open drawer", 0.5);
        showroom.UI_manager.BACK.GetComponent<Button>()!.onClick.Invoke();
        Check("car list again");
        showroom.UI_manager.BACK.GetComponent<Button>()!.onClick.Invoke();
        city.Host.RunFor(2);
        showroom.GetCARS(6);
        Check("collections list");
        SceneObject.FindAllWithTag("AS_coll")[0].GetComponent<Button>()!.onClick.Invoke();
        Check("collection");
        m.StartDynamicFunction("as-city");
        city.Host.RunFor(4);

        m.CheckMapPinClick(2);
        Check("board");
        var board = ZAV_worldrec.mgr!;
        // 1400 is past the 555 units where the board's jump control is fully shown, so that
        // control is measured too.
        board.ScrollContent.LocalPosition = new Vector3(0, 1400, 0);
        Check("board scrolled", 0.2);
        board.ChangeList(ZAV_worldrec.DriverMode);
        Check("drivers");
        board.ChangeList(0);
        city.Host.RunFor(2.5);
        m.AS_car_direct(VWR_rating_t1![3].DBName!);
        Check("detail over the board");
        m.StartDynamicFunction("as-wr");
        city.Host.RunFor(2.5);
        m.StartDynamicFunction("wr-city");
        city.Host.RunFor(4);

        m.CheckMapPinClick(1);
        Check("settings");
        // A changed setting makes leaving raise the popup that is checked next.
        m.UI_setset.Audio_Volume_Music.value = 0.3f;
        m.StartDynamicFunction("set-city");
        Check("leave popup", 0.5);
        m.PopupSettingsClose(false);
        city.Host.RunFor(4);
        m.CheckMapPinClick(3);
        Check("info");

        Assert.Empty(problems);
    }

    /// <summary>
    /// Runs each step of both tutorials on the screen it is meant for: the tip (message box, character
    /// and pointer) covers no control and no text but the ones that step is about.
    /// </summary>
    [Fact]
    public void A_tutorial_tip_covers_only_what_its_step_is_about()
    {
        using var city = Start(1920, 1080);
        var m = city.M;
        var tutorial = ZAV_tutorial.mgr!;
        var problems = new List<string>();
        // The predicate names the objects this step may cover; covering other text, buttons or
        // input fields is a problem.
        void Check(string step, Func<SceneObject, bool> about)
        {
            city.Host.RunFor(0.5);
            var drawn = ScreenLayout.Graphics(ScreenLayout.CityCanvas);
            var layer = tutorial.TUTORIAL;
            foreach (var tip in drawn.Where(g => ScreenLayout.IsWithin(g.Graphic.SceneObject, tutorial.tip[0])))
            {
                // A lower order means drawn earlier, so these graphics lie under the tip. The
                // tutorial's own layer is left out, as its parts may overlap one another.
                foreach (var under in drawn.Where(g => g.Order < tip.Order && !ScreenLayout.IsWithin(g.Graphic.SceneObject, layer) && ScreenLayout.Overlap(g.Shown, tip.Shown)))
                {
                    var o = under.Graphic.SceneObject;
                    bool matters = under.Graphic is Text || o.GetComponent<Button>() is not null || o.GetComponent<InputField>() is not null;
                    if (matters && !about(o))
                    {
                        problems.Add($"{step}: the tip's {tip.Graphic.SceneObject.Name} covers {ScreenLayout.PathOf(o)}");
                    }
                }
            }
        }

        // The index is set before SetupObjective, which is given only the tutorial's name.
        void Begin(int index)
        {
            tutorial.tutact = index;
            tutorial.SetupObjective(tutorial._data.tutorials[index]._name);
        }

        static bool Nothing(SceneObject o) => false;
        // The tagged objects are looked up on each call, so the make buttons may be created after
        // this function is declared. Anything inside one counts as part of it.
        bool Makes(SceneObject o) => SceneObject.FindAllWithTag("AS_mark").Any(mark => ScreenLayout.IsWithin(o, mark));
        bool Rows(SceneObject o) => ScreenLayout.IsWithin(o, ZAV_worldrec.mgr!.UI_manager.info_table);

        Begin(0);
        Check("showroom 0", Nothing);
        m.CheckMapPinClick(0);
        city.Host.RunFor(2.5);
        Check("showroom 1", Makes);
        tutorial.ObjectiveStop();
        m.StartDynamicFunction("as-city");
        city.Host.RunFor(4);

        Begin(1);
        Check("records 0", Nothing);
        m.CheckMapPinClick(2);
        city.Host.RunFor(2.5);
        Check("records 1", Nothing);
        ZAV_worldrec.mgr!.ChangeList(1);
        city.Host.RunFor(2.5);
        // Opening the board and changing the list must have moved the tutorial on to step 2;
        // otherwise the next check would measure another step's tip against the rows.
        Assert.Equal(2, tutorial.curact);
        Check("records 2", Rows);

        Assert.Empty(problems);
    }

    /// <summary>
    /// Sets the window size before the city starts, so its screens are laid out for that size, and
    /// turns on the frame-rate readout so that it counts among the graphics that can cover a
    /// control. The caller owns the returned host and disposes it.
    /// </summary>
    private static CityHost Start(int width, int height)
    {
        var city = new CityHost();
        city.Host.Input.ScreenWidth = width;
        city.Host.Input.ScreenHeight = height;
        city.StartWithoutTutorials();
        city.M.FpsMonitorOnClick();
        return city;
    }
}
