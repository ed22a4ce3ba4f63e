/*
 * Checks the frame around the showroom's sections: which objects each section shows, where BACK
 * sits and leads, how wide the grids are, how tall the content is and where it is scrolled. A
 * section is entered by setting ActiveSection and then calling SectionView, which reads it
 * together with the direct flag; ContentUpdate then measures the section's grid and restores its
 * position. The last tests go through the real tasks and buttons, because BACK's listener, the
 * saved positions and the transition guard only meet there.
 */
using System.Numerics;
using Zav.Engine;
using static Zav.App.Tests.Showroom.ShowroomHost;

namespace Zav.App.Tests.Showroom;

public sealed class ZAV_ruvudedaFrameTests : IDisposable
{
    private readonly ShowroomHost room = new();

    public void Dispose() => room.Dispose();

    private ZAV_ruvudeda S => room.S;

    private ZAV_ruvudeda.UI UI => room.UI;

    /// <summary>
    /// Attribute arguments must be constants, so the cases name the objects and this maps the
    /// names. The default arm returns CarGachaSection, so a new name needs an arm of its own.
    /// </summary>
    private SceneObject Frame(string name) => name switch
    {
        "BACK" => UI.BACK,
        "CLOSE" => UI.CLOSE,
        "CLOSE2" => UI.CLOSE2,
        "CatalogSection" => UI.CatalogSection,
        "MAIN" => UI.MAIN,
        "CARS" => UI.CARS,
        "COLL" => UI.COLL,
        "COLL_CARS" => UI.COLL_CARS,
        "CarInfoSection" => UI.CarInfoSection,
        "CarInfoMain" => UI.CarInfoMain,
        _ => UI.CarGachaSection,
    };

    /// <summary>
    /// CarInfoMain is left out, as the cases use it only as a parent of BACK.
    /// </summary>
    private static readonly string[] FrameObjects = ["BACK", "CLOSE", "CLOSE2", "CatalogSection", "MAIN", "CARS", "COLL", "COLL_CARS", "CarInfoSection", "CarGachaSection"];

    // "+X" must be active afterwards, "-X" inactive; every other frame object keeps its state.
    [Theory]
    [InlineData(0, 1, "+CatalogSection +MAIN +CLOSE -CarInfoSection -CarGachaSection -CARS -COLL -BACK -CLOSE2", null, 0)]
    [InlineData(7, 1, "+CatalogSection +MAIN +CLOSE -CarInfoSection -CarGachaSection -CARS -COLL -BACK -CLOSE2", null, 0)]
    [InlineData(-1, 1, "+CatalogSection +MAIN +CLOSE -CarInfoSection -CarGachaSection -CARS -COLL -BACK -CLOSE2", null, 0)]
    [InlineData(1, 0, "+CatalogSection +CARS +BACK -CarInfoSection -MAIN -CLOSE -CLOSE2", "CatalogSection", 0)]
    [InlineData(2, 0, "+CarInfoSection -CatalogSection -CarGachaSection", "CarInfoMain", 0)]
    [InlineData(2, 1, "+CarInfoSection +CLOSE2 -CatalogSection -CarGachaSection", "unchanged", 1)]
    [InlineData(3, 0, "+CarGachaSection +BACK -CarInfoSection", "CarGachaSection", 0)]
    [InlineData(3, 1, "+CarGachaSection +BACK -CarInfoSection -CLOSE2", "CarGachaSection", 1)]
    [InlineData(4, 0, "+CarInfoSection +CLOSE2 -CarGachaSection -BACK -CLOSE", null, 1)]
    [InlineData(5, 0, "+CatalogSection +COLL +BACK -CarInfoSection -MAIN -CARS -COLL_CARS -CLOSE -CLOSE2", "CatalogSection", 0)]
    [InlineData(6, 0, "+CatalogSection +COLL_CARS +BACK -CarInfoSection -COLL", "CatalogSection", 0)]
    public void Each_section_sets_the_frame_it_names_and_leaves_the_rest(int section, int direct, string expected, string? backParent, int directAfter)
    {
        // Splits each rule into name and state: "+BACK" becomes BACK = true and "-CLOSE" becomes
        // CLOSE = false.
        var rules = expected.Split(' ').ToDictionary(r => r[1..], r => r[0] == '+');
        // Each case runs from all on and from all off. One start alone could not tell an object
        // that is left alone from one that is set to the state it already had.
        foreach (var initial in new[] { true, false })
        {
            foreach (var name in FrameObjects)
            {
                Frame(name).SetActive(initial);
            }

            var parentBefore = UI.BACK.Parent;
            // SectionView may change direct, so it is set again on each pass: section 0 turns 1
            // into 0, and section 4 turns 0 into 1.
            S.direct = direct;
            S.ActiveSection = section;
            S.SectionView();

            foreach (var name in FrameObjects)
            {
                // An object without a rule must still have the state it was given before the call.
                var want = rules.TryGetValue(name, out var on) ? on : initial;
                Assert.True(want == Frame(name).ActiveSelf, $"section {section}, direct {direct}, all {(initial ? "on" : "off")} before: {name} should be {(want ? "active" : "inactive")}");
            }

            Assert.Equal(directAfter, S.direct);
            // Three kinds of expectation: "unchanged" compares with the parent before the call, a
            // name with that object, and null checks nothing.
            if (backParent == "unchanged")
            {
                Assert.Same(parentBefore, UI.BACK.Parent);
            }
            else if (backParent is not null)
            {
                Assert.Same(Frame(backParent), UI.BACK.Parent);
            }
        }
    }

    [Fact]
    public void BACK_keeps_one_code_listener_and_an_inactive_BACK_keeps_the_one_the_opening_task_gave()
    {
        var button = UI.BACK.GetComponent<Button>()!;
        UI.BACK.SetActive(true);
        S.ActiveSection = 1;
        S.SectionView();
        S.ActiveSection = 5;
        S.SectionView();
        // Two sections were entered with BACK active, so a count of one shows that the listener is
        // replaced and not added to.
        Assert.Equal(1, button.onClick.ListenerCount);

        // Inactive on entering a list: only shown, the listener stays the one given before (the
        // collections list's here, which leads to the make window, not back to the collections).
        UI.BACK.SetActive(false);
        S.ActiveSection = 6;
        S.SectionView();
        Assert.True(UI.BACK.ActiveSelf);
        Assert.Equal(1, button.onClick.ListenerCount);
        room.Back();
        Assert.Equal(0, S.ActiveSection);
    }

    /// <summary>
    /// Favourites win over a collection: with both flags set, BACK leads to section 1 and not 6.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(false, true, 6)]
    [InlineData(true, true, 1)]
    public void BACK_of_the_detail_screen_leads_to_the_favourites_the_collection_or_the_list(bool fav, bool coll, int after)
    {
        UseCars(Car("Alfa_A_1"));
        // One favourite, so that the list rebuilt on the way back can be recognised by its single
        // cell.
        S.FaV.Reference = ["Alfa_A_1"];
        UI.isFav = fav;
        UI.isColl = coll;
        S.ActiveSection = 2;
        S.SectionView();
        room.Back();
        Assert.Equal(after, S.ActiveSection);
        Assert.Equal(fav, UI.isFav);
        if (fav)
        {
            Assert.Single(room.Cells);
        }
    }

    /// <summary>
    /// The ratio is height over width. 1080 / 2400 is 0.45 and gives four columns, while 470 / 1000
    /// sits on the limit of 0.47 and still gives three.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 3)]
    [InlineData(2400, 1080, 4)]
    [InlineData(1000, 470, 3)]
    public void Car_and_collection_grids_get_three_columns_unless_the_screen_is_wider_than_0_47(int width, int height, int columns)
    {
        room.Host.Input.ScreenWidth = width;
        room.Host.Input.ScreenHeight = height;
        // Noted first, to show that the make grid keeps its own column count on every screen
        // shape.
        var mainColumns = UI.MAIN.GetComponent<GridLayoutGroup>()!.constraintCount;
        foreach (var section in new[] { 1, 6 })
        {
            S.ContentUpdate(section);
        }

        // Run after sections 1 and 6, so that the check also shows these two leave the car and
        // collection grids as they were.
        S.ContentUpdate(0);
        S.ContentUpdate(5);
        Assert.Equal(columns, UI.CARS.GetComponent<GridLayoutGroup>()!.constraintCount);
        Assert.Equal(columns, UI.COLL_CARS_box.GetComponent<GridLayoutGroup>()!.constraintCount);
        Assert.Equal(mainColumns, UI.MAIN.GetComponent<GridLayoutGroup>()!.constraintCount);
    }

    // The anchor sits alone in the section's grid at x = the grid's left padding; only the
    // section's own grid is given that padding, so the margin also shows which grid was used.
    [Theory]
    [InlineData(0, "MAIN", 599.9f, 0, 10)]
    [InlineData(0, "MAIN", 600f, 150, 10)]
    [InlineData(1, "CARS", 599.9f, 0, 20)]
    [InlineData(1, "CARS", 600f, 220, 20)]
    [InlineData(2, "MAIN", 600f, 150, 10)]
    [InlineData(3, "MAIN", 600f, 150, 10)]
    [InlineData(4, "MAIN", 600f, 150, 10)]
    [InlineData(5, "COLL", 600f, 0, 50)]
    [InlineData(6, "COLL_CARS_box", 599.9f, 0, 60)]
    [InlineData(6, "COLL_CARS_box", 600f, 220, 60)]
    public void The_content_height_covers_the_section_grid_and_its_scroll_position_is_restored(int section, string grid, float left, float margin, float position)
    {
        (S.Content0, S.Content1, S.Content5, S.Content6) = (10, 20, 50, 60);
        // With the other children off, the anchor is the first thing in the grid, so its place
        // follows from the padding alone.
        foreach (var g in new[] { UI.MAIN, UI.CARS, UI.COLL, UI.COLL_CARS_box })
        {
            foreach (var child in g.Children.ToArray())
            {
                child.SetActive(false);
            }

            var layout = g.GetComponent<GridLayoutGroup>()!;
            // Building a list can leave its grid layout switched off, and a grid in that state
            // would not place the anchor.
            layout.Enabled = true;
            // The arguments are left, right, top and bottom. The top of 40 is the same for each
            // grid, and the anchor must end up below it.
            layout.padding = new RectOffset(g.Name == grid ? left : 0, 0, 40, 0);
        }

        foreach (var name in new[] { "CatalogSection", "MAIN", "CARS", "COLL", "COLL_CARS" })
        {
            Frame(name).SetActive(true);
        }

        S.ContentUpdate(section);
        var content = (RectTransform)S.Content.Transform;
        var anchor = S.YakorContent.Transform.LocalPosition;
        // The anchor visits the grid only to be placed; it must be back under Content, where its
        // local y gives the height.
        Assert.Same(S.Content, S.YakorContent.Parent);
        Assert.Equal(left, anchor.X, 3);
        Assert.True(anchor.Y < -40, "the anchor lies below the grid's top padding");
        // The y is negative, so subtracting it adds the height: an anchor at -200 with a margin of
        // 150 would give 350.
        Assert.Equal(new Vector2(0, margin - anchor.Y), content.sizeDelta);
        Assert.Equal(new Vector3(0, position, 0), content.LocalPosition);
    }

    [Fact]
    public void Each_opening_starts_the_make_window_at_its_top_with_one_button_per_make_in_order()
    {
        var marks = ZAV_database.setup!.marks!;
        // Added to the installed list as its last make. It has no logo on disk, so it must show
        // the placeholder and log the failed path.
        marks.Add(new MarkUnit { mark = "Zzz", cars = [Car("Zzz_A_1")] });
        UseNames(("Zzz_A_1", "Zzz_A_1"));
        City.M.StartDynamicFunction("as-city");
        room.Host.RunFor(3);
        // Leaves the closed showroom scrolled, so that the 0 checked later must come from the new
        // opening.
        S.Content.Transform.LocalPosition = new Vector3(0, 400, 0);
        room.Open();

        var buttons = SceneObject.FindAllWithTag("AS_mark").Where(b => !b.IsDestroyed).ToArray();
        Assert.Equal(marks.Count, buttons.Length);
        var logos = buttons.Select(b => b.Children[^1].GetComponent<Image>()!.sprite!.Source!).ToArray();
        // Stops before the added make, which is checked on its own below. A make in the sample may
        // lack a logo too, so the expected source depends on the file.
        for (var i = 0; i < marks.Count - 1; i++)
        {
            var logo = "/Icons/Brands/" + marks[i].mark + "_icon.png";
            Assert.Equal(File.Exists(ContentRoot.Resolve(logo)) ? logo : "UI/legacy/Placeholder_icon", logos[i]);
        }

        Assert.Equal("UI/legacy/Placeholder_icon", logos[^1]);
        Assert.Contains("GetTextureFailedFor: /Icons/Brands/Zzz_icon.png", room.City.Log.Messages(LogLevel.Warning));
        Assert.All(buttons, b => Assert.Same(UI.MAIN, b.Parent));
        Assert.Equal(0, S.Content.Transform.LocalPosition.Y);
        Assert.Equal(0, S.ActiveSection);

        // Clicking the last button shows that each one opens its own make and that the order of
        // buttons matches the list.
        buttons[^1].GetComponent<Button>()!.onClick.Invoke();
        room.Settle();
        Assert.Equal(1, S.ActiveSection);
        Assert.Equal(["Zzz_A_1"], room.CellKeys());
    }

    [Fact]
    public void Back_from_a_list_destroys_its_cells_restores_the_make_window_position_and_drops_a_second_BACK()
    {
        UseCars([.. Enumerable.Range(0, 30).Select(i => Car($"Alfa_M{i:00}_1"))]);
        // The make window's position goes to Content0 when the list opens, and the list itself
        // starts at 0.
        S.Content.Transform.LocalPosition = new Vector3(0, 300, 0);
        room.Run(S.BFVM("Alfa"));
        Assert.Equal(0, S.Content.Transform.LocalPosition.Y);
        Assert.Equal(300, S.Content0);
        Assert.True(UI.BACK.ActiveInHierarchy);
        Assert.False(UI.CLOSE.ActiveSelf);
        Assert.Equal(30, UI.CARS_havobjs.Count);

        room.City.Sound.Clear();
        // Taken now, because room.Cells would leave these out once they are destroyed.
        var cells = room.Cells;
        var back = UI.BACK.GetComponent<Button>()!;
        back.onClick.Invoke();
        // Half a second in, the first BACK's transition is still running, so the second click is
        // dropped. The single "ui_4" below proves that it did nothing.
        room.Host.RunFor(0.5);
        back.onClick.Invoke();
        room.Settle();

        Assert.Equal(0, S.ActiveSection);
        Assert.All(cells, c => Assert.True(c.IsGone));
        Assert.Empty(UI.CARS_havobjs);
        Assert.False(UI.isFav);
        Assert.Equal(300, S.Content.Transform.LocalPosition.Y);
        Assert.Single(room.City.Sound.Plays, p => p.Clip == "ui_4");
        Assert.Equal(["screen_on", "screen_off"], City.M.screen_transfer.PlayedStates.TakeLast(2));
        Assert.True(UI.CLOSE.ActiveSelf);
    }

    [Fact]
    public void Back_from_the_browser_keeps_the_detail_screen_and_a_board_visit_leaves_a_list_with_a_way_back()
    {
        City.M.StartDynamicFunction("as-city");
        room.Host.RunFor(3);
        City.M.CheckMapPinClick(2);
        room.Settle();
        // Goes straight to a car from another board, which opens the detail screen as section 4
        // and not through a list.
        City.M.AS_car_direct(ZAV_database.aCRDB[0]);
        room.Host.RunFor(1.1);
        room.Settle();
        Assert.Equal(4, S.ActiveSection);

        // The browser opens as its task does; BACK leads back to the detail screen.
        var stars = new SceneObject("star", UI.CarInfoMain) { Tag = "AS_info_s" };
        S.ActiveSection = 3;
        S.SectionView();
        // The tagged star stands for the detail screen's content. It must survive, since BACK from
        // the browser returns to the screen without building it again.
        room.Back();
        Assert.Equal(2, S.ActiveSection);
        Assert.False(stars.IsDestroyed);
        Assert.True(UI.CLOSE2.ActiveSelf);
        // Checked in the hierarchy: BACK still sits under the browser's section, which is now off,
        // while CLOSE2 is the way out of a direct visit.
        Assert.False(UI.BACK.ActiveInHierarchy);

        City.M.StartDynamicFunction("as-wr");
        room.Settle();
        // Leaving for the board must clear direct; otherwise the next normal opening would still
        // be treated as a direct visit.
        Assert.Equal(0, S.direct);
        City.M.StartDynamicFunction("wr-city");
        room.Host.RunFor(3);
        room.Open();
        Assert.Equal(0, S.ActiveSection);

        room.Run(S.BFVNew());
        // ActiveSelf would not be enough here: BACK could be on and still unseen under a section
        // that is off, if the list did not move it to its own.
        Assert.True(UI.BACK.ActiveInHierarchy, "the list shows BACK");
        room.Back();
        Assert.Equal(0, S.ActiveSection);
    }

    private Zav.App.Tests.Shell.CityHost City => room.City;
}
