using System.Collections;
using System.Globalization;
using Zav.Engine;
using static Zav.App.ZAV_database;

namespace Zav.App;

// The table rows: all made in one frame under the table's vertical layout, which is switched off
// again one frame later so that deactivated rows keep their places.
public partial class ZAV_worldrec
{
    /// <summary>The best-time text of a car without a time.</summary>
    public const string NoTime = "99.900";

    private IEnumerator RowsCoroutine()
    {
        var layout = UI_manager.info_table.GetComponent<VerticalLayoutGroup>();
        if (layout is not null)
        {
            layout.Enabled = true;
        }

        if (drivermode)
        {
            var drivers = VDD ?? [];
            for (int i = 0; i < drivers.Length; i++)
            {
                var row = NewRow(UI_manager.info_table_ref2);
                var texts = row.GetComponentsInChildren<Text>(true);
                texts[0].text = (i + 1).ToString(CultureInfo.InvariantCulture);
                texts[1].text = GetColorDriverName(drivers[i]);
                texts[2].text = drivers[i].Total.ToString(CultureInfo.InvariantCulture);
            }
        }
        else
        {
            for (int i = 0; i < list.Count; i++)
            {
                FillCarRow(NewRow(UI_manager.info_table_ref), list[i], i + 1);
            }
        }

        // Destroyed rows of the previous list are gone after this frame.
        yield return null;
        culling_objs = SceneObject.FindAllWithTag(RowTag);
        if (layout is not null)
        {
            layout.Enabled = false;
        }
    }

    private SceneObject NewRow(SceneObject template)
    {
        var row = Instantiate(template, UI_manager.info_table);
        row.SetActive(true);
        row.Tag = RowTag;
        return row;
    }

    private void FillCarRow(SceneObject row, VeskWRrating entry, int rank)
    {
        var texts = row.GetComponentsInChildren<Text>(true);
        var images = row.GetComponentsInChildren<Image>(true);
        texts[0].text = rank.ToString(CultureInfo.InvariantCulture);

        // "0" means no stars: the row keeps the template's star icon and count.
        if (entry.Star is { } star && star != "0")
        {
            string[] marks = star.Split('.');
            images[2].sprite = StarPicture(marks[0] == "P" ? 2 : 1);
            texts[1].text = marks.Length.ToString(CultureInfo.InvariantCulture);
        }

        string key = entry.DBName ?? "";
        texts[2].text = ZAV_ruvudeda.ColourName(GetNameFromLI(BaseKey(key), true))
            + (key.Contains("_EC", StringComparison.Ordinal) ? Glossary(7) : "")
            + (key.Contains("_UR", StringComparison.Ordinal) ? Glossary(8) : "");

        var button = row.GetComponentInChildren<Button>(true);
        button?.onClick.AddListener(() => ZAV_manager.mgr?.AS_car_direct(key));

        string time = TimeText(entry.WRBestET);
        texts[3].text = time == NoTime ? "--" : time;
        texts[4].text = GetFinalDriverName(entry.WRDriver);
    }

    /// <summary>A best time with three decimals and a decimal point, whatever the user's culture.</summary>
    public static string TimeText(float seconds) =>
        seconds.ToString("0.000", CultureInfo.InvariantCulture).Replace(",", ".", StringComparison.Ordinal);

    /// <summary>The base car key of a world-record key: its first three "_"-separated parts (fewer when it has fewer).</summary>
    public static string BaseKey(string key)
    {
        string[] parts = key.Split('_');
        return string.Join("_", parts, 0, Math.Min(3, parts.Length));
    }

    /// <summary>The make of a car key: its first part, "Mercedes" for every make that contains it.</summary>
    public static string MakeOf(string key)
    {
        string make = key.Split('_')[0];
        return make.Contains("Mercedes", StringComparison.Ordinal) ? "Mercedes" : make;
    }

    private static string Glossary(int id) => ZAV_alicezation.mgr?.GetFinalGlossary(id) ?? "";

    /// <summary>Star picture <paramref name="index"/> of the city shell; none when the shell lacks it.</summary>
    private static Sprite? StarPicture(int index)
    {
        var stars = ZAV_manager.mgr?.StarsBl ?? [];
        return index >= 0 && index < stars.Length ? stars[index] : null;
    }
}
