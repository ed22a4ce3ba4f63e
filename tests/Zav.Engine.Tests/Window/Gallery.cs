using System.Numerics;

namespace Zav.Engine.Tests.Window;

/// <summary>
/// A scene showing every control the engine draws: pictures (plain, tinted, filled three ways),
/// rich text in colours, sizes and bold, buttons, a slider, a dropdown, an input field, a masked
/// scroll list of 2,000 cells, and a small lit 3D scene whose second camera's picture is shown
/// on the canvas. Built for the window test; it lives here, not in the app.
/// </summary>
internal static partial class Gallery
{
    public const int CellCount = 2000;

    public static readonly Color Panel = new(0.13f, 0.15f, 0.2f, 0.96f);
    public static readonly Color Accent = new(0.98f, 0.62f, 0.1f);

    public static void Build(Scene scene)
    {
        var cameraPicture = GalleryWorld.Build();

        var canvasRect = RectTransform.Create("Canvas");
        canvasRect.SceneObject.AddComponent<global::Zav.Engine.Canvas>();
        var canvas = canvasRect.SceneObject;

        BuildControls(GalleryLayout.Place("Controls", canvas, GalleryLayout.Controls).SceneObject);
        BuildScrollList(canvas);

        var frame = GalleryLayout.Place("Camera Frame", canvas, GalleryLayout.CameraImage.x - 8, GalleryLayout.CameraImage.y - 8,
            GalleryLayout.CameraImage.width + 16, GalleryLayout.CameraImage.height + 16);
        frame.SceneObject.AddComponent<Image>().color = Accent;
        var picture = GalleryLayout.Place("Camera Image", canvas, GalleryLayout.CameraImage).SceneObject.AddComponent<RawImage>();
        picture.texture = cameraPicture.Texture;
        Label(canvas, "Render texture (upright)", GalleryLayout.CameraImage.x, GalleryLayout.CameraImage.yMax + 14, 640, 34, 26, TextAnchor.UpperLeft);
        Label(canvas, "Main camera, behind the canvas", 1230, 1010, 640, 40, 26, TextAnchor.LowerLeft);
    }

    /// <summary>A text control at a top-left place.</summary>
    internal static Text Label(SceneObject parent, string text, float x, float y, float width, float height, int size, TextAnchor alignment,
        Color? color = null, FontStyle style = FontStyle.Normal)
    {
        var label = GalleryLayout.Place("Text", parent, x, y, width, height).SceneObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.alignment = alignment;
        label.color = color ?? Color.white;
        label.fontStyle = style;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A picture made in code: a checker of two colours with a light frame.</summary>
    internal static Sprite Checker(int size, Color a, Color b, string name)
    {
        var texture = new Texture(size, size) { Name = name };
        var pixels = new byte[size * size * 4];
        var (ar, ag, ab, _) = a.ToBytes();
        var (br, bg, bb, _) = b.ToBytes();
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var i = ((y * size) + x) * 4;
                var edge = x < 3 || y < 3 || x >= size - 3 || y >= size - 3;
                var first = ((x / 16) + (y / 16)) % 2 == 0;
                pixels[i] = edge ? (byte)240 : first ? ar : br;
                pixels[i + 1] = edge ? (byte)240 : first ? ag : bg;
                pixels[i + 2] = edge ? (byte)240 : first ? ab : bb;
                pixels[i + 3] = 255;
            }
        }

        texture.SetPixels(pixels);
        return Sprite.Create(texture, name);
    }

    private static void BuildScrollList(SceneObject canvas)
    {
        var v = GalleryLayout.ScrollViewport;
        var panel = GalleryLayout.Place("List Panel", canvas, v.x - 20, v.y - 80, v.width + 40, v.height + 100);
        panel.SceneObject.AddComponent<Image>().color = Panel;
        Label(canvas, $"Scroll list of {CellCount:N0} cells", v.x, v.y - 66, v.width, 44, 30, TextAnchor.MiddleLeft, style: FontStyle.Bold);

        var viewport = GalleryLayout.Place("Viewport", canvas, v);
        viewport.SceneObject.AddComponent<Image>().color = new Color(0.05f, 0.06f, 0.08f);
        viewport.SceneObject.AddComponent<RectMask>().softness = new Vector2(0, 12);

        var content = RectTransform.Create("Content", viewport.SceneObject);
        content.SetGeometry(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, 0));
        var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(200, 56);
        grid.spacing = new Vector2(12, 10);
        grid.padding = new RectOffset(18, 18, 12, 12);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 2;
        var rows = (CellCount + 1) / 2;
        content.sizeDelta = new Vector2(0, 24 + (rows * 66) - 10);
        for (var i = 0; i < CellCount; i++)
        {
            var cell = RectTransform.Create($"Cell {i}", content.SceneObject);
            cell.sizeDelta = grid.cellSize;
            cell.SceneObject.AddComponent<Image>().color = GalleryLayout.CellColor;
            var label = GalleryLayout.Fill("Label", cell.SceneObject).SceneObject.AddComponent<Text>();
            label.text = $"Cell {i + 1}";
            label.fontSize = 26;
            label.alignment = TextAnchor.MiddleCenter;
            label.raycastTarget = false;
        }

        // Scrolled part-way down, so cells are cut by the mask at both edges.
        ConfigureScroll(viewport, content, (rows / 3 * 66) + 31);
    }
}
