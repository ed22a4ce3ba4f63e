using System.Collections;
using System.Globalization;
using Zav.Engine;
using static Zav.App.ZAV_database;

namespace Zav.App;

// The car lists (section 1): one make or one category of cars, built by list tasks that share one
// skeleton and differ in how they select and order the cars.
public partial class ZAV_ruvudeda
{
    /// <summary>The make window's category buttons: starts the list task of a category through the transition guard.</summary>
    public void GetCARS(int type)
    {
        IEnumerator task = type switch
        {
            1 => BFVS(false),
            2 => BFVS(true),
            3 => BFV_Fav(false),
            4 => BFV_Fav(true),
            5 => BFVC(),
            6 => CMV(false),
            7 => BFVT(),
            8 => CMV(true),
            _ => BFVNew(),
        };
        this.StartIEnumerator(task);
    }

    /// <summary>Starts the list of one make through the transition guard.</summary>
    public void GetCARSvMark(string mark) => this.StartIEnumerator(BFVM(mark));

    /// <summary>The cars of one make, by tier, then by medium name.</summary>
    public IEnumerator BFVM(string Mark) => ListTask(Mark, () => SelectMake(Mark), favourites: false, comeback: false);

    /// <summary>The new cars of both key files (a key in both gives its car twice), by tier, then by key.</summary>
    public IEnumerator BFVNew() => ListTask(null, SelectNew, favourites: false, comeback: false);

    /// <summary>The season cars of rarity Purple or Gold, by season.</summary>
    public IEnumerator BFVS(bool purple) => ListTask(null, () => SelectSeason(purple), favourites: false, comeback: false);

    /// <summary>The cars that belong to a collection, by tier, then by key.</summary>
    public IEnumerator BFVC() => ListTask(null, SelectCollectionCars, favourites: false, comeback: false);

    /// <summary>The tuner cars (key containing "TNR"), by tier.</summary>
    public IEnumerator BFVT() => ListTask(null, SelectTuners, favourites: false, comeback: false);

    /// <summary>
    /// The favourites in stored order. In comeback mode (BACK from a detail screen opened from
    /// this list) the list is rebuilt in place from the current set and keeps its scroll position.
    /// </summary>
    public IEnumerator BFV_Fav(bool comeback) => ListTask(null, SelectFavourites, favourites: true, comeback);

    private IEnumerator ListTask(string? logoMark, Func<List<dACarData>> select, bool favourites, bool comeback)
    {
        UI ui = UI_manager;
        SetGridEnabled(ui.CARS, true);
        if (favourites)
        {
            ui.isFav = true;
        }

        yield return new WaitForSeconds(0.2f);

        if (logoMark is null)
        {
            ScreenTransfer(false, null, 0, 0);
        }
        else
        {
            ScreenTransfer(true, "/Icons/Brands/" + logoMark + "_icon.png", 256, 128);
        }

        yield return new WaitForSeconds(1f);

        if (comeback)
        {
            Destroyer("AS_info_s");
            CarsCullingClear();
            ui.CARS_havobjs = [];
        }

        ActiveSection = 1;
        SectionView();
        List<dACarData> cars = select();
        for (int i = 0; i < cars.Count; i++)
        {
            CarCreate(cars[i], i, 0);
        }

        yield return null;

        culling_objs = SceneObject.FindAllWithTag("AS_car");
        if (comeback)
        {
            // Back at the position the list was left at (stored when the detail screen opened),
            // with the height of the rebuilt list and the culling window of that position.
            ContentUpdate(1);
        }
        else
        {
            Content0 = Content.Transform.LocalPosition.Y;
            Content1 = 0;
            ContentUpdate(1);
        }

        SetGridEnabled(ui.CARS, false);
        CarsCullingUpdate(comeback ? ScrollRow(Content.Transform.LocalPosition.Y) : 0);
        GiveBack(() => BackCoroutine(1, 0));
        ZAV_manager.mgr?.screen_transfer.Play("screen_off");
    }

    private static void SetGridEnabled(SceneObject grid, bool enabled)
    {
        if (grid.GetComponent<GridLayoutGroup>() is { } layout)
        {
            layout.Enabled = enabled;
        }
    }

    private static IEnumerable<dACarData> AllCars() => (setup?.marks ?? []).SelectMany(u => u.cars ?? []);

    internal static List<dACarData> SelectMake(string Mark)
    {
        MarkUnit? unit = setup?.marks?.FirstOrDefault(u => string.Equals(u.mark, Mark, StringComparison.Ordinal));
        List<dACarData> cars = [.. unit?.cars ?? []];
        cars.Sort((a, b) => a.aTier != b.aTier
            ? a.aTier.CompareTo(b.aTier)
            : CompareText(GetNameFromLI(a.aCRDB ?? "", false), GetNameFromLI(b.aCRDB ?? "", false)));
        return cars;
    }

    internal static List<dACarData> SelectNew()
    {
        List<dACarData> cars = [];
        foreach (string? key in (NEWest_list.NewCarsInThisAppVersionList.CarDBKeys ?? []).Concat(NEW_list.NewCarsInThisAppVersionList.CarDBKeys ?? []))
        {
            if (key is null)
            {
                continue;
            }

            string make = MakeOf(key);
            foreach (MarkUnit unit in setup?.marks ?? [])
            {
                if (!string.Equals(unit.mark, make, StringComparison.Ordinal))
                {
                    continue;
                }

                int before = cars.Count;
                cars.AddRange((unit.cars ?? []).Where(c => string.Equals(c.aCRDB, key, StringComparison.Ordinal)));
                if (cars.Count > before)
                {
                    break;
                }
            }
        }

        cars.Sort(CompareTierThenKey);
        return cars;
    }

    internal static List<dACarData> SelectSeason(bool purple)
    {
        StarRarityType rarity = purple ? StarRarityType.Purple : StarRarityType.Gold;
        List<dACarData> cars = [.. AllCars().Where(c => c.aSeasonNum != 0 && c.aRare == rarity)];
        cars.Sort((a, b) => a.aSeasonNum.CompareTo(b.aSeasonNum));
        return cars;
    }

    internal static List<dACarData> SelectCollectionCars()
    {
        List<dACarData> cars = [.. AllCars().Where(c => c.aCollections)];
        cars.Sort(CompareTierThenKey);
        return cars;
    }

    internal static List<dACarData> SelectTuners()
    {
        List<dACarData> cars = [.. AllCars().Where(c => c.aCRDB?.Contains("TNR", StringComparison.Ordinal) == true)];
        cars.Sort((a, b) => a.aTier.CompareTo(b.aTier));
        return cars;
    }

    /// <summary>The favourite set's cars in stored order; a key without a car gets no cell and uses no index.</summary>
    internal List<dACarData> SelectFavourites()
    {
        List<dACarData> cars = [];
        foreach (string key in FaV.Reference ?? [])
        {
            if (CarOfKey(key) is { } car)
            {
                cars.Add(car);
            }
        }

        return cars;
    }

    /// <summary>
    /// The car of a key: in the unit of the key's make (its first part, every "Mercedes" variant
    /// folded), the first car with that key; null when there is none.
    /// </summary>
    internal static dACarData? CarOfKey(string key)
    {
        string make = MakeOf(key);
        MarkUnit? unit = setup?.marks?.FirstOrDefault(u => string.Equals(u.mark, make, StringComparison.Ordinal));
        return unit?.cars?.FirstOrDefault(c => string.Equals(c.aCRDB, key, StringComparison.Ordinal));
    }

    /// <summary>The collection-cars order: tier ascending, then key by the culture-aware comparison.</summary>
    internal static int CompareTierThenKey(dACarData a, dACarData b) =>
        a.aTier != b.aTier ? a.aTier.CompareTo(b.aTier) : CompareText(a.aCRDB, b.aCRDB);

    private static int CompareText(string? a, string? b) => string.Compare(a, b, CultureInfo.CurrentCulture, CompareOptions.None);
}
