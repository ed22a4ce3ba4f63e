using System.Globalization;
using Zav.Engine;

namespace Zav.App;

public partial class ZAV_database
{
    /// <summary>Length of a season from season 2 on, in seconds (two weeks).</summary>
    internal const long SeasonLength = 1209600;

    private static TranslationDataAsset? indexedLI;
    private static string[]? indexedLIFrom;
    private static Dictionary<string, string?>? liIndex;
    private static VeskDriverData[]? indexedVDD;
    private static Dictionary<string, VeskDriverData>? driverIndex;
    private static CarCustomData[]? indexedCcusD;
    private static Dictionary<string, int>? customIndex;

    /// <summary>
    /// The start date of a season as "dd/MM/yyyy" (UTC): seasons below 2 are that many seconds after
    /// season 0's start, every later season two weeks per number. The product is taken in 64 bits,
    /// so large season numbers keep counting on; a date beyond the calendar's range gives "N/A".
    /// </summary>
    public static string GetDateFromSeasonNum(int Season)
    {
        long offset = Season < 2 ? Season : Season * SeasonLength;
        long time = Season0StartTime + offset;
        if (time < DateTimeOffset.MinValue.ToUnixTimeSeconds() || time > DateTimeOffset.MaxValue.ToUnixTimeSeconds())
        {
            return "N/A";
        }

        return DateTimeOffset.FromUnixTimeSeconds(time).UtcDateTime.ToString("dd/MM/yyyy", CultureInfo.InvariantCulture);
    }

    /// <summary>A car's localised name ("TEXT_CAR_" + key + "_LONG" or "_MEDIUM"); "N/A" when the table lacks it.</summary>
    public static string GetNameFromLI(string reference, bool fullname) =>
        GetDirectLI("TEXT_CAR_" + reference + (fullname ? "_LONG" : "_MEDIUM"));

    /// <summary>
    /// The localisation table's text for a key, the first entry winning; "N/A" when the key is
    /// missing or no table is loaded.
    /// </summary>
    public static string GetDirectLI(string reference)
    {
        TranslationDataAsset? li = ZAV_alicezation.LI;
        if (li?.TranslationsFrom == null)
        {
            return "N/A";
        }

        if (!ReferenceEquals(li, indexedLI) || !ReferenceEquals(li.TranslationsFrom, indexedLIFrom) || liIndex == null)
        {
            string[] from = li.TranslationsFrom;
            string[] to = li.TranslationsTo ?? [];
            var index = new Dictionary<string, string?>(from.Length, StringComparer.Ordinal);
            for (int i = 0; i < from.Length && i < to.Length; i++)
            {
                if (from[i] != null)
                {
                    index.TryAdd(from[i], to[i]);
                }
            }

            liIndex = index;
            indexedLI = li;
            indexedLIFrom = from;
        }

        return reference != null && liIndex.TryGetValue(reference, out string? text) ? text ?? "" : "N/A";
    }

    /// <summary>The driver name in the colour of its first driver-table row; white when no row matches.</summary>
    public static string GetFinalDriverName(string? driver)
    {
        VeskDriverData? row = null;
        if (VDD != null && driver != null)
        {
            if (!ReferenceEquals(VDD, indexedVDD) || driverIndex == null)
            {
                var index = new Dictionary<string, VeskDriverData>(StringComparer.Ordinal);
                foreach (VeskDriverData d in VDD)
                {
                    if (d?.name != null)
                    {
                        index.TryAdd(d.name, d);
                    }
                }

                driverIndex = index;
                indexedVDD = VDD;
            }

            driverIndex.TryGetValue(driver, out row);
        }

        return row != null ? "<color=" + row.namehex + ">" + driver + "</color>" : "<color=" + "#ffffff>" + driver + "</color>";
    }

    /// <summary>A driver row's name in its own colour.</summary>
    public static string GetColorDriverName(VeskDriverData cjdd) => "<color=" + cjdd.namehex + ">" + cjdd.name + "</color>";

    /// <summary>
    /// The total unlock cost of kind <paramref name="AMP"/> over the milestones of a scheme (the first
    /// cost of that kind per milestone), in decimal; "n/a" when the scheme is unknown.
    /// </summary>
    public static string GetAllNeedAMPforCar(string? scheme, int AMP)
    {
        List<mcds>? schemes = CMD?.CarMilestoneData.Schemes;
        if (schemes == null)
        {
            return "n/a";
        }

        foreach (mcds s in schemes)
        {
            if (s.SchemeID != scheme)
            {
                continue;
            }

            int sum = 0;
            foreach (mcdsm milestone in s.Milestones ?? [])
            {
                foreach (mcdsm_uc cost in milestone.UnlockCost ?? [])
                {
                    if (cost.AMPType == AMP)
                    {
                        sum += cost.Amount;
                        break;
                    }
                }
            }

            return sum.ToString(CultureInfo.InvariantCulture);
        }

        return "n/a";
    }

    /// <summary>Index of the first picture placement row of a car, or -1.</summary>
    public static int CarHaveInCustomData(string? crdb)
    {
        if (CcusD == null || crdb == null)
        {
            return -1;
        }

        if (!ReferenceEquals(CcusD, indexedCcusD) || customIndex == null)
        {
            var index = new Dictionary<string, int>(StringComparer.Ordinal);
            for (int i = 0; i < CcusD.Length; i++)
            {
                if (CcusD[i]?.CarDB is string key)
                {
                    index.TryAdd(key, i);
                }
            }

            customIndex = index;
            indexedCcusD = CcusD;
        }

        return customIndex.TryGetValue(crdb, out int row) ? row : -1;
    }

    /// <summary>
    /// Destroys every object of the running scene that carries <paramref name="tag"/>. Destruction
    /// takes effect at the end of the frame; objects found by tag in the same frame are still there.
    /// </summary>
    public static void Destroyer(string tag)
    {
        foreach (SceneObject obj in Zav.Engine.Engine.Current?.FindAllWithTag(tag) ?? [])
        {
            obj.Destroy();
        }
    }

    private static void ResetIndexes()
    {
        indexedLI = null;
        indexedLIFrom = null;
        liIndex = null;
        indexedVDD = null;
        driverIndex = null;
        indexedCcusD = null;
        customIndex = null;
    }
}
