/*
 * Makes the controls that the city's screens are put together from. Each method creates a
 * rectangle under the given parent, adds the visuals and the component, connects the caller's
 * action and returns the result for the caller to keep. Button labels pass through Translated into
 * the shared initTexts list, so buttons must be built before that list is worked through. Sliders
 * and dropdowns take their start value silently, so building a screen does not run its change
 * actions.
 */
using System.Numerics;
using Zav.Engine;
using static Zav.App.ScreenKit;

namespace Zav.App;

// Buttons, sliders, dropdowns and toggles in the city's look.
public sealed partial class CityScene
{
    private Button MakeButton(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, string label, Action onClick,
        string sprite = "UI/button/primary", int fontSize = 34, Vector2? pivot = null)
    {
        var rect = Rect(name, parent, anchor, position, size, pivot);
        var button = Clickable(rect, Color.white, onClick, sprite);
        // The text colour follows the end of the sprite's name: "UI/button/primary" gives dark
        // Night text, while "UI/button/secondary" gives light Ink. A new sprite gets Ink unless
        // its name ends in "primary".
        var text = Label(Stretch("Label", rect.SceneObject), label, fontSize, sprite.EndsWith("primary", StringComparison.Ordinal) ? Night : Ink, bold: true);
        // An empty label, as the popup buttons have, is a slot for text set later and so is not
        // listed for translation.
        if (label.Length > 0)
        {
            Translated(text);
        }

        return button;
    }

    /// <summary>A text button on a dark plate (close, pager, chooser arrows).</summary>
    private Button PlateButton(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, string label, Action onClick, int fontSize = 34, Vector2? pivot = null)
    {
        var rect = Rect(name, parent, anchor, position, size, pivot);
        var button = Clickable(rect, Edge, onClick);
        Translated(Label(Stretch("Label", rect.SceneObject), label, fontSize, Ink, bold: true));
        return button;
    }

    private Slider MakeSlider(string name, SceneObject parent, Vector2 position, float min, float max, float value, bool whole, Action onChange, float width = 620)
    {
        // The position is that of the slider's left end at mid-height, measured from the parent's
        // top left corner. The jump control's (340, -52) thus centres it in a group 104 high.
        var rect = Rect(name, parent, new Vector2(0, 1), position, new Vector2(width, 44), new Vector2(0, 0.5f));
        var slider = SliderOn(rect);
        slider.wholeNumbers = whole;
        slider.minValue = min;
        slider.maxValue = max;
        slider.SetValueWithoutNotify(value);
        // The new value is dropped, so the action has to read it from the slider itself.
        slider.onValueChanged.AddPersistentListener(_ => onChange());
        return slider;
    }

    private Dropdown MakeDropdown(string name, SceneObject parent, Vector2 position, string[] options, Action onChange)
    {
        var rect = Rect(name, parent, new Vector2(0, 1), position, new Vector2(620, 64), new Vector2(0, 0.5f));
        Fill(rect, Deep, catches: true);
        // The caption is not passed to Translated: options are shown just as the caller gives
        // them.
        var caption = Label(Stretch("Label", rect.SceneObject, 22, 0), "", 30, Ink, TextAnchor.MiddleLeft);
        var dropdown = rect.SceneObject.AddComponent<Dropdown>();
        dropdown.captionText = caption;
        dropdown.AddOptions(options);
        dropdown.SetValueWithoutNotify(0);
        // Setting the value silently is followed by an explicit refresh, which writes the chosen
        // option into the caption; this needs captionText and the options to be in place already.
        dropdown.RefreshShownValue();
        dropdown.onValueChanged.AddPersistentListener(_ => onChange());
        return dropdown;
    }

    /// <summary>A toggle: a plate with a sliding knob (animator states "SuperToggle_on"/"SuperToggle_off"), a state text and a button.</summary>
    private SceneObject MakeToggle(string name, SceneObject parent, Vector2 position, Action onClick)
    {
        // A click only runs onClick. The caller must play the matching clip and set the state
        // text, which stands to the right of the plate, from 220 to 380 measured from its left
        // edge.
        var rect = Rect(name, parent, new Vector2(0, 1), position, new Vector2(200, 64), new Vector2(0, 0.5f));
        Clickable(rect, Deep, onClick);
        var knob = Rect("Knob", rect.SceneObject, new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(52, 52));
        Fill(knob, Mist);
        Label(Rect("State", rect.SceneObject, new Vector2(1, 0.5f), new Vector2(20, 0), new Vector2(160, 56), new Vector2(0, 0.5f)), "", 30, Ink,
            TextAnchor.MiddleLeft, bold: true);
        rect.SceneObject.AddComponent<CanvasGroup>();
        var animator = rect.SceneObject.AddComponent<Animator>();
        animator.Controller = new AnimatorController("toggle");
        animator.Controller.AddState("idle", null);
        // The knob travels 142 - 6 = 136, which is the plate's 200 less the knob's 52 and a margin
        // of 6 at each end. Each clip starts from the opposite end, so replaying the state already
        // shown makes the knob jump back and slide again. The knob is built in the off position.
        animator.Controller.AddState("SuperToggle_on", new AnimationClip("SuperToggle_on")
            .Add("Knob", AnimatedProperty.Position, new Keyframe(0, new Vector3(6, 0, 0)), new Keyframe(0.15f, new Vector3(142, 0, 0)))
            .Add("Knob", AnimatedProperty.Color, new Keyframe(0, Mist), new Keyframe(0.15f, Accent)));
        animator.Controller.AddState("SuperToggle_off", new AnimationClip("SuperToggle_off")
            .Add("Knob", AnimatedProperty.Position, new Keyframe(0, new Vector3(142, 0, 0)), new Keyframe(0.15f, new Vector3(6, 0, 0)))
            .Add("Knob", AnimatedProperty.Color, new Keyframe(0, Accent), new Keyframe(0.15f, Mist)));
        return rect.SceneObject;
    }
}
