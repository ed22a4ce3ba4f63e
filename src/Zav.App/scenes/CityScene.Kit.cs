using System.Numerics;
using Zav.Engine;
using static Zav.App.ScreenKit;

namespace Zav.App;

// The frame every full-screen city screen starts from, and the labels it translates.
public sealed partial class CityScene
{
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
