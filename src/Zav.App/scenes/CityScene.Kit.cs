using System.Numerics;
using Zav.Engine;

namespace Zav.App;

// The look shared by every city screen: dark panels, light type, the accent and tier colours.
public sealed partial class CityScene
{
    private static readonly Color Night = Rgb(0x0e1320);
    private static readonly Color Deep = Rgb(0x161d2e);
    private static readonly Color PanelColour = Rgb(0x1f2940);
    private static readonly Color Edge = Rgb(0x3a4a6b);
    private static readonly Color Mist = Rgb(0x8fa3c7);
    private static readonly Color Ink = Rgb(0xf2f5fa);
    private static readonly Color Accent = Rgb(0x35c2e0);

    /// <summary>Tier colours, tier 0-4.</summary>
    private static readonly Color[] TierColours = [Rgb(0x5ab4e6), Rgb(0x4fc98a), Rgb(0xf2c14e), Rgb(0xf07a3a), Rgb(0xd9435e)];

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private static RectTransform Rect(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SetGeometry(anchor, anchor, pivot ?? anchor, size);
        rect.anchoredPosition = position;
        return rect;
    }

    /// <summary>A rectangle that fills its parent, inset by <paramref name="inset"/> on every side.</summary>
    private static RectTransform Stretch(string name, SceneObject parent, float inset = 0, float? insetY = null)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SetGeometry(Vector2.Zero, Vector2.One, Centre, new Vector2(-2 * inset, -2 * (insetY ?? inset)));
        rect.anchoredPosition = Vector2.Zero;
        return rect;
    }

    private static Image Fill(RectTransform rect, Color colour, string? sprite = null, bool catches = false)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.color = colour;
        image.sprite = sprite is null ? null : Resources.Load<Sprite>(sprite);
        image.raycastTarget = catches;
        return image;
    }

    private static Image Panel(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Color colour, string? sprite = null) =>
        Fill(Rect(name, parent, anchor, position, size), colour, sprite, catches: true);

    private static Text Label(RectTransform rect, string text, int size, Color colour, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var label = rect.SceneObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = colour;
        label.alignment = align;
        label.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        label.raycastTarget = false;
        return label;
    }

    private static Text Label(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, string text, int fontSize, Color colour,
        TextAnchor align = TextAnchor.MiddleCenter, bool bold = false) =>
        Label(Rect(name, parent, anchor, position, size), text, fontSize, colour, align, bold);

    /// <summary>A rectangle spanning its parent's width at the top (or bottom), <paramref name="height"/> high.</summary>
    private static RectTransform Band(string name, SceneObject parent, bool top, float height)
    {
        var rect = RectTransform.Create(name, parent);
        var y = top ? 1f : 0f;
        rect.SetGeometry(new Vector2(0, y), new Vector2(1, y), new Vector2(0.5f, y), new Vector2(0, height));
        rect.anchoredPosition = Vector2.Zero;
        return rect;
    }

    /// <summary>A full-screen screen root: dark background, title bar with its accent line and title; inactive.</summary>
    private SceneObject ScreenRoot(string name, string title)
    {
        var root = Stretch(name, canvasRoot);
        Fill(root, Night, catches: true);
        var bar = Band("Title bar", root.SceneObject, top: true, 120);
        Fill(bar, Deep);
        Fill(Band("Accent", bar.SceneObject, top: false, 4), Accent);
        Translated(Label("Title", bar.SceneObject, new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(1200, 80), title, 52, Ink, TextAnchor.MiddleLeft, bold: true));
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    /// <summary>Marks a label whose text is English to be translated when the translation component starts.</summary>
    private Text Translated(Text label)
    {
        initTexts.Add(label);
        return label;
    }
}
