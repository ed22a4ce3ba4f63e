namespace Zav.Engine.Tests.Window;

internal static partial class Gallery
{
    private static void BuildInteractive(SceneObject panel)
    {
        Button(panel, "Play", 24, 460, Accent, interactable: true);
        Button(panel, "Disabled", 236, 460, new Color(0.35f, 0.4f, 0.5f), interactable: false);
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

    private static void ConfigureScroll(RectTransform viewport, RectTransform content)
    {
    }
}
