using System.Globalization;

namespace Zav.App;

public partial class ZAV_duvoza
{
    /// <summary>
    /// The announced download size for a repository of <paramref name="kb"/> kilobytes, 10 % above it,
    /// in the largest decimal unit that the byte count reaches; sets <see cref="load_mode"/>.
    /// </summary>
    public string GetReleaseSize(long kb)
    {
        long bytes = kb * 1000;
        float divisor;
        string suffix;
        if (bytes >= 1_000_000_000)
        {
            divisor = 1_000_000_000f;
            suffix = " Gb";
            load_mode = size_data.GB;
        }
        else if (bytes >= 1_000_000)
        {
            divisor = 1_000_000f;
            suffix = " Mb";
            load_mode = size_data.MB;
        }
        else
        {
            divisor = 1000f;
            suffix = " Kb";
            load_mode = size_data.KB;
        }

        float value = bytes / divisor * 110f / 100f;
        return Number(value) + suffix;
    }

    /// <summary>The downloaded amount in the unit of the size text, without a unit; "ERROR" before a size text was made.</summary>
    public string GetDownloadedReleaseSize(ulong much) => load_mode switch
    {
        size_data.B => Number(much),
        size_data.KB => Number(much / 1000f),
        size_data.MB => Number(much / 1_000_000f),
        size_data.GB => Number(much / 1_000_000_000f),
        _ => "ERROR",
    };

    /// <summary>The speed text for the bytes received since the previous poll (one second).</summary>
    public string GetDownloadSpeed(ulong bytes)
    {
        if (bytes >= 1_000_000)
        {
            return Number(bytes / 1_000_000f) + " Mb/sec";
        }

        if (bytes >= 1000)
        {
            return Number(bytes / 1000f) + " Kb/sec";
        }

        return bytes.ToString(CultureInfo.InvariantCulture) + " Bytes";
    }

    // Always a point before two decimals, whatever the culture of the machine writes.
    static string Number(float value) => value.ToString("0.00", CultureInfo.InvariantCulture);
}
