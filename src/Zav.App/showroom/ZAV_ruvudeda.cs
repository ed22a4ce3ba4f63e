using System.Collections;
using System.Numerics;
using Zav.Engine;
using static Zav.App.ZAV_database;

namespace Zav.App;

/// <summary>
/// The city scene's car showroom (one instance, reached through <see cref="mgr"/>). This part
/// holds the frame every showroom screen shares: the section state machine (<see cref="ActiveSection"/>
/// and <see cref="SectionView"/>) that decides what is visible and where BACK leads, the make
/// window, the sizing and scroll restoring of the catalogue's scroll content, the transition
/// picture and the back transition task.
/// </summary>
/// <remarks>
/// Sections: 0 make window, 1 car list, 2 detail screen, 3 configuration browser, 4 detail
/// screen entered from the world-record board, 5 collections list, 6 collection screen. Any
/// other value shows the make window, as 0 does.
/// </remarks>
public partial class ZAV_ruvudeda : Component
{
    public static ZAV_ruvudeda? mgr;

    /// <summary>The favourite set; holds no key list until the sets are loaded.</summary>
    internal Favs FaV = new();

    /// <summary>The HAV set; holds no key list until the sets are loaded.</summary>
    internal Favs HaV = new();

    /// <summary>The showroom's scene references and some screen state.</summary>
    public UI UI_manager = new();

    /// <summary>The current section (see the remarks above).</summary>
    public int ActiveSection;

    /// <summary>The catalogue's scroll content: its local y is the scroll position, its height set by <see cref="ContentUpdate"/>.</summary>
    public SceneObject Content = null!;

    /// <summary>The anchor placed after a grid's last element to measure the content's height.</summary>
    public SceneObject YakorContent = null!;

    // Remembered scroll positions (local y of Content) of sections 0, 1, 5 and 6.
    internal float Content0;
    internal float Content1;
    internal float Content5;
    internal float Content6;

    /// <summary>Video link of the shown record.</summary>
    internal string? YTlink;

    /// <summary>The car shown on the detail screen.</summary>
    internal dACarData? temp;

    /// <summary>Index of the car cell the detail screen was opened from; -1 when no cell opened it.</summary>
    internal int temp_carid = -1;

    /// <summary>Pro display (car keys, scheme ids and part ids shown), set by the city shell from its stored setting.</summary>
    public bool PROmode;

    /// <summary>1 while the detail screen was entered from outside the showroom: set by section 4, cleared by section 0.</summary>
    internal int direct;

    /// <summary>The cells of the current car list, in cell order.</summary>
    public SceneObject[] culling_objs = [];

    /// <summary>The culling row last applied.</summary>
    public int culling_position;

    protected override void Awake() => mgr = this;

    protected override void Start() => FHAV_get();

    protected override void OnDestroy()
    {
        if (mgr == this)
        {
            mgr = null;
        }
    }

    /// <summary>Shows the make window from scratch, at its top, with one button per make in make-list order.</summary>
    public void GoToMainWindow()
    {
        ActiveSection = 0;
        Content0 = 0;
        SectionView();
        foreach (MarkUnit unit in setup?.marks ?? [])
        {
            string mark = unit.mark ?? "";
            SceneObject button = Instantiate(UI_manager.MAIN_ref_1, UI_manager.MAIN);
            button.SetActive(true);
            button.Tag = "AS_mark";
            button.GetComponent<Button>()?.onClick.AddListener(() => this.StartIEnumerator(BFVM(mark)));
            SceneObject logo = Instantiate(UI_manager.MAIN_ref_2_LOGO, button);
            if (logo.GetComponent<Image>() is { } image)
            {
                image.sprite = GetTexture("/Icons/Brands/" + mark + "_icon.png", 256, 128);
            }
        }

        ContentUpdate(0);
    }

    /// <summary>Applies <see cref="ActiveSection"/> to the frame; objects a section does not name keep their state.</summary>
    public void SectionView()
    {
        UI ui = UI_manager;
        switch (ActiveSection)
        {
            case 1:
                Show(true, ui.CatalogSection, ui.CARS);
                Show(false, ui.CarInfoSection, ui.MAIN);
                CatalogueBack(() => BackCoroutine(1, 0));
                Show(false, ui.CLOSE, ui.CLOSE2);
                break;
            case 2:
                Show(true, ui.CarInfoSection);
                Show(false, ui.CatalogSection, ui.CarGachaSection);
                if (direct != 0)
                {
                    ui.CLOSE2.SetActive(true);
                }
                else
                {
                    ui.BACK.SetParent(ui.CarInfoMain);
                    if (ui.isFav)
                    {
                        GiveBack(() => BFV_Fav(true));
                    }
                    else if (ui.isColl)
                    {
                        GiveBack(() => BackCoroutine(2, 6));
                    }
                    else
                    {
                        GiveBack(() => BackCoroutine(2, 1));
                    }
                }

                break;
            case 3:
                Show(true, ui.CarGachaSection, ui.BACK);
                Show(false, ui.CarInfoSection);
                if (direct != 0)
                {
                    ui.CLOSE2.SetActive(false);
                }

                ui.BACK.SetParent(ui.CarGachaSection);
                GiveBack(() => BackCoroutine(3, 2));
                break;
            case 4:
                Show(true, ui.CarInfoSection, ui.CLOSE2);
                Show(false, ui.CarGachaSection, ui.BACK, ui.CLOSE);
                direct = 1;
                break;
            case 5:
                Show(true, ui.CatalogSection, ui.COLL);
                Show(false, ui.CarInfoSection, ui.MAIN, ui.CARS, ui.COLL_CARS);
                CatalogueBack(() => BackCoroutine(5, 0));
                Show(false, ui.CLOSE, ui.CLOSE2);
                break;
            case 6:
                Show(true, ui.CatalogSection, ui.COLL_CARS);
                Show(false, ui.CarInfoSection, ui.COLL);
                CatalogueBack(() => BackCoroutine(6, 5));
                break;
            default:
                Show(true, ui.CatalogSection, ui.MAIN, ui.CLOSE);
                Show(false, ui.CarInfoSection, ui.CarGachaSection, ui.CARS, ui.COLL, ui.BACK, ui.CLOSE2);
                direct = 0;
                break;
        }
    }

    /// <summary>
    /// Sizes <see cref="Content"/> for a section's grid and restores that section's remembered
    /// scroll position. The anchor is laid out as the grid's last element in an immediate layout
    /// pass, so its depth gives the content's height in the same frame.
    /// </summary>
    public void ContentUpdate(int Section)
    {
        UI ui = UI_manager;
        SceneObject grid = Section switch
        {
            1 => ui.CARS,
            5 => ui.COLL,
            6 => ui.COLL_CARS_box,
            _ => ui.MAIN,
        };
        YakorContent.SetParent(grid);
        YakorContent.SetAsLastSibling();
        if (Section is 1 or 6 && grid.GetComponent<GridLayoutGroup>() is { } layout)
        {
            layout.constraint = GridConstraint.FixedColumnCount;
            layout.constraintCount = GridColumns();
        }

        Layout.ForceLayout(Content.Transform as RectTransform);
        YakorContent.SetParent(Content);
        Vector3 anchor = YakorContent.Transform.LocalPosition;

        float remembered = Section switch
        {
            1 => Content1,
            5 => Content5,
            6 => Content6,
            _ => Content0,
        };
        Content.Transform.LocalPosition = new Vector3(0, remembered, 0);

        float margin = anchor.X < 600 ? 0 : Section switch
        {
            1 or 6 => 220,
            5 => 0,
            _ => 150,
        };
        if (Content.Transform is RectTransform rect)
        {
            rect.sizeDelta = new Vector2(0, margin - anchor.Y);
        }
    }

    /// <summary>
    /// Covers the screen for a list or collections task: with <paramref name="enable"/> the
    /// transition picture shows the picture at <paramref name="path"/>, sized
    /// <paramref name="w"/> x <paramref name="h"/>; otherwise the cover has no picture.
    /// </summary>
    public void ScreenTransfer(bool enable, string? path, int w, int h)
    {
        if (ZAV_manager.mgr is not { } shell)
        {
            return;
        }

        if (enable)
        {
            shell.screen_transfer_obj.SetActive(true);
            if (shell.screen_transfer_obj.GetComponent<Image>() is { } image)
            {
                image.sprite = GetTexture(path ?? "", w, h);
            }

            if (shell.screen_transfer_obj.Transform is RectTransform rect)
            {
                rect.sizeDelta = new Vector2(w, h);
            }
        }
        else
        {
            shell.screen_transfer_obj.SetActive(false);
        }

        shell.screen_transfer.Play("screen_on");
    }

    /// <summary>
    /// The back transition from section <paramref name="from"/> to section <paramref name="to"/>:
    /// covers the screen, cleans up the section that is left, shows the other one at its
    /// remembered scroll position and uncovers. Always started through the transition guard.
    /// </summary>
    public IEnumerator BackCoroutine(int from, int to)
    {
        ZAV_manager? shell = ZAV_manager.mgr;
        shell?.screen_transfer_obj.SetActive(false);
        shell?.screen_transfer.Play("screen_on");
        ZAV_audio.mgr?.PlayClipEff_UI(4);
        yield return new WaitForSeconds(1f);

        switch (from)
        {
            case 1:
                CarsCullingClear();
                UI_manager.CARS_havobjs = [];
                UI_manager.isFav = false;
                break;
            case 2:
                Destroyer("AS_info_s");
                break;
            case 5:
                Destroyer("AS_coll");
                SetBackground("UI/background_0");
                break;
            case 6:
                Destroyer("AS_car");
                Destroyer("AS_info_s");
                UI_manager.CARS_havobjs = [];
                UI_manager.isColl = false;
                break;
        }

        ActiveSection = to;
        SectionView();
        ContentUpdate(to);
        Resources.UnloadUnusedAssets();
        shell?.screen_transfer.Play("screen_off");
    }

    /// <summary>The column count of the car and collection grids: 3 on screens at least 0.47 as high as wide, else 4.</summary>
    internal static int GridColumns() => (float)Screen.height / (float)Screen.width >= 0.47f ? 3 : 4;

    /// <summary>Gives BACK a single code listener: the listeners code added before are removed first.</summary>
    internal void GiveBack(Func<IEnumerator> task)
    {
        if (UI_manager.BACK.GetComponent<Button>() is not { } button)
        {
            return;
        }

        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() => this.StartIEnumerator(task()));
    }

    // BACK of the car list, the collections list and the collection screen. An active BACK is
    // moved under the catalogue and given the section's listener; an inactive one is only
    // activated, its listener being left to the task that opened the section. In both cases it
    // is placed under the catalogue, so that a BACK left under a hidden screen (the browser of
    // a detail screen entered from the board) does not leave a list without a way out.
    private void CatalogueBack(Func<IEnumerator> task)
    {
        SceneObject back = UI_manager.BACK;
        bool wasActive = back.ActiveSelf;
        back.SetParent(UI_manager.CatalogSection);
        if (wasActive)
        {
            GiveBack(task);
        }
        else
        {
            back.SetActive(true);
        }
    }

    private static void Show(bool active, params SceneObject?[] objects)
    {
        foreach (SceneObject? o in objects)
        {
            o?.SetActive(active);
        }
    }

    /// <summary>The picture of the showroom's root (the city shell's screen root).</summary>
    private static void SetBackground(string sprite)
    {
        if (ZAV_manager.mgr?.UI_manager.RUVUDEDA?.GetComponent<Image>() is { } image)
        {
            image.sprite = Resources.Load<Sprite>(sprite);
        }
    }
}
