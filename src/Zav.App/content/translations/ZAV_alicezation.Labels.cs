using Zav.Engine;

namespace Zav.App;

public partial class ZAV_alicezation
{
    /// <summary>Shows the active language code after the first enable.</summary>
    public Text? infotemp;

    /// <summary>The scene's 2D texts, translated at the first enable.</summary>
    public Text[] initTextsUI = [];

    /// <summary>The scene's 3D texts, translated at the first enable unless in light mode.</summary>
    public TextMesh[] initTexts3D = [];

    partial void TranslateTextsUI()
    {
        foreach (Text label in initTextsUI)
        {
            label.text = GetFinalText(label.text);
        }
    }

    partial void TranslateTexts3D()
    {
        foreach (TextMesh mesh in initTexts3D)
        {
            mesh.Text = GetFinalText(mesh.Text);
        }
    }

    partial void ShowLanguage(string code)
    {
        if (infotemp != null)
        {
            infotemp.text = code;
        }
    }

    partial void CollectLabelTexts(List<string?> into)
    {
        foreach (Text label in initTextsUI)
        {
            into.Add(label.text);
        }

        foreach (TextMesh mesh in initTexts3D)
        {
            into.Add(mesh.Text);
        }
    }
}
