/*
 * Builds the left-hand controls panel of the test gallery: a heading, a row of five pictures, a
 * rich text sample and a bold line, then hands over to BuildInteractive for the controls below
 * them. Positions are units from the panel's top left corner, and Label and Checker come from
 * another part of the same class.
 */
using System.Numerics;

namespace Zav.Engine.Tests.Window;

internal static partial class Gallery
{
    private static void BuildControls(SceneObject panel)
    {
        panel.AddComponent<Image>().color = Panel;
        Label(panel, "Controls", 24, 16, 600, 64, 52, TextAnchor.MiddleLeft, Accent, FontStyle.Bold);

        // Pictures: plain, tinted, and filled horizontally, vertically and radially.
        var checker = Checker(128, new Color(0.2f, 0.55f, 0.95f), new Color(0.95f, 0.95f, 0.98f), "gallery/checker");
        var x = 24f;
        foreach (var (name, tint, method, amount) in new (string, Color, FillMethod?, float)[]
        {
            ("Image", Color.white, null, 1f),
            ("Tinted", new Color(1f, 0.6f, 0.3f), null, 1f),
            ("Fill 40%", Color.white, FillMethod.Horizontal, 0.4f),
            ("Fill 70% up", Color.white, FillMethod.Vertical, 0.7f),
            ("Radial 75%", Color.white, FillMethod.Radial360, 0.75f),
        })
        {
            var image = GalleryLayout.Place(name, panel, x, 96, 104, 104).SceneObject.AddComponent<Image>();
            image.sprite = checker;
            image.color = tint;
            // A null method leaves the image type at its default, so only the last three entries
            // are filled.
            if (method is { } m)
            {
                image.type = ImageType.Filled;
                image.fillMethod = m;
                image.fillAmount = amount;
            }

            // The caption is 116 wide and starts 6 to the left, which centres it under the
            // 104-wide picture.
            Label(panel, name, x - 6, 204, 116, 28, 18, TextAnchor.UpperCenter, new Color(0.8f, 0.82f, 0.88f));
            // The picture's width of 104 plus a gap of 16.
            x += 120;
        }

        // Rich text, broken markup included: shown as text or dropped, never an error.
        var rich = Label(panel, "", 24, 244, 600, 150, 30, TextAnchor.UpperLeft);
        rich.text = "Rich text: <color=#FF8A3D>orange</color>, <color=lime>lime</color>, <b>bold</b>, "
            + "<size=44>large</size> and <size=20>small</size>.\n<color=whiite>Unknown colour</color> and a stray </b> tag; "
            + "äöü ß € ° — ok";
        Label(panel, "Bold heading in DejaVu Sans", 24, 400, 600, 40, 30, TextAnchor.MiddleLeft, style: FontStyle.Bold);

        BuildInteractive(panel);
    }
}
