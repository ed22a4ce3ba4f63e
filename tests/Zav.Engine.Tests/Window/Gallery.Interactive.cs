/*
 * Builds the gallery's interactive controls and sets up its scroll view. BuildInteractive places
 * two buttons, a slider, two input fields and two dropdowns on the panel, each through a helper
 * that creates the child objects first and then connects them to the control component. Texts
 * inside controls are not raycast targets, so the pointer meets the control's own image instead.
 * ConfigureScroll is called separately by the scroll list builder.
 */
using System.Numerics;

namespace Zav.Engine.Tests.Window;

internal static partial class Gallery
{
    private static readonly Color Field = new(0.07f, 0.08f, 0.11f);
    private static readonly Color Muted = new(0.55f, 0.58f, 0.66f);

    private static void BuildInteractive(SceneObject panel)
    {
        Button(panel, "Play", 24, 460, Accent, interactable: true);
        // The first button ends at 24 + 196 = 220, so 236 leaves a gap of 16.
        Button(panel, "Disabled", 236, 460, new Color(0.35f, 0.4f, 0.5f), interactable: false);

        Label(panel, "Slider", 24, 556, 120, 44, 28, TextAnchor.MiddleLeft);
        Slider(panel, 150, 566, 460, 0.65f);

        Input(panel, 24, 624, "Input field text", null);
        Input(panel, 24, 700, "", "Placeholder…");

        // Value 2 is a zero-based index and selects "Gold".
        Dropdown(panel, 24, 780, ["Bronze", "Silver", "Gold"], 2, open: false);
        Dropdown(panel, 330, 780, ["Day", "Dusk", "Night"], 0, open: true);
    }

    private static Button Button(SceneObject parent, string label, float x, float y, Color color, bool interactable)
    {
        var rect = GalleryLayout.Place($"Button {label}", parent, x, y, 196, 64);
        rect.SceneObject.AddComponent<Image>().color = color;
        var button = rect.SceneObject.AddComponent<Button>();
        button.interactable = interactable;
        var text = GalleryLayout.Fill("Label", rect.SceneObject).SceneObject.AddComponent<Text>();
        text.text = label;
        text.fontSize = 30;
        text.fontStyle = FontStyle.Bold;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = new Color(0.08f, 0.09f, 0.12f);
        text.raycastTarget = false;
        return button;
    }

    private static Slider Slider(SceneObject parent, float x, float y, float width, float value)
    {
        var track = GalleryLayout.Place("Slider", parent, x, y, width, 24);
        track.SceneObject.AddComponent<Image>().color = Field;
        var fill = RectTransform.Create("Fill", track.SceneObject);
        // Both anchors sit on the track's left edge and the size is zero, so the fill starts as a
        // strip of no width over the full height. Its extent comes from the slider it is assigned
        // to below.
        fill.SetGeometry(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero);
        fill.SceneObject.AddComponent<Image>().color = Accent;
        var handle = RectTransform.Create("Handle", track.SceneObject);
        // The height is added to the anchored height: 24 for the track plus 20 makes a handle 44
        // tall, standing out 10 above and below. The width is a plain 28.
        handle.SetGeometry(Vector2.Zero, new Vector2(0, 1), new Vector2(0.5f, 0.5f), new Vector2(28, 20));
        handle.SceneObject.AddComponent<Image>().color = Color.white;
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.handleRect = handle;
        // Set last, once the slider knows the two rectangles that show its value.
        slider.value = value;
        return slider;
    }

    private static InputField Input(SceneObject parent, float x, float y, string text, string? placeholder)
    {
        var rect = GalleryLayout.Place("Input", parent, x, y, 596, 60);
        rect.SceneObject.AddComponent<Image>().color = Field;
        var shown = Inset("Text", rect.SceneObject).AddComponent<Text>();
        shown.fontSize = 28;
        shown.alignment = TextAnchor.MiddleLeft;
        shown.raycastTarget = false;
        var field = rect.SceneObject.AddComponent<InputField>();
        // The field shows its content through this separate text object, so the text is assigned
        // to the field at the end and not to the component directly.
        field.textComponent = shown;
        // Null means no hint object is created and the field's placeholder is left unset.
        if (placeholder is not null)
        {
            var hint = Inset("Placeholder", rect.SceneObject).AddComponent<Text>();
            hint.text = placeholder;
            hint.fontSize = 28;
            hint.alignment = TextAnchor.MiddleLeft;
            hint.color = Muted;
            hint.raycastTarget = false;
            field.placeholder = hint;
        }

        // Assigned after the text component and the placeholder are connected, since it decides
        // what they have to show.
        field.text = text;
        return field;
    }

    private static Dropdown Dropdown(SceneObject parent, float x, float y, string[] options, int value, bool open)
    {
        var rect = GalleryLayout.Place("Dropdown", parent, x, y, 290, 56);
        rect.SceneObject.AddComponent<Image>().color = new Color(0.24f, 0.27f, 0.35f);
        var caption = Inset("Caption", rect.SceneObject).AddComponent<Text>();
        caption.fontSize = 28;
        caption.alignment = TextAnchor.MiddleLeft;
        caption.raycastTarget = false;
        // Spans 250 to 280 of the 290-wide box, which leaves 10 free at the right.
        var arrow = GalleryLayout.Place("Arrow", rect.SceneObject, 250, 0, 30, 56).SceneObject.AddComponent<Text>();
        arrow.text = "▼";
        arrow.fontSize = 22;
        arrow.alignment = TextAnchor.MiddleCenter;
        arrow.color = Muted;
        arrow.raycastTarget = false;
        var dropdown = rect.SceneObject.AddComponent<Dropdown>();
        dropdown.captionText = caption;
        // The value below is an index into these options, so they have to be added first. The
        // caption has no text of its own until RefreshShownValue runs with options, value and
        // caption text in place.
        dropdown.AddOptions(options);
        dropdown.SetValueWithoutNotify(value);
        dropdown.RefreshShownValue();
        if (open)
        {
            // The open state is not set here; it is left to this extra component on the same
            // object.
            rect.SceneObject.AddComponent<GalleryDropdownOpener>();
        }

        return dropdown;
    }

    /// <summary>A child filling its parent less a margin of 14 units at the left and right.</summary>
    private static SceneObject Inset(string name, SceneObject parent)
    {
        var rt = RectTransform.Create(name, parent);
        // The anchors stretch over the whole parent, so the size is a difference from it: in an
        // input field 596 wide the text gets 596 - 28 = 568. The centred pivot splits the margin
        // evenly.
        rt.SetGeometry(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-28, 0));
        rt.anchoredPosition = Vector2.Zero;
        return rt.SceneObject;
    }

    /// <summary>
    /// Expects content that already has its full height. The gallery's 2,000 cells make 1,000 rows,
    /// and its caller passes 333 * 66 + 31 = 22009 units as the scroll offset.
    /// </summary>
    private static void ConfigureScroll(RectTransform viewport, RectTransform content, float scrolled)
    {
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport;
        scroll.content = content;
        // The offset is set after viewport and content, the two rectangles it relates to.
        scroll.verticalScroll = scrolled;
    }
}
