using System.Numerics;
using Zav.Engine;

namespace Zav.App;

/// <summary>
/// The look every city screen shares (the city's own screens, the board and the showroom): dark panels, light type,
/// the accent and tier colours, and the builders for the rectangles, labels, buttons and sliders they are made of.
/// </summary>
internal static class ScreenKit
{
    internal static readonly Color Night = Rgb(0x0e1320);
    internal static readonly Color Deep = Rgb(0x161d2e);
    internal static readonly Color PanelColour = Rgb(0x1f2940);
    internal static readonly Color Edge = Rgb(0x3a4a6b);
    internal static readonly Color Mist = Rgb(0x8fa3c7);
    internal static readonly Color Ink = Rgb(0xf2f5fa);
    internal static readonly Color Accent = Rgb(0x35c2e0);

    /// <summary>Tier colours, tier 0-4.</summary>
    internal static readonly Color[] TierColours = [Rgb(0x5ab4e6), Rgb(0x4fc98a), Rgb(0xf2c14e), Rgb(0xf07a3a), Rgb(0xd9435e)];

    internal static readonly Vector2 Centre = new(0.5f, 0.5f);
    internal static readonly Vector2 TopLeft = new(0, 1);
    internal static readonly Vector2 TopRight = new(1, 1);

    internal static Color Rgb(int rgb, float a = 1f) => new(((rgb >> 16) & 0xff) / 255f, ((rgb >> 8) & 0xff) / 255f, (rgb & 0xff) / 255f, a);

    internal static RectTransform Rect(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SetGeometry(anchor, anchor, pivot ?? anchor, size);
        rect.anchoredPosition = position;
        return rect;
    }

    /// <summary>A rectangle that fills its parent, inset by <paramref name="inset"/> left and right and <paramref name="insetY"/> (else the same) top and bottom.</summary>
    internal static RectTransform Stretch(string name, SceneObject parent, float inset = 0, float? insetY = null)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SetGeometry(Vector2.Zero, Vector2.One, Centre, new Vector2(-2 * inset, -2 * (insetY ?? inset)));
        rect.anchoredPosition = Vector2.Zero;
        return rect;
    }

    /// <summary>A rectangle that fills its parent, inset by <paramref name="top"/> from the top and <paramref name="inset"/> elsewhere.</summary>
    internal static RectTransform StretchBelow(string name, SceneObject parent, float inset, float top)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SetGeometry(Vector2.Zero, Vector2.One, Centre, new Vector2(-2 * inset, -(inset + top)));
        rect.anchoredPosition = new Vector2(0, (inset - top) / 2);
        return rect;
    }

    /// <summary>A rectangle spanning its parent's width at the top (or bottom), <paramref name="height"/> high.</summary>
    internal static RectTransform Band(string name, SceneObject parent, bool top, float height)
    {
        var rect = RectTransform.Create(name, parent);
        var y = top ? 1f : 0f;
        rect.SetGeometry(new Vector2(0, y), new Vector2(1, y), new Vector2(0.5f, y), new Vector2(0, height));
        rect.anchoredPosition = Vector2.Zero;
        return rect;
    }

    /// <summary>A rectangle spanning its parent's width from the top, <paramref name="height"/> high, <paramref name="y"/> below the top.</summary>
    internal static RectTransform TopBand(string name, SceneObject parent, float y, float height)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SetGeometry(TopLeft, TopRight, TopLeft, new Vector2(0, height));
        rect.anchoredPosition = new Vector2(0, -y);
        return rect;
    }

    internal static Image Fill(RectTransform rect, Color colour, string? sprite = null, bool catches = false)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.color = colour;
        image.sprite = sprite is null ? null : Resources.Load<Sprite>(sprite);
        image.raycastTarget = catches;
        return image;
    }

    internal static Image Panel(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Color colour, string? sprite = null) =>
        Fill(Rect(name, parent, anchor, position, size), colour, sprite, catches: true);

    internal static Image Picture(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, string? sprite = null, Vector2? pivot = null)
    {
        var image = Fill(Rect(name, parent, anchor, position, size, pivot), Color.white, sprite);
        image.preserveAspect = true;
        return image;
    }

    internal static Text Label(RectTransform rect, string text, int size, Color colour, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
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

    internal static Text Label(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, string text, int fontSize, Color colour,
        TextAnchor align = TextAnchor.MiddleCenter, bool bold = false, Vector2? pivot = null) =>
        Label(Rect(name, parent, anchor, position, size, pivot), text, fontSize, colour, align, bold);

    /// <summary>A button on a rectangle with a plate of <paramref name="colour"/>; without a listener, one is bound later.</summary>
    internal static Button Clickable(RectTransform rect, Color colour, Action? onClick = null, string? sprite = null)
    {
        var image = Fill(rect, colour, sprite, catches: true);
        var button = rect.SceneObject.AddComponent<Button>();
        button.targetGraphic = image;
        if (onClick is not null)
        {
            button.onClick.AddPersistentListener(onClick);
        }

        return button;
    }

    /// <summary>A slider on <paramref name="rect"/>: its track, accent fill and handle; range, value and listener are the caller's.</summary>
    internal static Slider SliderOn(RectTransform rect)
    {
        Fill(Stretch("Background", rect.SceneObject, 12), Deep, "UI/slider_back", catches: true);
        var fillArea = Stretch("Fill Area", rect.SceneObject, 12);
        var fill = Stretch("Fill", fillArea.SceneObject);
        Fill(fill, Accent, "UI/slider_fill");
        // The handle's centre slides half a handle in from the track's ends, so the handle never overhangs them.
        const float handleSize = 40;
        var handleArea = Stretch("Handle Slide Area", rect.SceneObject, 12 + (handleSize / 2), 12);
        var handle = Rect("Handle", handleArea.SceneObject, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(handleSize, handleSize), Centre);
        Fill(handle, Ink, catches: true);
        var slider = rect.SceneObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.handleRect = handle;
        return slider;
    }

    internal static GridLayoutGroup Grid(SceneObject target, Vector2 cell, Vector2 spacing, RectOffset padding, int columns = 0)
    {
        var grid = target.AddComponent<GridLayoutGroup>();
        grid.cellSize = cell;
        grid.spacing = spacing;
        grid.padding = padding;
        if (columns > 0)
        {
            grid.constraint = GridConstraint.FixedColumnCount;
            grid.constraintCount = columns;
        }

        return grid;
    }
}
