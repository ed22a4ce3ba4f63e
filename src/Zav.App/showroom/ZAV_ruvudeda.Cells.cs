using System.Numerics;
using Zav.Engine;
using static Zav.App.ZAV_database;

namespace Zav.App;

// Car cells (the tiles of the car lists and the collection screen) and the scroll culling that
// keeps only six grid rows of a car list active around the scroll position.
public partial class ZAV_ruvudeda
{
    /// <summary>
    /// Creates one cell for <paramref name="CC"/> at the end of the car list's grid, or of the
    /// collection screen's grid while <see cref="UI.isColl"/> is set. The cell remembers its index
    /// <paramref name="carid"/> and its variant <paramref name="effmode"/> (-1 the "_UR" variant,
    /// 0 the default) for the detail screen it opens.
    /// </summary>
    public void CarCreate(dACarData CC, int carid, int effmode)
    {
        UI ui = UI_manager;
        string key = CC.aCRDB ?? "";
        string make = MakeOf(key);

        SceneObject cell = Instantiate(ui.CARS_ref_1, ui.isColl ? ui.COLL_CARS_box : ui.CARS);
        cell.SetActive(true);
        cell.Tag = "AS_car";
        cell.GetComponent<Button>()?.onClick.AddListener(() =>
        {
            // Only a request the guard accepts names the cell, so a tap dropped while another
            // transition runs cannot redirect the detail screen's HAV toggle to its cell.
            if (!CoroutineExtern.isRunning)
            {
                temp_carid = carid;
            }

            this.StartIEnumerator(InfoCoroutine(CC, false, effmode));
        });

        if (CC.aSeasonNum != 0)
        {
            Instantiate(ui.CARS_ref_2_season, cell);
        }

        SceneObject preview = Instantiate(ui.CARS_ref_2_preview, cell);
        SetSprite(preview, GetTexture("/Snapshots/" + make + "/" + key + (effmode == -1 ? "/snap_uc.png" : "/snap.png"), 512, 512));
        if (CC.aLegend && preview.Transform is RectTransform previewRect)
        {
            previewRect.sizeDelta = new Vector2(256, 256);
        }

        if (CC.aNew)
        {
            Instantiate(ui.CARS_ref_2_new, cell);
        }

        SetSprite(Instantiate(ui.CARS_ref_2_tier, cell), TierIcon(CC.aTier));
        SceneObject starSpace = Instantiate(ui.CARS_ref_2_starspace, cell);
        if (CC.aSchemeID is not null)
        {
            Instantiate(ui.CARS_ref_2_elite, cell);
        }

        MakeStars(CC, starSpace, null);

        SceneObject band = Instantiate(ui.CARS_ref_2_downinfo, cell);
        if (CC.aLegend)
        {
            Instantiate(ui.CARS_ref_2_legend, band);
        }

        if (Instantiate(ui.CARS_ref_2_name, band).GetComponent<Text>() is { } name)
        {
            name.text = ColourName(GetNameFromLI(key, false));
        }

        SceneObject hav = Instantiate(ui.CARS_ref_2_hav, cell);
        if (HaV.Reference?.Contains(key, StringComparer.Ordinal) != true)
        {
            hav.SetActive(false);
        }

        ui.CARS_havobjs.Add(hav);

        if (CC.aCollections)
        {
            Instantiate(ui.CARS_ref_2_collect, cell);
        }
    }

    /// <summary>
    /// The stars of a car under <paramref name="parent"/>. A car with a milestone scheme takes them
    /// from its world-record rows (none without a base row): one per mark of the base row, purple
    /// cars with their glow animator on, plus one extra star per further mark of a following
    /// "_EC" row. Any other car gets its star count in the picture of its rarity.
    /// </summary>
    internal void MakeStars(dACarData car, SceneObject parent, string? tag)
    {
        Sprite?[] pictures = ZAV_manager.mgr?.StarsBl ?? [];
        bool purple = car.aRare == StarRarityType.Purple;
        if (car.aSchemeID is not null)
        {
            VeskWR[] rows = VWR ?? [];
            if (!car.VeskAvailable || car.VeskWR_id < 0 || car.VeskWR_id >= rows.Length)
            {
                return;
            }

            string marks = rows[car.VeskWR_id].Star ?? "0";
            int n = marks.Contains('0') ? 0 : marks.Split('.').Length;
            for (int i = 0; i < n; i++)
            {
                SceneObject star = Star(parent, tag);
                if (purple)
                {
                    GlowOn(star);
                }
                else
                {
                    SetSprite(star, pictures.ElementAtOrDefault(1));
                }
            }

            int next = car.VeskWR_id + 1;
            if (next < rows.Length && rows[next].DBName == car.aCRDB + "_EC")
            {
                int m = (rows[next].Star ?? "").Split('.').Length;
                for (int i = n; i < m; i++)
                {
                    SetSprite(Star(parent, tag), pictures.ElementAtOrDefault(3));
                }
            }

            return;
        }

        for (int i = 0; i < car.aCountStar; i++)
        {
            SceneObject star = Star(parent, tag);
            SetSprite(star, pictures.ElementAtOrDefault((int)car.aRare));
            if (purple)
            {
                GlowOn(star);
            }
        }
    }

    /// <summary>
    /// Turns a name's colour markup into rich text: "[" + six colour characters + "]" opens the
    /// colour, "[-]" closes it; without "[-]" the colour closes before the name's last character.
    /// A name with too few characters after its first "[" to hold a colour is shown unchanged.
    /// </summary>
    internal static string ColourName(string t)
    {
        if (!t.Contains('[') || !t.Contains(']'))
        {
            return t;
        }

        int i = t.IndexOf('[');
        if (i + 8 > t.Length)
        {
            return t;
        }

        string colour = t.Substring(i + 1, 6);
        string result = t.Remove(i, 8).Insert(i, "<color=#" + colour + ">");
        if (result.Contains("[-]"))
        {
            int j = result.IndexOf('[');
            return result.Remove(j, 3).Insert(j, "</color>");
        }

        return result.Insert(result.Length - 1, "</color>");
    }

    /// <summary>Bound to the catalogue's scroll view: moves the culling window when a car list is scrolled across a row.</summary>
    public void CarsScrollUpdate()
    {
        if (ActiveSection != 1)
        {
            return;
        }

        int row = ScrollRow(Content.Transform.LocalPosition.Y);
        if (row != culling_position)
        {
            CarsCullingUpdate(row);
        }
    }

    /// <summary>Grid rows kept active while the culling row is below 3.</summary>
    internal const int TopRows = 8;

    /// <summary>The culling row of a scroll position: 0 above 1100, else one row per 305 units.</summary>
    internal static int ScrollRow(float y) => y < 1100 ? 0 : (int)y / 305;

    /// <summary>
    /// Keeps the cells of six grid rows active, the row before <paramref name="position"/> and the
    /// five from it on; rows below 3 keep the first eight grid rows (24 cells with 3 columns, 32 with 4).
    /// </summary>
    public void CarsCullingUpdate(int position)
    {
        culling_position = position;
        int from;
        int to;
        if (position < 3)
        {
            // Up to a scroll position of 1100 the catalogue's view reaches into the seventh grid
            // row, so the first window holds eight rows in either layout.
            (from, to) = (0, TopRows * GridColumns());
        }
        else if (GridColumns() == 4)
        {
            (from, to) = ((4 * position) - 4, (4 * position) + 20);
        }
        else
        {
            (from, to) = ((3 * position) - 3, (3 * position) + 15);
        }

        for (int i = 0; i < culling_objs.Length; i++)
        {
            SceneObject cell = culling_objs[i];
            if (!cell.IsDestroyed)
            {
                cell.SetActive(i >= from && i < to);
            }
        }
    }

    /// <summary>Destroys every cell of the current car list; the array keeps them until the next list replaces it.</summary>
    public void CarsCullingClear()
    {
        foreach (SceneObject cell in culling_objs)
        {
            cell.Destroy();
        }
    }

    private SceneObject Star(SceneObject parent, string? tag)
    {
        SceneObject star = Instantiate(UI_manager.CARS_ref_2_star, parent);
        if (tag is not null)
        {
            star.Tag = tag;
        }

        star.SetActive(true);
        return star;
    }

    private static void GlowOn(SceneObject star)
    {
        if (star.GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = true;
        }
    }

    private static Sprite? TierIcon(int tier) => ZAV_manager.mgr?.TierIcon.ElementAtOrDefault(tier);

    private static void SetSprite(SceneObject target, Sprite? sprite)
    {
        if (target.GetComponent<Image>() is { } image)
        {
            image.sprite = sprite;
        }
    }
}
