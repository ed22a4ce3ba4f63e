using System.Globalization;
using Zav.Engine;

namespace Zav.App;

public partial class ZAV_database
{
    /// <summary>The time of a row with neither a best nor a dyno time.</summary>
    public const float NoTime = 99.9f;

    /// <summary>The <c>Tier</c> of a world-record row whose file gives no whole number there.</summary>
    public const int NotWholeTier = int.MinValue;

    private const NumberStyles TimeStyle = NumberStyles.Float | NumberStyles.AllowThousands;

    /// <summary>
    /// One rating per world-record row (variant rows included) into the ranking of the row's tier,
    /// tiers 0-4 into <see cref="VWR_rating_t1"/> to <see cref="VWR_rating_t5"/>; then each list is
    /// sorted by <see cref="CompareRatings"/>.
    /// </summary>
    private static void BuildRankings()
    {
        var tiers = new List<VeskWRrating>[] { new(), new(), new(), new(), new() };
        VeskWR[] rows = VWR!;
        for (int i = 0; i < rows.Length; i++)
        {
            VeskWR row = rows[i] ?? throw new ContentLoadException(CarDataFile, "row " + i + " is null");
            var rating = new VeskWRrating
            {
                DBName = row.DBName,
                WRDriver = row.WRDriver,
                WRBestET = BestTime(row),
                Star = row.Star,
            };
            if (row.Tier >= 0 && row.Tier < tiers.Length)
            {
                tiers[row.Tier].Add(rating);
            }
            else if (row.Tier == NotWholeTier)
            {
                Debug.LogWarning("World-record row \"" + row.DBName + "\" has a Tier that is not a whole number; it is in no ranking.");
            }
        }

        foreach (List<VeskWRrating> list in tiers)
        {
            list.Sort(CompareRatings);
        }

        VWR_rating_t1 = tiers[0];
        VWR_rating_t2 = tiers[1];
        VWR_rating_t3 = tiers[2];
        VWR_rating_t4 = tiers[3];
        VWR_rating_t5 = tiers[4];
    }

    /// <summary>The best time, else the dyno time when the best time reads as 0, else <see cref="NoTime"/>.</summary>
    internal static float BestTime(VeskWR row)
    {
        float best = ParseTime(row.WRBest, row, "WRBest");
        if (best != 0f)
        {
            return best;
        }

        float dyno = ParseTime(row.WRdyno, row, "WRdyno");
        return dyno != 0f ? dyno : NoTime;
    }

    /// <summary>
    /// A time in the invariant number format: sign, "." as decimal point, "," as group separator,
    /// exponent and surrounding white space accepted.
    /// </summary>
    private static float ParseTime(string? text, VeskWR row, string field)
    {
        if (text != null && float.TryParse(text, TimeStyle, CultureInfo.InvariantCulture, out float value))
        {
            return value;
        }

        throw new ContentLoadException(CarDataFile, "row \"" + row.DBName + "\" has no numeric " + field);
    }

    /// <summary>
    /// The order of every tier ranking: faster time first (a not-a-number time before every number,
    /// two of them equal), equal times by DBName in a culture-aware comparison of the current culture.
    /// </summary>
    public static int CompareRatings(VeskWRrating a, VeskWRrating b)
    {
        int byTime = a.WRBestET.CompareTo(b.WRBestET);
        return byTime != 0 ? byTime : string.Compare(a.DBName, b.DBName, StringComparison.CurrentCulture);
    }
}
