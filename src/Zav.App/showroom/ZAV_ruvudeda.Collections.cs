/*
 * Builds the two collection screens as coroutines that wait out the cover transition, switch
 * section, fill it with cells and then uncover it. CMV lists the collections of one group, and
 * tapping a cell starts CFV with that collection's key and the same group flag. CFV resolves the
 * collection's car keys, hands the prize car to FillPrize and the other members to CarCreate, and
 * adds placeholders for secret members. Both read the group through Group, and the Content fields
 * carry scroll positions from one screen to the next.
 */
using System.Collections;
using System.Globalization;
using Zav.Engine;
using static Zav.App.ZAV_database;

namespace Zav.App;

// The collections screens: the collections list of one group (section 5) and the collection
// screen of one collection (section 6) with its prize panel, member cells and secret members.
public partial class ZAV_ruvudeda
{
    /// <summary>The collections list of the elite (<paramref name="elites"/>) or legend collections.</summary>
    public IEnumerator CMV(bool elites)
    {
        UI ui = UI_manager;
        yield return new WaitForSeconds(0.2f);

        ScreenTransfer(false, null, 0, 0);
        yield return new WaitForSeconds(1f);

        SetBackground(elites ? "UI/background_2" : "UI/background_1");
        ActiveSection = 5;
        SectionView();
        foreach ((string key, ccdu entry) in Group(elites))
        {
            // The snapshot path below is built from the prize key, so a collection without one
            // gets no cell.
            if (entry.PRIZE is null)
            {
                continue;
            }

            SceneObject cell = Instantiate(ui.COLL_ref_1, ui.COLL);
            cell.SetActive(true);
            cell.Tag = "AS_coll";
            // The loop gives each pass its own key variable, so each listener opens the collection
            // of its own cell.
            cell.GetComponent<Button>()?.onClick.AddListener(() => this.StartIEnumerator(CFV(key, elites)));
            SetSprite(Instantiate(ui.COLL_ref_2_icon, cell), GetTexture("/Icons/Collections/" + key + "_icon.png", 512, 512));
            SetSprite(Instantiate(ui.COLL_ref_2_preview, cell), GetTexture("/Snapshots/" + MakeOf(entry.PRIZE) + "/" + entry.PRIZE + "/snap_full.png", 1024, 1024));
            if (Instantiate(ui.COLL_ref_2_amount, cell).GetComponent<Text>() is { } amount)
            {
                // The added 1 is the prize car. CARS is counted raw, with MYSTERY and unresolved
                // keys included, so the number can exceed the cells CFV creates.
                amount.text = CountText(amount.text, (entry.CARS?.Count ?? 0) + 1);
            }
        }

        // Stores the offset of the screen being left before ContentUpdate(5) runs, while the list
        // itself starts from 0. CFV overwrites Content5 with the list's offset when a collection
        // is opened.
        Content0 = Content.Transform.LocalPosition.Y;
        Content5 = 0;
        ContentUpdate(5);
        GiveBack(() => BackCoroutine(5, 0));
        ZAV_tutorial.mgr?.ObjectiveNext();
        ZAV_manager.mgr?.screen_transfer.Play("screen_off");
    }

    /// <summary>The collection screen of the collection <paramref name="collection"/> of a group.</summary>
    public IEnumerator CFV(string collection, bool elites)
    {
        UI ui = UI_manager;
        SetGridEnabled(ui.COLL_CARS_box, true);
        yield return new WaitForSeconds(0.2f);

        ScreenTransfer(true, "/Icons/Collections/" + collection + "_icon.png", 256, 256);
        // CarCreate reads this flag to choose its parent, so it must be set before the members are
        // created or their cells would land in the car list's grid.
        ui.isColl = true;
        yield return new WaitForSeconds(1f);

        ActiveSection = 6;
        SectionView();
        ui.COLL_CARS_coll.sprite = GetTexture("/Icons/Collections/" + collection + "_icon.png", 512, 512);
        // The prize button is reused between collections and FillPrize adds a listener on each
        // call. Without this, one tap would also start the detail screens of prizes shown earlier.
        ui.COLL_CARS_prize.onClick.RemoveAllListeners();
        ui.COLL_CARS_cond.text = ZAV_alicezation.mgr?.GetFinalGlossary(elites ? 15 : 14) ?? "";

        // The panel shows only a prize car that was found, never the one of a collection opened before.
        dACarData? prize = null;
        if (Group(elites).TryGetValue(collection, out ccdu entry))
        {
            List<dACarData> members = [];
            int mysteries = 0;
            foreach (string? key in entry.CARS ?? [])
            {
                // Secret members are only counted here. A null key or one that CarOfKey cannot
                // resolve is dropped without a cell.
                if (key == "MYSTERY")
                {
                    mysteries++;
                }
                else if (key is not null && CarOfKey(key) is { } car)
                {
                    members.Add(car);
                }
            }

            prize = entry.PRIZE is null ? null : CarOfKey(entry.PRIZE);
            if (prize is not null)
            {
                FillPrize(prize);
            }

            members.Sort(CompareTierThenKey);
            for (int i = 0; i < members.Count; i++)
            {
                // The sorted position becomes the cell's carid, so sorting has to come first.
                // Legend members pass -1, which selects the snap_uc.png snapshot and opens the
                // "_UR" variant; elite members pass 0 for the default view.
                CarCreate(members[i], i, elites ? 0 : -1);
            }

            for (int i = 0; i < mysteries; i++)
            {
                // Placeholders follow the known members and get no click listener, so tapping one
                // opens nothing.
                SceneObject placeholder = Instantiate(ui.CARS_ref_1, ui.COLL_CARS_box);
                SetSprite(Instantiate(ui.CARS_ref_2_preview, placeholder), Resources.Load<Sprite>("UI/legacy/snap_myst"));
                placeholder.SetActive(true);
                placeholder.Tag = "AS_car";
            }
        }

        ui.COLL_CARS_prize.SceneObject.SetActive(prize is not null);
        // Lets a frame pass between filling the box and switching its grid off below; the grid was
        // switched on at the start for the new cells.
        yield return null;

        Content5 = Content.Transform.LocalPosition.Y;
        Content6 = 0;
        ContentUpdate(6);
        SetGridEnabled(ui.COLL_CARS_box, false);
        ZAV_tutorial.mgr?.ObjectiveNext();
        ZAV_manager.mgr?.screen_transfer.Play("screen_off");
    }

    private void FillPrize(dACarData prize)
    {
        UI ui = UI_manager;
        string key = prize.aCRDB ?? "";
        ui.COLL_CARS_prize.onClick.AddListener(() =>
        {
            // The prize is not a cell of the grid, so it carries -1 instead of an index, as
            // GoToCarDirect does.
            temp_carid = -1;
            this.StartIEnumerator(InfoCoroutine(prize, false, 0));
        });
        ui.COLL_CARS_prize_preview.sprite = GetTexture("/Snapshots/" + MakeOf(key) + "/" + key + "/snap_full.png", 512, 512);
        MakeStars(prize, ui.COLL_CARS_prize_stars, "AS_info_s");
        // The long name carries the same colour markup as a cell's name; shown raw it reads "[FF8A00]…[-]".
        ui.COLL_CARS_prize_name.text = ColourName(GetNameFromLI(key, true));
        ui.COLL_CARS_prize_tier.sprite = TierIcon(prize.aTier);
        ui.COLL_CARS_prize_collect.SetActive(prize.aCollections);
        ui.COLL_CARS_prize_new.SetActive(prize.aNew);
    }

    /// <summary>
    /// An absent group yields an empty dictionary, so CMV shows an empty list and CFV hides the
    /// prize panel.
    /// </summary>
    private static OrderedDictionary<string, ccdu> Group(bool elites) =>
        (elites ? CcolD.ELITES : CcolD.LEGENDS) ?? [];

    /// <summary>The count text: the scene's text used as a format for the count; a text that is no valid format gets its "{0}" replaced.</summary>
    internal static string CountText(string format, int count)
    {
        try
        {
            return string.Format(CultureInfo.CurrentCulture, format, count);
        }
        catch (FormatException)
        {
            // With a count of 5, "{0} cars" formats to "5 cars" above, while "{0} of {1}" throws
            // for its missing second argument and becomes "5 of {1}" here.
            return format.Replace("{0}", count.ToString(CultureInfo.CurrentCulture), StringComparison.Ordinal);
        }
    }
}
