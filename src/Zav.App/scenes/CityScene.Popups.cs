/*
 * Builds the two popup variants and the tutorial layer, all inactive and with empty texts and
 * pictures for other code to fill. Each is handed on as an array whose indexes have fixed
 * meanings, so reordering or inserting a part breaks whoever reads it. BuildCanvas builds the
 * tutorial before the popups, which places the popups after it among the canvas's children. The
 * enter animations are registered here under names that the playing code must match.
 */
using System.Numerics;
using Zav.Engine;
using static Zav.App.ScreenKit;

namespace Zav.App;

public sealed partial class CityScene
{
    /// <summary>
    /// Empty until BuildPopups runs; afterwards the small popup has five parts and the large one
    /// seven, so indexes 5 and 6 are valid for popupLarge only.
    /// </summary>
    private SceneObject[] popupSmall = [];
    private SceneObject[] popupLarge = [];

    private void BuildPopups()
    {
        popupSmall = BuildPopup("POPUP_v1", large: false);
        popupLarge = BuildPopup("POPUP_v2", large: true);
    }

    // 0 root (a dimmer that catches touches, with the enter animation), 1 header, 2 body,
    // 3 button 1, 4 button 2; the large one adds 5 the character picture and 6 its name.
    private SceneObject[] BuildPopup(string name, bool large)
    {
        var root = Stretch(name, canvasRoot);
        Fill(root, Night.WithAlpha(0.7f), catches: true);
        var size = large ? new Vector2(1240, 620) : new Vector2(1000, 560);
        var frame = Rect("Frame", root.SceneObject, Centre, Vector2.Zero, size);
        Fill(frame, Color.white, large ? "UI/popup/frame_large" : "UI/popup/frame", catches: true);
        // The large frame keeps its left 420 units free for the character, which ends at 40 + 360
        // = 400. The text width is what remains after a right margin of 60: 1240 - 420 - 60 = 760
        // for the large frame, 1000 - 60 - 60 = 880 for the small.
        var left = large ? 420f : 60f;
        var width = size.X - left - 60;
        var header = Label("Header", frame.SceneObject, new Vector2(0, 1), new Vector2(left, -60), new Vector2(width, 70), "", 46, Ink, TextAnchor.MiddleLeft, bold: true);
        header.rectTransform!.pivot = new Vector2(0, 1);
        // The body starts 150 below the top and is 330 shorter than the frame, so in both sizes it
        // ends 180 above the lower edge and leaves that strip to the buttons.
        var body = Label("Body", frame.SceneObject, new Vector2(0, 1), new Vector2(left, -150), new Vector2(width, size.Y - 330), "", 34, Mist, TextAnchor.UpperLeft);
        body.rectTransform!.pivot = new Vector2(0, 1);
        var buttonY = 50f;
        // Button 1 is the right-hand one. Button 2 stands 350 further left, which leaves a gap of
        // 30 between buttons 320 wide. Both do nothing until they are given an action.
        var one = MakeButton("Button 1", frame.SceneObject, new Vector2(1, 0), new Vector2(-60, buttonY), new Vector2(320, 88), "", () => { });
        var two = MakeButton("Button 2", frame.SceneObject, new Vector2(1, 0), new Vector2(-410, buttonY), new Vector2(320, 88), "", () => { },
            "UI/button/secondary");

        var animator = root.SceneObject.AddComponent<Animator>();
        animator.Controller = new AnimatorController(name);
        animator.Controller.AddState("idle", null);
        // The state's name differs by variant, so code that plays the animation must pick the name
        // for the popup it shows. The clip targets "Frame" only: the dimmer behind it does not
        // scale.
        var state = large ? "screen_popup_enter_v2" : "screen_popup_enter";
        animator.Controller.AddState(state, AnimationClip.ScalePop(state, "Frame", 0.3f, large ? 1.06f : 1.08f));

        var parts = new List<SceneObject> { root.SceneObject, header.SceneObject, body.SceneObject, one.SceneObject, two.SceneObject };
        if (large)
        {
            var character = Rect("Character", frame.SceneObject, new Vector2(0, 0), new Vector2(40, 0), new Vector2(360, 480), new Vector2(0, 0));
            Fill(character, Color.white).preserveAspect = true;
            // Created after the picture so that it lies over the picture's foot, covering heights
            // 30 to 94 of its 480.
            var plate = Rect("Name plate", frame.SceneObject, new Vector2(0, 0), new Vector2(40, 30), new Vector2(360, 64), new Vector2(0, 0));
            Fill(plate, Night.WithAlpha(0.85f));
            var who = Label(Stretch("Name", plate.SceneObject), "", 32, Accent, bold: true);
            parts.Add(character.SceneObject);
            parts.Add(who.SceneObject);
        }

        root.SceneObject.SetActive(false);
        return [.. parts];
    }

    private SceneObject tutorialLayer = null!;
    /// <summary>
    /// Filled by BuildTutorial: 0 the tip's root, which carries the animator, 1 pointer, 2
    /// character, 3 message box, 4 message, 5 the mirrored part.
    /// </summary>
    private readonly SceneObject[] tips = new SceneObject[6];
    private SceneObject highlight = null!;

    // The tutorial layer: the highlight frame and the tip (pointer, character, message box and
    // message). The mirrored part holds the character and the box, so flipping it puts the box
    // on the tip's other side; flipping the message as well keeps its text readable.
    private void BuildTutorial()
    {
        // The layer has no fill of its own, unlike a popup's root, so it does not dim the city
        // behind it.
        var layer = Stretch("TUTORIAL", canvasRoot);
        tutorialLayer = layer.SceneObject;
        var frame = Rect("opium", tutorialLayer, Centre, Vector2.Zero, new Vector2(300, 300));
        Fill(frame, Accent.WithAlpha(0.18f));
        Fill(Band("Top", frame.SceneObject, top: true, 6), Accent);
        Fill(Band("Bottom", frame.SceneObject, top: false, 6), Accent);

        highlight = frame.SceneObject;

        var tip = Rect("Tip", tutorialLayer, Centre, Vector2.Zero, new Vector2(10, 10));
        var pointer = Rect("Pointer", tip.SceneObject, Centre, Vector2.Zero, new Vector2(90, 90));
        Fill(pointer, Color.white, "UI/button/arrow");
        // Shares the tip's centre, so a flip turns its content about that point: a box moved to x
        // 200 would land at x -200. The pointer is a sibling and is not flipped along with it.
        var mirrored = Rect("Mirrored", tip.SceneObject, Centre, Vector2.Zero, new Vector2(10, 10));

        // The character is a portrait at the message box's inner end, so that the tip takes no
        // more room than its box: a step can place it in a free band of the screen.
        var box = Rect("Message box", mirrored.SceneObject, Centre, Vector2.Zero, new Vector2(600, 100));
        Fill(box, PanelColour.WithAlpha(0.96f));
        Fill(Band("Accent", box.SceneObject, top: false, 4), Accent);
        var character = Rect("Character", box.SceneObject, new Vector2(0, 0.5f), new Vector2(48, 0), new Vector2(88, 88), new Vector2(0, 0.5f));
        Fill(character, Color.white).preserveAspect = true;
        var message = Label(Stretch("Message", box.SceneObject), "", 28, Ink, TextAnchor.MiddleLeft);
        var text = message.rectTransform!;
        // The text stretches with the box, 170 narrower and shifted right by 65, which gives
        // margins of 85 + 65 = 150 on the left and 85 - 65 = 20 on the right. The portrait ends at
        // 48 + 88 = 136, so the text clears it by 14 at any box width.
        text.SetGeometry(Vector2.Zero, Vector2.One, Centre, new Vector2(-170, -12));
        text.anchoredPosition = new Vector2(65, 0);
        tips[0] = tip.SceneObject;
        tips[1] = pointer.SceneObject;
        tips[2] = character.SceneObject;
        tips[3] = box.SceneObject;
        tips[4] = message.SceneObject;
        tips[5] = mirrored.SceneObject;

        // The animator sits on the tip, so the pop leaves the highlight frame, which is the tip's
        // sibling, at its own size.
        var animator = tip.SceneObject.AddComponent<Animator>();
        animator.Controller = new AnimatorController("tutorial tip");
        animator.Controller.AddState("idle", null);
        animator.Controller.AddState("tutorial_tip_start", AnimationClip.ScalePop("tutorial_tip_start", "", 0.35f));
        tutorialLayer.SetActive(false);
    }
}
