using System.Globalization;
using System.Numerics;
using Zav.Engine;
using static Zav.App.ZAV_database;

namespace Zav.App;

// The podium above the table: the first three entries of the list shown, place 0 (first) to 2.
// A place without an entry (a list of fewer than three) shows nothing.
public partial class ZAV_worldrec
{
    /// <summary>The variant of a world-record key, by its fourth "_"-separated part.</summary>
    public enum PodiumVariant
    {
        Base,
        UR,
        EC,
    }

    private static readonly Vector3 DefaultCarPosition = new(0, 80, 0);
    private static readonly Vector2 DefaultCarSize = new(512, 512);

    /// <summary>Lays the podium out for the driver list (bases shown, unmasked, at 0) or for a tier ranking (masked, 200 up).</summary>
    private void PodiumLayout(bool drivers)
    {
        var ui = UI_manager;
        ui.preview_podium.Transform.LocalPosition = drivers ? Vector3.Zero : new Vector3(0, 200, 0);
        if (ui.preview_podium.GetComponent<RectMask>() is { } mask)
        {
            mask.Enabled = !drivers;
        }

        foreach (var podiumBase in ui.preview_podium_base)
        {
            podiumBase.SetActive(drivers);
        }

        ui.preview_cars.SetActive(!drivers);
        ui.preview_drivers.SetActive(drivers);
    }

    /// <summary>Fills driver place <paramref name="pos"/> from driver-table row <paramref name="pos"/>.</summary>
    public void Preview_driver_update(int pos)
    {
        var drivers = VDD ?? [];
        if (pos >= drivers.Length)
        {
            UI_manager.preview_podium_table[pos].text = "";
            UI_manager.preview_podium_driver[pos].text = "";
            return;
        }

        UI_manager.preview_podium_table[pos].text = drivers[pos].Total.ToString(CultureInfo.InvariantCulture) + Glossary(9);
        UI_manager.preview_podium_driver[pos].text = GetColorDriverName(drivers[pos]);
    }

    /// <summary>Fills car place <paramref name="pos"/> from row <paramref name="pos"/> of the ranking shown.</summary>
    public void Preview_Car_update(int pos)
    {
        var ui = UI_manager;
        var picture = ui.preview_car[pos];
        if (pos >= list.Count)
        {
            ui.preview_podium_table[pos].text = "";
            ui.preview_podium_driver[pos].text = "";
            ui.preview_car_name[pos].text = "";
            picture.SetActive(false);
            return;
        }

        var entry = list[pos];
        ui.preview_podium_table[pos].text = TimeText(entry.WRBestET) + Glossary(10);
        ui.preview_podium_driver[pos].text = GetFinalDriverName(entry.WRDriver);

        string key = entry.DBName ?? "";
        string baseKey = BaseKey(key);
        string make = MakeOf(key);
        ui.preview_car_name[pos].text = ZAV_ruvudeda.ColourName(GetNameFromLI(baseKey, true));
        var car = FindCar(make, baseKey);
        var variant = VariantOf(key);

        picture.SetActive(true);
        if (picture.GetComponent<Image>() is { } image)
        {
            image.sprite = GetTexture("/Snapshots/" + make + "/" + baseKey + SnapshotFile(variant), 1024, 1024);
        }

        bool mirrored = baseKey.Contains("TNR", StringComparison.Ordinal) ^ (pos == 2);
        picture.Transform.LocalScale = new Vector3(mirrored ? -1 : 1, 1, 1);

        // A key without a car record is placed by its base key, which is the record's key anyway.
        int placement = CarHaveInCustomData(car?.aCRDB ?? baseKey);
        var rect = (RectTransform)picture.Transform;
        if (placement == -1)
        {
            rect.LocalPosition = DefaultCarPosition;
            rect.sizeDelta = DefaultCarSize;
        }
        else
        {
            var place = CcusD![placement].Ruvudeda_InfoPreview_PosWH;
            rect.LocalPosition = new Vector3(place.x, place.y, place.z);
            rect.sizeDelta = new Vector2(place.w, place.h);
        }

        if (car is not null)
        {
            MakeStars(pos, car, variant);
        }
    }

    /// <summary>The variant of a key: four parts make "_UR" the UR variant and anything else the EC variant; other keys are the base car.</summary>
    public static PodiumVariant VariantOf(string key)
    {
        string[] parts = key.Split('_');
        if (parts.Length != 4)
        {
            return PodiumVariant.Base;
        }

        return parts[3] == "UR" ? PodiumVariant.UR : PodiumVariant.EC;
    }

    private static string SnapshotFile(PodiumVariant variant) => variant switch
    {
        PodiumVariant.UR => "/snap_full_uc.png",
        PodiumVariant.EC => "/snap_full_ec.png",
        _ => "/snap_full.png",
    };

    /// <summary>The car record of a base key: in the first make unit of <paramref name="make"/>, the last record with that key.</summary>
    public static dACarData? FindCar(string make, string baseKey)
    {
        var unit = setup?.marks?.FirstOrDefault(m => m.mark == make);
        return unit?.cars?.LastOrDefault(c => c.aCRDB == baseKey);
    }

    private void MakeStars(int pos, dACarData car, PodiumVariant variant)
    {
        bool purple = car.aRare == StarRarityType.Purple;
        var records = VWR ?? [];
        VeskWR? ecRow = null;
        if (car.VeskAvailable && car.VeskWR_id + 1 < records.Length && car.VeskWR_id + 1 >= 0
            && records[car.VeskWR_id + 1].DBName == car.aCRDB + "_EC")
        {
            ecRow = records[car.VeskWR_id + 1];
        }

        switch (variant)
        {
            case PodiumVariant.Base:
                for (int i = 0; i < car.aCountStar; i++)
                {
                    NewStar(pos, StarPicture((int)car.aRare), glow: purple);
                }

                break;

            case PodiumVariant.UR when car.VeskAvailable && car.VeskWR_id >= 0 && car.VeskWR_id < records.Length:
                string? own = records[car.VeskWR_id].Star;
                int n = own is null || own.Contains('0', StringComparison.Ordinal) ? 0 : DetailKit.Marks(own);
                for (int i = 0; i < n; i++)
                {
                    // A glowing star keeps the template's picture.
                    NewStar(pos, purple ? null : StarPicture(1), glow: purple);
                }

                if (ecRow is not null)
                {
                    for (int i = n; i < DetailKit.Marks(ecRow.Star); i++)
                    {
                        NewStar(pos, StarPicture(3), glow: false);
                    }
                }

                break;

            case PodiumVariant.EC when ecRow is not null:
                string[] marks = (ecRow.Star ?? "").Split('.');
                bool glowing = marks[0].Contains('P', StringComparison.Ordinal);
                foreach (var _ in marks)
                {
                    NewStar(pos, glowing ? null : StarPicture(1), glow: glowing);
                }

                break;
        }
    }

    // One star under place pos's star container: a null picture keeps the template's.
    private void NewStar(int pos, Sprite? picture, bool glow)
    {
        var star = Instantiate(UI_manager.preview_star_ref, UI_manager.preview_car_space[pos]);
        if (picture is not null && star.GetComponent<Image>() is { } image)
        {
            image.sprite = picture;
        }

        if (glow && star.GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = true;
        }

        star.SetActive(true);
        star.Tag = StarTag;
    }
}
