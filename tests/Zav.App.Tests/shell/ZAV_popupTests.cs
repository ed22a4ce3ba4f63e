/*
 * Exercises the popup manager with a small set of its own buttons and entries, put in place of the
 * real data after the city has started. SAP looks an entry up by name and fills one of two
 * reusable object sets, POPUP_v1 for small and POPUP_v2 for large popups; SAPP does so with a
 * formatted body, and BYE hides the set again. Since the sets are reused, several tests open
 * popups in a row to prove that nothing of the earlier one remains. Button actions write to a
 * shared list, which shows what ran and in which order.
 */
using Zav.Engine;

namespace Zav.App.Tests.Shell;

public sealed class ZAV_popupTests : IDisposable
{
    private readonly CityHost city = new();
    /// <summary>
    /// Both object sets use the same indices: 0 is the root, 1 the header, 2 the body, 3 and 4 the
    /// two buttons. The large set adds the character picture at 5 and the name at 6.
    /// </summary>
    private readonly ZAV_popup popup;
    private readonly List<string> clicks = [];

    public ZAV_popupTests()
    {
        city.StartWithoutTutorials();
        popup = ZAV_popup.mgr!;
        // The name "a" is there twice on purpose. The first button takes the first match, giving
        // the primary picture, while the second button takes the last match, giving the close
        // picture.
        popup._btns =
        [
            new btnset { name = "a", act = Resources.Load<Sprite>("UI/button/primary"), prd = Resources.Load<Sprite>("UI/button/primary_pressed") },
            new btnset { name = "b", act = Resources.Load<Sprite>("UI/button/secondary"), prd = Resources.Load<Sprite>("UI/button/secondary_pressed") },
            new btnset { name = "a", act = Resources.Load<Sprite>("UI/button/close") },
        ];
        popup._data =
        [
            Entry("one", v2: false, body: "Only one button", btn2: "NONE"),
            Entry("two", v2: false, body: "Size {0}", btn2: "a"),
            Entry("big", v2: true, body: "Hello", btn2: "b"),
        ];
    }

    public void Dispose() => city.Dispose();

    /// <summary>
    /// Builds an entry whose buttons record "name:1" and "name:2". The first button has style "a"
    /// in all entries; the second takes the given style, where "NONE" hides it.
    /// </summary>
    private pppfgs Entry(string name, bool v2, string body, string btn2) => new()
    {
        _name = name, v2 = v2, character = "Rook", HEADER = "Header " + name, TITLE = body,
        BTN1_action = [() => clicks.Add(name + ":1")], BTN1_cfg = "a", BTN1_title = "OK",
        BTN2_action = [() => clicks.Add(name + ":2")], BTN2_cfg = btn2, BTN2_title = "Cancel",
    };

    /// <summary>
    /// Passing true includes inactive children, so a label can be read even while its popup is
    /// hidden.
    /// </summary>
    private static string TextOf(SceneObject o) => o.GetComponentInChildren<Text>(true)!.text;

    private static string? SpriteOf(SceneObject o) => o.GetComponentInChildren<Image>(true)!.sprite?.Source;

    [Fact]
    public void An_unknown_id_shows_nothing_and_uses_up_the_format_request()
    {
        // A pending format request must be cleared even when the id is unknown, or its arguments
        // would end up in the next popup.
        popup.richpopup_data = ["x"];
        popup.richpopup = true;
        popup.SAP("missing");
        Assert.False(popup.POPUP_v1[0].ActiveSelf || popup.POPUP_v2[0].ActiveSelf);
        Assert.False(popup.richpopup);
        Assert.Null(popup.richpopup_data);
    }

    [Fact]
    public void Buttons_take_their_styles_and_actions_and_none_hides_the_second()
    {
        popup.SAP("one");
        var s = popup.POPUP_v1;
        Assert.True(s[0].ActiveSelf);
        Assert.False(s[4].ActiveSelf);
        Assert.Equal("Header one", TextOf(s[1]));
        Assert.Equal("UI/button/primary", SpriteOf(s[3]));

        // Opened straight over the first popup without closing it, so the second button has to
        // come back after having been hidden.
        popup.SAP("two");
        Assert.True(s[4].ActiveSelf);
        Assert.Equal("UI/button/close", SpriteOf(s[4]));
        Assert.Equal("Cancel", TextOf(s[4]));

        // Handlers are replaced, not added to: one click, one action.
        s[3].GetComponent<Button>()!.onClick.Invoke();
        s[4].GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(["two:1", "two:2"], clicks);
        Assert.Equal(10, PlayedUiClip());
    }

    [Fact]
    public void A_styled_button_shows_its_pressed_picture_while_held()
    {
        popup.SAP("big");
        // Gives the entrance time to play before the button is measured, so that the press lands
        // where the button comes to rest.
        city.Host.RunFor(1);
        var button = popup.POPUP_v2[4];
        var image = button.GetComponentInChildren<Image>(true)!;
        var rect = ((RectTransform)button.Transform).WorldRect;
        var centre = ((RectTransform)button.Transform).Canvas!.CanvasToScreen(new System.Numerics.Vector2(rect.x + rect.width / 2, rect.y + rect.height / 2));

        // Press and release are separate, each followed by a frame, because the held picture
        // exists only between them. The assigned sprite stays as it is; activeSprite tells which
        // one is drawn.
        city.Host.PointerDown(centre);
        city.Host.RunFrame();
        Assert.Equal("UI/button/secondary_pressed", image.activeSprite?.Source);
        city.Host.PointerUp(centre);
        city.Host.RunFrame();
        Assert.Equal("UI/button/secondary", image.activeSprite?.Source);
        Assert.Equal(["big:2"], clicks);
    }

    [Fact]
    public void A_formatted_body_applies_to_one_popup_only_and_a_broken_format_shows_the_text()
    {
        popup.richpopup_data = ["12 MB"];
        // SAPP turns the format request on by itself. The plain SAP that follows shows the raw
        // "Size {0}", which proves the request was used up.
        popup.SAPP("two");
        Assert.Equal("Size 12 MB", TextOf(popup.POPUP_v1[2]));
        popup.SAP("two");
        Assert.Equal("Size {0}", TextOf(popup.POPUP_v1[2]));

        // With no arguments {0} cannot be filled. The popup must still open with the raw text,
        // clear the request and log the problem.
        popup.richpopup_data = [];
        popup.SAPP("two");
        Assert.Equal("Size {0}", TextOf(popup.POPUP_v1[2]));
        Assert.False(popup.richpopup);
        Assert.True(city.Log.Contains("shown unformatted"));
    }

    [Fact]
    public void A_large_popup_shows_its_character_and_a_small_one_leaves_it()
    {
        popup.SAP("big");
        var s = popup.POPUP_v2;
        Assert.True(s[0].ActiveSelf);
        Assert.Equal("Characters/Full/Rook", SpriteOf(s[5]));
        // The name label is looked up under TEXT_CHARACTER_ plus the character in capitals, so
        // Rook needs the key TEXT_CHARACTER_ROOK.
        Assert.Equal(ZAV_database.GetDirectLI("TEXT_CHARACTER_ROOK"), TextOf(s[6]));
        Assert.Equal("Rook", popup.activechar);
        Assert.Equal("screen_popup_enter_v2", s[0].GetComponent<Animator>()!.PendingStateName);
        Assert.Equal(13, PlayedUiClip());

        popup.SAP("one");
        Assert.Equal("Rook", popup.activechar);
    }

    [Fact]
    public void Bye_hides_the_set_at_once_without_an_animation()
    {
        popup.SAP("big");
        // One frame lets the pending entrance state start and be counted, so any later rise in the
        // count could come only from BYE.
        city.Host.RunFrame();
        var animator = popup.POPUP_v2[0].GetComponent<Animator>()!;
        var played = animator.PlayedStates.Count;
        popup.BYE("big");
        Assert.False(popup.POPUP_v2[0].ActiveSelf);
        Assert.Equal(played, animator.PlayedStates.Count);
        // Passes as long as an unknown id throws nothing.
        popup.BYE("missing");
    }

    /// <summary>
    /// Finds the last played sound in the list of UI clips by name and returns its index, or -1 if
    /// it is not a UI clip. Empty slots in the list are tolerated, but something must have been
    /// played before.
    /// </summary>
    private int PlayedUiClip() => Array.FindIndex(ZAV_audio.mgr!.eff_clips_ui, c => c?.Name == city.Sound.LastPlay!.Clip);
}
