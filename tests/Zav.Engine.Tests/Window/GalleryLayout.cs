using System.Numerics;

namespace Zav.Engine.Tests.Window;

/// <summary>
/// Where the gallery puts things, in canvas units from the canvas's top-left corner (x right,
/// y down), so the window test can find them in the screenshot.
/// </summary>
internal static class GalleryLayout
{
    public static readonly Rect Controls = new(30, 30, 640, 1020);
    public static readonly Rect ScrollViewport = new(720, 110, 460, 880);
    public static readonly Rect CameraImage = new(1230, 60, 640, 400);

    /// <summary>The colour of every cell of the scroll list; nothing else in the gallery has it.</summary>
    public static readonly Color CellColor = new(0.86f, 0.24f, 0.62f);

    /// <summary>The render-texture camera's sky, shown in the top part of <see cref="CameraImage"/>.</summary>
    public static readonly Color Sky = new(0.45f, 0.75f, 0.98f);

    /// <summary>The ground plane, seen in the lower part of <see cref="CameraImage"/>.</summary>
    public static readonly Color Ground = new(0.2f, 0.62f, 0.25f);

    /// <summary>Makes a rectangle at a top-left place and size, anchored to its parent's top-left corner.</summary>
    public static RectTransform Place(string name, SceneObject parent, float x, float y, float width, float height)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SetGeometry(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(width, height));
        rt.anchoredPosition = new Vector2(x, -y);
        return rt;
    }

    public static RectTransform Place(string name, SceneObject parent, Rect r) => Place(name, parent, r.x, r.y, r.width, r.height);

    /// <summary>Makes a rectangle filling its parent.</summary>
    public static RectTransform Fill(string name, SceneObject parent)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SetGeometry(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero);
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }
}
