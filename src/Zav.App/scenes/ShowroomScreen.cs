using System.Numerics;
using Zav.Engine;
using static Zav.App.ScreenKit;

namespace Zav.App;

/// <summary>
/// Builds the car showroom under the city's showroom root (<c>RUVUDEDA</c>, which already holds
/// the title bar and the CLOSE and CLOSE2 buttons) and wires the showroom component's scene
/// references: the catalogue (make window, car list, collections list and collection screen in
/// one scroll view), the templates the showroom instantiates, the detail screen's and the
/// configuration browser's roots, and the restoration planner. The detail screen and the
/// browser fill their roots in <see cref="BuildDetailScreens"/>.
/// </summary>
public sealed partial class ShowroomScreen
{
    /// <summary>Height of the screen root's title bar; the sections lie below it.</summary>
    internal const float TitleBar = 120;

    private readonly Func<Text, Text> translated;
    private SceneObject templates = null!;

    private ShowroomScreen(SceneObject root, ZAV_ruvudeda showroom, Func<Text, Text> translated)
    {
        Root = root;
        Showroom = showroom;
        this.translated = translated;
    }

    /// <summary>The showroom root of the city shell.</summary>
    internal SceneObject Root { get; }

    internal ZAV_ruvudeda Showroom { get; }

    internal ZAV_ruvudeda.UI UI => Showroom.UI_manager;

    /// <summary>The inactive holder of every template.</summary>
    internal SceneObject Templates => templates;

    /// <summary>
    /// Builds the showroom under <paramref name="root"/> for <paramref name="showroom"/>;
    /// <paramref name="translated"/> marks an English label for the translation component.
    /// </summary>
    public static void Build(SceneObject root, ZAV_ruvudeda showroom, Func<Text, Text> translated) =>
        new ShowroomScreen(root, showroom, translated).BuildAll();

    /// <summary>Fills the detail screen's and the configuration browser's roots.</summary>
    partial void BuildDetailScreens();

    internal Text Translated(Text label) => translated(label);

    private void BuildAll()
    {
        var background = Root.GetComponent<Image>();
        if (background is not null)
        {
            background.color = Color.white;
            background.sprite = Resources.Load<Sprite>("UI/background_0");
        }

        templates = new SceneObject("Templates", Root);
        templates.SetActive(false);
        UI.CLOSE = Root.Find("CLOSE") ?? throw new InvalidOperationException("the showroom root has no CLOSE button");
        UI.CLOSE2 = Root.Find("CLOSE2") ?? throw new InvalidOperationException("the showroom root has no CLOSE2 button");

        BuildCatalogue();
        BuildCellTemplates();
        BuildCollectionTemplates();
        BuildSectionRoots();
        BuildDetailScreens();
        BuildPlanner();
        BuildBack();
    }

    // BACK shares the exit buttons' place at the top right; it moves between the catalogue and
    // the detail and browser screens keeping that place on screen.
    private void BuildBack()
    {
        var rect = Rect("BACK", Root, TopRight, new Vector2(-40, -20), new Vector2(240, 80));
        Clickable(rect, Edge);
        Translated(Label(Stretch("Label", rect.SceneObject), "Back", 34, Ink, bold: true));
        UI.BACK = rect.SceneObject;
        UI.BACK.SetParent(UI.CatalogSection);
        UI.BACK.SetActive(false);
    }

    private void BuildSectionRoots()
    {
        var info = StretchBelow("CarInfoSection", Root, 0, TitleBar);
        Fill(info, Night, catches: true);
        UI.CarInfoSection = info.SceneObject;
        UI.CarInfoMain = Stretch("CarInfoMain", info.SceneObject).SceneObject;
        UI.CarInfoSection.SetActive(false);

        var gacha = StretchBelow("CarGachaSection", Root, 0, TitleBar);
        Fill(gacha, Night, catches: true);
        UI.CarGachaSection = gacha.SceneObject;
        UI.CarGachaSection.SetActive(false);
    }
}
