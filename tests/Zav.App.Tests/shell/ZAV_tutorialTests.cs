/*
 * Follows tutorials from their offer in the city to the stored mark that they are done.
 * EnableCityFuncs offers the first tutorial whose preference is not set and puts its index in
 * tutact; the popup's first button starts it, the second skips it. SetupObjective shows the first
 * step, and each ObjectiveNext moves on until the last one stores 1 and sets active back to
 * "NONE". The constructor stops once the city is interactive, so each test begins with the first
 * offer already open.
 */
using System.Numerics;
using Zav.Engine;

namespace Zav.App.Tests.Shell;

public sealed class ZAV_tutorialTests : IDisposable
{
    private readonly CityHost city = new();
    private readonly ZAV_tutorial tutorial;

    public ZAV_tutorialTests()
    {
        city.RunUntilInteractive();
        tutorial = ZAV_tutorial.mgr!;
    }

    public void Dispose() => city.Dispose();

    /// <summary>
    /// Builds a step with plain defaults, so that a test names only what it checks. The anchor
    /// number goes both into the frame's preset and into the x of tip_pos, whose y and z hold the
    /// offset.
    /// </summary>
    private static ZAV_tutorial.acts Step(string message, int width = 400, bool right = true, int anchor = 4, bool hit = false) => new()
    {
        tip_message = message, tip_pos = new Vector3(anchor, 10, 20), tip_lever = 30, tip_msg_width = width, tip_R_or_L = right,
        opium_ax = anchor, opium = new Vector4(1, 2, 300, 200), opium_hit = hit,
    };

    /// <summary>
    /// Replaces the whole list, so the test has to set tutact to a valid index of the new one
    /// before starting a tutorial.
    /// </summary>
    private void Use(params ZAV_tutorial.tuts[] tutorials) => tutorial._data = new ZAV_SO_tutorials { tutorials = tutorials };

    [Fact]
    public void The_offer_accepted_through_its_popup_runs_every_step_and_stores_the_tutorial_as_done()
    {
        // Looks for the one tutorial with three steps, to match the three calls below; Single
        // throws if there is none or more than one.
        var records = tutorial._data.tutorials.Single(t => t.actions.Length == 3);
        // Marks the first tutorial as done so that the next offer falls on the three-step one.
        Prefs.SetInt(tutorial._data.tutorials[0]._name, 1);
        city.M.EnableCityFuncs();
        Assert.Equal(records._name, tutorial._data.tutorials[tutorial.tutact]._name);
        var popup = ZAV_popup.mgr!;
        Assert.True(popup.POPUP_v2[0].ActiveSelf);

        popup.POPUP_v2[3].GetComponent<Button>()!.onClick.Invoke();
        Assert.False(popup.POPUP_v2[0].ActiveSelf);
        Assert.Equal(records._name, tutorial.active);
        Assert.True(tutorial.TUTORIAL.ActiveSelf);
        Assert.Equal(new Vector3(records.campos.X, records.campos.Y, 20), city.M.main_camera.Transform.LocalPosition);
        Assert.Equal("Characters/Full/" + popup.activechar, tutorial.tip[2].GetComponent<Image>()!.sprite?.Source);
        Assert.Equal(records.actions[0].tip_message, tutorial.tip[4].GetComponent<Text>()!.text);

        // Accepting already showed step 0, so two calls reach the last step. The preference must
        // still be 0 there; the third call is what completes the tutorial.
        tutorial.ObjectiveNext();
        tutorial.ObjectiveNext();
        Assert.Equal(records.actions[2].tip_message, tutorial.tip[4].GetComponent<Text>()!.text);
        Assert.Equal(0, Prefs.GetInt(records._name));
        tutorial.ObjectiveNext();
        Assert.Equal((1, "NONE", false), (Prefs.GetInt(records._name), tutorial.active, tutorial.TUTORIAL.ActiveSelf));

        // A further call after the end must change nothing.
        tutorial.ObjectiveNext();
        Assert.Equal("NONE", tutorial.active);
    }

    [Fact]
    public void A_step_is_laid_out_from_its_presets_and_mirrored_when_asked()
    {
        // The odd width shows the rounding: half of 301 is cut to 150. With right set to false the
        // box is shifted by +150 and the x scales are -1.
        Use(new ZAV_tutorial.tuts { _name = "T", campos = new Vector2(3, 4), actions = [Step("a", width: 301, right: false, anchor: 2, hit: true)] });
        tutorial.tutact = 0;
        tutorial.SetupObjective("T");
        var box = (RectTransform)tutorial.tip[3].Transform;
        Assert.Equal((new Vector2(301, 100), new Vector2(150, 0)), (box.sizeDelta, box.anchoredPosition));
        Assert.Equal(new Vector3(-1, 1, 1), tutorial.tip[5].Transform.LocalScale);
        Assert.Equal(new Vector3(-1, 1, 1), tutorial.tip[4].Transform.LocalScale);
        var frame = (RectTransform)tutorial.opium.Transform;
        // Anchor 2 stands for the corner (1, 1). The four numbers of the step split into position
        // (1, 2) and size (300, 200).
        Assert.Equal((new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 2), new Vector2(300, 200)), (frame.anchorMin, frame.anchorMax, frame.anchoredPosition, frame.sizeDelta));
        Assert.True(tutorial.opium.GetComponentInChildren<Image>(true)!.raycastTarget);
        var tip = (RectTransform)tutorial.tip[0].Transform;
        Assert.Equal((new Vector2(1, 1), new Vector2(10, 20)), (tip.anchorMin, tip.anchoredPosition));
        Assert.Equal(30, tutorial.tip[1].Transform.EulerAngles.Z, 3);
        Assert.Equal("tutorial_tip_start", tutorial.tip[0].GetComponent<Animator>()!.PendingStateName);
    }

    [Fact]
    public void Skips_and_resets_decide_what_is_offered()
    {
        var names = tutorial._data.tutorials.Select(t => t._name).ToArray();
        // Skipping stores the tutorial as done. The test relies on these two being the only
        // unfinished ones, since nothing may be offered afterwards.
        tutorial.SkipObjective(names[0]);
        tutorial.SkipObjective(names[1]);
        // Closes the offer left open by the start, which would otherwise hide whether a new one
        // appears.
        ZAV_popup.mgr!.BYE(names[0]);
        city.M.EnableCityFuncs();
        Assert.False(ZAV_popup.mgr.POPUP_v2[0].ActiveSelf);

        tutorial.ClearObjsPrefs();
        city.M.EnableCityFuncs();
        Assert.True(ZAV_popup.mgr.POPUP_v2[0].ActiveSelf);
        Assert.Equal(0, tutorial.tutact);
    }

    [Fact]
    public void Skipping_the_re_offer_of_the_running_tutorial_ends_it()
    {
        var first = tutorial._data.tutorials[0]._name;
        ZAV_popup.mgr!.POPUP_v2[3].GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(first, tutorial.active);

        // Back in the city the first unfinished tutorial is offered again: the running one.
        city.M.EnableCityFuncs();
        Assert.True(ZAV_popup.mgr.POPUP_v2[0].ActiveSelf);
        // The re-offer concerns the tutorial that is still running, so skipping must end that run
        // as well as store the mark; otherwise its overlay would stay over the city.
        ZAV_popup.mgr.POPUP_v2[4].GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal((1, "NONE", false), (Prefs.GetInt(first), tutorial.active, tutorial.TUTORIAL.ActiveSelf));
        tutorial.ObjectiveNext();
        Assert.False(tutorial.TUTORIAL.ActiveSelf);
    }

    [Fact]
    public void A_tutorial_without_steps_ends_at_once_and_a_bad_anchor_uses_the_nearest_preset()
    {
        // The empty tutorial has no step to show and must complete inside SetupObjective. Anchor
        // 12 lies beyond the presets, so the last one, (1, 0), is used and the bad number is
        // logged.
        Use(new ZAV_tutorial.tuts { _name = "Empty", actions = [] }, new ZAV_tutorial.tuts { _name = "Odd", actions = [Step("b", anchor: 12)] });
        tutorial.tutact = 0;
        tutorial.SetupObjective("Empty");
        Assert.Equal((1, "NONE"), (Prefs.GetInt("Empty"), tutorial.active));

        tutorial.tutact = 1;
        tutorial.SetupObjective("Odd");
        Assert.Equal(new Vector2(1, 0), ((RectTransform)tutorial.opium.Transform).anchorMin);
        Assert.True(city.Log.Contains("anchor 12"));
    }
}
