/*
 * Checks how the translation component rewrites the scene's own labels when it is first enabled,
 * and how its merge collects them into a language file. Each test writes its content files, builds
 * a scene whose component is still disabled, then enables it or calls the merge and reads back the
 * labels or the file. The files must be in place before the enable, because they are read then.
 */
using Zav.Engine;

namespace Zav.App.Tests.Content;

public class TranslationLabelTests
{
    private const string German = """{"TranslationsData":{"Garage":"Werkstatt","City":"Stadt","Gone":""}}""";

    private static (ZAV_alicezation Component, Text Ui, Text Info, TextMesh World) Build(TranslationFixture fixture, bool lite, string actL = "")
    {
        Text? ui = null, info = null;
        TextMesh? world = null;
        ZAV_alicezation component = fixture.Build(c =>
        {
            ui = SceneObject.Create<RectTransform>("Label").AddComponent<Text>();
            ui.text = "Garage";
            info = SceneObject.Create<RectTransform>("Info").AddComponent<Text>();
            info.text = "scene text";
            world = new SceneObject("Sign").AddComponent<TextMesh>();
            world.Text = "City";
            c.lite = lite;
            c.actL = actL;
            c.avaL = ["DE"];
            c.initTextsUI = [ui];
            c.initTexts3D = [world];
            c.infotemp = info;
        });
        return (component, ui!, info!, world!);
    }

    /// <summary>
    /// Light mode still translates the 2D text and sets the info label, but leaves the 3D text at
    /// "City".
    /// </summary>
    [Theory]
    [InlineData(false, "Werkstatt", "Stadt")]
    [InlineData(true, "Werkstatt", "City")]
    public void Scene_texts_translated_at_the_first_enable(bool lite, string ui, string world)
    {
        using var fixture = new TranslationFixture();
        fixture.Folder.Write("/Localisation/DE.json", German);
        fixture.Table("EN");
        var (component, label, info, mesh) = Build(fixture, lite);

        Assert.Equal("Garage", label.text);
        component.Enabled = true;

        Assert.Equal((ui, world, "DE"), (label.text, mesh.Text, info.text));
    }

    [Fact]
    public void English_forced_leaves_the_texts_and_shows_EN()
    {
        using var fixture = new TranslationFixture();
        fixture.Folder.Write("/Localisation/DE.json", German);
        fixture.Table("EN");
        var (component, label, info, mesh) = Build(fixture, lite: false, actL: "EN");
        component.Enabled = true;
        Assert.Equal(("Garage", "City", "EN"), (label.text, mesh.Text, info.text));
    }

    [Fact]
    public void A_stopped_first_enable_keeps_the_translated_2D_texts_and_the_scene_label()
    {
        // With no English table written, the enable stops after the 2D texts and before the 3D
        // texts and the info label, so the result pins that order.
        using var fixture = new TranslationFixture();
        fixture.Folder.Write("/Localisation/DE.json", German);
        var (component, label, info, mesh) = Build(fixture, lite: false);
        using (Debug.Current.Capture())
        {
            component.Enabled = true;
        }

        Assert.Equal(("Werkstatt", "City", "scene text"), (label.text, mesh.Text, info.text));
    }

    [Fact]
    public void The_merge_takes_the_scene_texts()
    {
        using var fixture = new TranslationFixture();
        // No DE.json exists and the component stays disabled: the merge alone creates the file,
        // with glossary, 2D and 3D texts in that order, each mapped to itself.
        var (component, _, _, _) = Build(fixture, lite: false);
        component.glossary = ["Loading"];
        component.UpdateLocalisationFiles();
        Assert.Equal("""{"TranslationsData":{"Loading":"Loading","Garage":"Garage","City":"City"}}""", fixture.Folder.Read("/Localisation/DE.json"));
    }
}
