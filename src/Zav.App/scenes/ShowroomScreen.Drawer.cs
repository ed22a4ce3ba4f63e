/*
 * Builds the scrolling record drawer and leaves references to the parts that change later in the
 * shared UI object. BuildDetailDrawer makes the frame, the clipped viewport and the stacked
 * column, then calls the block builders in the order their blocks stand from top to bottom. The
 * builders take the card from DrawerBlock, fixed translated text from DrawerCaption and blank
 * text, to be filled in later, from DrawerValue. The end anchor and the handle with its animator
 * come last, because the anchor is placed from the finished column. The rank and record blocks
 * start shown, the others hidden.
 */
using System.Numerics;
using Zav.Engine;
using static Zav.App.ScreenKit;

namespace Zav.App;

// The record drawer of the detail screen: a scrolling column of blocks (rank, record values,
// milestones, restoration, collection cost, tier boss, seasons) stacked from the top, so that a
// hidden block leaves no gap; its handle opens it to the whole column and closes it again.
public sealed partial class ShowroomScreen
{
    /// <summary>
    /// Width of a block. The drawer is 40 wider and the viewport takes those 40 off again, so a
    /// block fills the viewport and leaves 20 of frame on either side. Offsets inside the blocks
    /// are written for 640: the rightmost record value starts at 480 and is 140 wide, ending at
    /// 620, so a narrower drawer needs those changed too.
    /// </summary>
    private const float DrawerWidth = 640;

    private void BuildDetailDrawer(SceneObject section)
    {
        var tr = new Vector2(1, 1);
        var drawer = Rect("RETR", section, tr, new Vector2(-40, -20), new Vector2(DrawerWidth + 40, 920), tr);
        Fill(drawer, PanelColour, catches: true);
        Fill(TopBand("Accent", drawer.SceneObject, 0, 4), TierColours[2]);

        var viewport = RectTransform.Create("Viewport", drawer.SceneObject);
        // Stretched between the drawer's corners, the viewport takes its size as a difference: 680
        // - 40 = 640 wide and 920 - 110 = 810 high. Its top lies 10 below the drawer's, which
        // leaves 100 free at the foot. The handle takes 16 to 88 of that, so scrolled blocks are
        // clipped before they reach it.
        viewport.SetGeometry(Vector2.Zero, Vector2.One, new Vector2(0.5f, 1), new Vector2(-40, -110));
        viewport.anchoredPosition = new Vector2(0, -10);
        viewport.SceneObject.AddComponent<RectMask>();
        // Invisible, but it catches the pointer, so a drag that starts in the gap between two
        // blocks still reaches the scroll area.
        Fill(viewport, Color.clear, catches: true);
        var content = RectTransform.Create("RETR_content", viewport.SceneObject);
        // The column hangs from the viewport's top edge and spans its width, so a change of height
        // moves only the lower end. It starts at the closed height.
        content.SetGeometry(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, ZAV_ruvudeda.DrawerClosedHeight));
        content.anchoredPosition = Vector2.Zero;
        var stack = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        stack.spacing = 16;
        stack.childControlWidth = true;
        stack.childAlignment = TextAnchor.UpperCenter;
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = viewport;
        UI.RETR_content = content.SceneObject;

        // The stack follows the order in which children are added, so the order of these calls is
        // the order on screen. BuildDrawerTotals adds three blocks, not one.
        BuildDrawerRank(content.SceneObject);
        BuildDrawerRecords(content.SceneObject);
        BuildDrawerTotals(content.SceneObject);
        BuildDrawerBoss(content.SceneObject);
        BuildDrawerSeasons(content.SceneObject);

        // The end anchor: the open drawer is 1.8 times its depth high, so it stands at the length
        // of the blocks the car shows divided by 1.8. It is left out of the stacking (inactive);
        // the drawer moves it as blocks are shown and hidden.
        var yakor = Rect("RETR_yakor", content.SceneObject, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(10, 0), new Vector2(0.5f, 1));
        yakor.SceneObject.SetActive(false);
        UI.RETR_yakor = yakor;
        var end = drawer.SceneObject.AddComponent<DrawerEnd>();
        end.column = stack;
        end.anchor = yakor;
        // Needs the blocks built and both fields above set. At this point only the rank and record
        // blocks are active, 170 + 16 + 500 = 686 of column, for which the rule above puts the
        // anchor about 381 down.
        end.Place();

        // The handle at the drawer's foot, and the drawer's animator: the handle's arrow turns and
        // its caption changes while the column opens to its whole length.
        var handle = DetailPlate("RETR_handle", drawer.SceneObject, new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(DrawerWidth, 72), "", Call(s => s.Change_retr_ui_state()), 28,
            pivot: new Vector2(0.5f, 0));
        var more = Translated(Label("More", handle.SceneObject, Centre, Vector2.Zero, new Vector2(400, 60), "Show all records", 28, Ink, bold: true));
        // More and Less lie on the same spot of the handle, so one of them has to be hidden at any
        // time; the two clips below swap them.
        var less = Translated(Label("Less", handle.SceneObject, Centre, Vector2.Zero, new Vector2(400, 60), "Show fewer", 28, Ink, bold: true));
        less.SceneObject.SetActive(false);
        var arrow = Rect("Arrow", handle.SceneObject, new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(44, 44), new Vector2(1, 0.5f));
        Fill(arrow, Color.white, "UI/button/arrow");
        // The same angle as the first key of the opening clip, so the arrow does not jump when
        // that clip starts.
        arrow.LocalEulerAngles = new Vector3(0, 0, -90);
        var animator = drawer.SceneObject.AddComponent<Animator>();
        animator.Controller = new AnimatorController("RETR");
        // This state has no clip, so its look is the one built above: arrow at -90, More shown,
        // Less hidden. A change to that look has to be made in the last keys of RETR_menu_off as
        // well.
        animator.Controller.AddState("closed", null);
        // The clips find their targets by path below the drawer, so renaming the handle, Arrow,
        // More or Less breaks the animation without a compile error. The captions switch at time
        // 0, while the arrow takes a quarter of a second to turn from -90 to 90.
        animator.Controller.AddState("RETR_menu_on", new AnimationClip("RETR_menu_on")
            .Add("RETR_handle/Arrow", AnimatedProperty.Rotation, new Keyframe(0, new Vector3(0, 0, -90)), new Keyframe(0.25f, new Vector3(0, 0, 90)))
            .Add("RETR_handle/More", AnimatedProperty.Active, new Keyframe(0, 0))
            .Add("RETR_handle/Less", AnimatedProperty.Active, new Keyframe(0, 1)), new UI_anim_retr_menu());
        // The mirror of the clip above: it begins where that one ends and brings the arrow and
        // captions back to the look they were built with.
        animator.Controller.AddState("RETR_menu_off", new AnimationClip("RETR_menu_off")
            .Add("RETR_handle/Arrow", AnimatedProperty.Rotation, new Keyframe(0, new Vector3(0, 0, 90)), new Keyframe(0.25f, new Vector3(0, 0, -90)))
            .Add("RETR_handle/More", AnimatedProperty.Active, new Keyframe(0, 1))
            .Add("RETR_handle/Less", AnimatedProperty.Active, new Keyframe(0, 0)), new UI_anim_retr_menu());
        UI.RETR_collect = animator;
    }

    /// <summary>A block of the drawer's column: a dark card of fixed height.</summary>
    private static SceneObject DrawerBlock(SceneObject content, string name, float height)
    {
        var rect = Rect(name, content, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(DrawerWidth, height), new Vector2(0.5f, 1));
        Fill(rect, Deep);
        return rect.SceneObject;
    }

    /// <summary>
    /// Adds a fixed, translated caption; the English text doubles as the object's name. Because the
    /// pivot is moved to the top left corner, the offset is measured from the block's top left
    /// corner to the label's own, with y negative going down.
    /// </summary>
    private Text DrawerCaption(SceneObject block, string caption, Vector2 at, float width = 300)
    {
        var tl = new Vector2(0, 1);
        var label = Translated(Label(caption, block, tl, at, new Vector2(width, 34), caption, 22, Mist, TextAnchor.MiddleLeft));
        label.rectTransform!.pivot = tl;
        return label;
    }

    /// <summary>
    /// Adds a blank value text, placed by its top left corner like a caption. It is not passed
    /// through Translated, since its content is data written later through the reference the caller
    /// keeps. The height is fixed at 44, so a larger font needs the rectangle enlarged afterwards.
    /// </summary>
    private static Text DrawerValue(SceneObject block, string name, Vector2 at, float width = 300, int size = 30, TextAnchor align = TextAnchor.MiddleLeft)
    {
        var tl = new Vector2(0, 1);
        var value = Label(name, block, tl, at, new Vector2(width, 44), "", size, Ink, align, bold: true);
        value.rectTransform!.pivot = tl;
        return value;
    }

    private void BuildDrawerRank(SceneObject content)
    {
        var block = DrawerBlock(content, "Rank", 170);
        // Created before the other children so that the tier icon, rank and badge are drawn over
        // it.
        var glow = Stretch("Glow", block);
        Fill(glow, new Color(1, 0.77f, 0, 0.2f));
        var holder = Rect("Tier", block, new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(120, 120), new Vector2(0, 0.5f));
        Fill(Stretch("Icon", holder.SceneObject), Color.white);
        var rank = Label("Rank", block, new Vector2(0, 0.5f), new Vector2(170, 10), new Vector2(300, 110), "", 88, Ink, TextAnchor.MiddleLeft, bold: true);
        rank.rectTransform!.pivot = new Vector2(0, 0.5f);
        DrawerCaption(block, "Tier rank", new Vector2(174, -118));
        var badge = Rect("Top three", block, new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(150, 56), new Vector2(1, 0.5f));
        Fill(badge, Gold);
        Translated(Label(Stretch("Text", badge.SceneObject), "TOP 3", 30, Night, bold: true));
        // Users of this array can tell the objects apart only by position: 0 glow, 1 top-three
        // badge, 2 rank text, 3 tier holder. The holder is stored, not the picture, which is its
        // child named Icon.
        UI.CarInfo_retr_rating_global = [glow.SceneObject, badge.SceneObject, rank.SceneObject, holder.SceneObject];
    }

    private void BuildDrawerRecords(SceneObject content)
    {
        // The fields stand on a grid: rows start at -110 and step by 90, a value lies 32 below its
        // caption, and the two columns begin at 24 and 330. Narrow fields split a column in two,
        // at 24 and 174 or at 330 and 480. The last value ends at 412 + 44 = 456, inside the 500
        // of the card.
        var block = DrawerBlock(content, "Records", 500);
        DrawerCaption(block, "Record driver", new Vector2(24, -16));
        UI.CarInfo_retr_wr_driver = DrawerValue(block, "CarInfo_retr_wr_driver", new Vector2(24, -48), 420, 34);
        DetailButton("Video", block, new Vector2(1, 1), new Vector2(-24, -22), new Vector2(150, 64), "Video", Call(s => s.InfoYTopen()), "UI/button/secondary", 26,
            pivot: new Vector2(1, 1));
        DrawerCaption(block, "Best time", new Vector2(24, -110));
        UI.CarInfo_retr_wr_best_driver = DrawerValue(block, "CarInfo_retr_wr_best_driver", new Vector2(24, -142));
        DrawerCaption(block, "Dyno time", new Vector2(330, -110));
        UI.CarInfo_retr_wr_dyno_driver = DrawerValue(block, "CarInfo_retr_wr_dyno_driver", new Vector2(330, -142));
        DrawerCaption(block, "PP", new Vector2(24, -200), 140);
        UI.CarInfo_retr_rating_pp_value = DrawerValue(block, "CarInfo_retr_rating_pp_value", new Vector2(24, -232), 140);
        DrawerCaption(block, "EVO", new Vector2(174, -200), 140);
        UI.CarInfo_retr_rating_evo_value = DrawerValue(block, "CarInfo_retr_rating_evo_value", new Vector2(174, -232), 140);
        DrawerCaption(block, "Final drive", new Vector2(330, -200));
        UI.CarInfo_retr_fd_value = DrawerValue(block, "CarInfo_retr_fd_value", new Vector2(330, -232));
        DrawerCaption(block, "Nitro (bhp / s)", new Vector2(24, -290));
        UI.CarInfo_retr_nos_bhp_value = DrawerValue(block, "CarInfo_retr_nos_bhp_value", new Vector2(24, -322), 140);
        UI.CarInfo_retr_nos_sec_value = DrawerValue(block, "CarInfo_retr_nos_sec_value", new Vector2(174, -322), 140);
        DrawerCaption(block, "Tyres (accel / grip)", new Vector2(330, -290));
        UI.CarInfo_retr_tire_acc_value = DrawerValue(block, "CarInfo_retr_tire_acc_value", new Vector2(330, -322), 140);
        UI.CarInfo_retr_tire_grip_value = DrawerValue(block, "CarInfo_retr_tire_grip_value", new Vector2(480, -322), 140);
        DrawerCaption(block, "Add-on", new Vector2(24, -380));
        UI.CarInfo_retr_wr_addon = DrawerValue(block, "CarInfo_retr_wr_addon", new Vector2(24, -412), 290, 26);
        DrawerCaption(block, "Vision", new Vector2(330, -380));
        UI.CarInfo_retr_vision = DrawerValue(block, "CarInfo_retr_vision", new Vector2(330, -412), 290, 26);
    }

    private void BuildDrawerTotals(SceneObject content)
    {
        var elite = DrawerBlock(content, "CarInfo_retr_elite", 200);
        DrawerCaption(elite, "Milestones", new Vector2(24, -16));
        // Slot 0 is the large figure and slots 1 to 4 are the totals of types 1 to 4, so a type's
        // number is also its index.
        var values = new Text[5];
        values[0] = DrawerValue(elite, "Figure", new Vector2(24, -56), 130, 56);
        // DrawerValue makes the text 44 high, which is too low for size 56.
        values[0].rectTransform!.sizeDelta = new Vector2(130, 72);
        for (int n = 1; n <= 4; n++)
        {
            // Gives 170, 286, 402 and 518. The last column ends at 518 + 110 = 628, just inside
            // the 640 of the block, so a fifth would not fit.
            var x = 170 + ((n - 1) * 116);
            DrawerCaption(elite, "Type " + n, new Vector2(x, -70), 110);
            values[n] = DrawerValue(elite, "Total " + n, new Vector2(x, -104), 110, 28);
        }

        UI.CarInfo_retr_elite = elite;
        UI.CarInfo_retr_collect_elitevalues = values;
        // Hidden only after its texts are stored; they can be filled in through UI while the block
        // is still inactive.
        elite.SetActive(false);

        var legend = DrawerBlock(content, "CarInfo_retr_legend", 110);
        DrawerCaption(legend, "Restoration total", new Vector2(24, -16));
        UI.CarInfo_retr_collect_legcomps = DrawerValue(legend, "CarInfo_retr_collect_legcomps", new Vector2(24, -50), 400, 36);
        UI.CarInfo_retr_legend = legend;
        legend.SetActive(false);

        var collect = DrawerBlock(content, "CarInfo_retr_collect", 110);
        DrawerCaption(collect, "Collection cost", new Vector2(24, -16));
        UI.CarInfo_retr_collect_costcar = DrawerValue(collect, "CarInfo_retr_collect_costcar", new Vector2(24, -50), 400, 36);
        UI.CarInfo_retr_collect = collect;
        collect.SetActive(false);
    }

    private void BuildDrawerBoss(SceneObject content)
    {
        var boss = DrawerBlock(content, "CarInfo_retr_boss", 560);
        var stage = Rect("Stage", boss, new Vector2(0.5f, 1), new Vector2(0, 0), new Vector2(DrawerWidth, 260), new Vector2(0.5f, 1));
        // Cuts the pictures off at the stage's edges. The glow, for example, starts 10 below the
        // stage's floor.
        stage.SceneObject.AddComponent<RectMask>();
        var background = Rect("CarInfo_retr_boss_background", stage.SceneObject, Centre, Vector2.Zero, new Vector2(DrawerWidth, 225));
        Fill(background, Color.white);
        UI.CarInfo_retr_boss_background = background.SceneObject;
        var tempest = Stretch("Tempest backdrop", stage.SceneObject);
        Fill(tempest, Rgb(0x3b1d5c).WithAlpha(0.55f));

        var bl = new Vector2(0, 0);
        // Eight objects addressed by index: 0 bubble, 1 tail, 2 name plate, 3 ring, 4 divider, 5
        // star, 6 glow, 7 message. They are created out of index order because creation order
        // decides what is drawn on top, so moving a line changes the picture and changing an index
        // changes which object gets addressed.
        var dialog = new SceneObject[8];
        // Glow, ring and portrait share one centre at (130, 120): 0 + 260 / 2, 20 + 220 / 2 and 30
        // + 200 / 2 each give 130 across. Resize one and its offset must change by half as much.
        dialog[6] = Fill(Rect("Glow", stage.SceneObject, bl, new Vector2(0, -10), new Vector2(260, 260), bl), Color.white).SceneObject;
        dialog[3] = Fill(Rect("Ring", stage.SceneObject, bl, new Vector2(20, 10), new Vector2(220, 220), bl), Color.white).SceneObject;
        UI.CarInfo_retr_boss_chel = Fill(Rect("CarInfo_retr_boss_chel", stage.SceneObject, bl, new Vector2(30, 20), new Vector2(200, 200), bl), Color.white);
        UI.CarInfo_retr_boss_chel.preserveAspect = true;

        var tr = new Vector2(1, 1);
        var crew = Rect("Crew", stage.SceneObject, tr, new Vector2(-20, -20), new Vector2(128, 128), tr);
        Fill(crew, Color.white);
        var carrier = Rect("Carrier", stage.SceneObject, tr, new Vector2(-20, -150), new Vector2(90, 90), tr);
        Fill(carrier, Color.white);

        // The antagonist is set only for a boss with a carrier number, so it shows with that number.
        var rival = Rect("Antagonist", carrier.SceneObject, new Vector2(0, 0), new Vector2(-160, 0), new Vector2(200, 200), new Vector2(1, 0));
        Fill(rival, Color.white).preserveAspect = true;
        // The rival is a child of the carrier, so activating it here shows nothing while the
        // carrier in CarInfo_retr_boss_crewlogo is inactive. The backdrop hangs on the stage and
        // has no such tie.
        UI.CarInfo_retr_boss_tempestback = [tempest.SceneObject, rival.SceneObject];
        var plate = Rect("Name plate", boss, new Vector2(0, 1), new Vector2(24, -276), new Vector2(320, 64), new Vector2(0, 1));
        dialog[2] = Fill(plate, Color.white).SceneObject;
        UI.CarInfo_retr_boss_chelname = Label(Stretch("CarInfo_retr_boss_chelname", plate.SceneObject), "", 32, Ink, bold: true);
        var time = Label("Time to beat", boss, tr, new Vector2(-24, -276), new Vector2(260, 64), "", 26, Gold, TextAnchor.MiddleRight, bold: true);
        time.rectTransform!.pivot = tr;
        // By position: 0 crew picture, 1 carrier picture, 2 the time text.
        UI.CarInfo_retr_boss_crewlogo = [crew.SceneObject, carrier.SceneObject, time.SceneObject];

        dialog[5] = Fill(Rect("Star", boss, new Vector2(0, 1), new Vector2(24, -352), new Vector2(40, 40), new Vector2(0, 1)), Color.white).SceneObject;
        UI.CarInfo_retr_boss_subh = DrawerValue(boss, "CarInfo_retr_boss_subh", new Vector2(74, -350), 540, 26);
        dialog[4] = Fill(Rect("Divider", boss, new Vector2(0.5f, 1), new Vector2(0, -400), new Vector2(DrawerWidth - 48, 8), new Vector2(0.5f, 1)), Color.white).SceneObject;
        var bubble = Rect("Bubble", boss, new Vector2(0.5f, 1), new Vector2(10, -420), new Vector2(DrawerWidth - 68, 124), new Vector2(0.5f, 1));
        dialog[0] = Fill(bubble, Color.white).SceneObject;
        // The bubble's left edge is at 320 + 10 - 286 = 44 and the tail spans 16 to 56, so they
        // overlap by 12. Created after the bubble, the tail covers that seam.
        dialog[1] = Fill(Rect("Tail", boss, new Vector2(0, 1), new Vector2(16, -420), new Vector2(40, 40), new Vector2(0, 1)), Color.white).SceneObject;
        var message = Label(StretchBelow("Message", bubble.SceneObject, 24, 12), "", 24, Ink, TextAnchor.MiddleLeft);
        dialog[7] = message.SceneObject;
        UI.CarInfo_retr_boss_dialog = dialog;
        // Six sprites, carrier_0 to carrier_5, loaded in order so that the number in the name is
        // the index; 6 and above are out of range.
        UI.CarInfo_retr_boss_carriernumber = [.. Enumerable.Range(0, 6).Select(n => Resources.Load<Sprite>("UI/boss/carrier_" + n))];
        UI.CarInfo_retr_boss = boss;
        boss.SetActive(false);
    }

    private void BuildDrawerSeasons(SceneObject content)
    {
        var seasons = DrawerBlock(content, "CarInfo_retr_season", 440);
        DrawerCaption(seasons, "Seasons", new Vector2(24, -16));
        // Rows step by 124, a card of 110 and a gap of 14. The last ends at 308 + 110 = 418,
        // inside the block's 440.
        UI.CarInfo_retr_season_bls1 = SeasonRow(seasons, -60, frames: 1);
        UI.CarInfo_retr_season_bls2 = SeasonRow(seasons, -184, frames: 2);
        UI.CarInfo_retr_season_bls3 = SeasonRow(seasons, -308, frames: 2);
        UI.CarInfo_retr_season = seasons;
        seasons.SetActive(false);
    }

    /// <summary>One season row: its frame objects (a card, and for the later rows a divider), then the title and dates texts.</summary>
    private static SceneObject[] SeasonRow(SceneObject block, float y, int frames)
    {
        var tl = new Vector2(0, 1);
        var card = Rect("Season frame", block, tl, new Vector2(24, y), new Vector2(DrawerWidth - 48, 110), tl);
        Fill(card, PanelColour);
        // The order is part of the result: frame objects first, then title, then dates. A first
        // row gives card, title, dates; a later one gives card, divider, title, dates. The title's
        // index therefore equals the number of frames, and the dates follow it.
        var objects = new List<SceneObject> { card.SceneObject };
        if (frames == 2)
        {
            // Lies in the gap above the card. For the row at -184 it covers -176 to -180, while
            // the card before it ends at -170.
            var divider = Rect("Season divider", block, tl, new Vector2(24, y + 8), new Vector2(DrawerWidth - 48, 4), tl);
            Fill(divider, Edge);
            objects.Add(divider.SceneObject);
        }

        var title = Label("Title", card.SceneObject, tl, new Vector2(20, -14), new Vector2(360, 80), "", 30, Ink, TextAnchor.MiddleLeft, bold: true);
        title.rectTransform!.pivot = tl;
        var dates = Label("Dates", card.SceneObject, new Vector2(1, 1), new Vector2(-20, -14), new Vector2(220, 80), "", 24, Mist, TextAnchor.MiddleRight);
        dates.rectTransform!.pivot = new Vector2(1, 1);
        objects.Add(title.SceneObject);
        objects.Add(dates.SceneObject);
        foreach (var o in objects)
        {
            o.SetActive(false);
        }

        // Title and dates are children of the card, so they stay invisible while it is inactive.
        // Showing a row then takes only its frame objects; the divider is the card's sibling and
        // has to be activated separately.
        title.SceneObject.SetActive(true);
        dates.SceneObject.SetActive(true);
        return [.. objects];
    }
}
