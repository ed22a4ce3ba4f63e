/*
 * Pins the texts for release sizes, downloaded amounts and download speeds. Each check runs
 * through InCommaCulture, so a formatter that used the current culture would print "0,00" and
 * fail.
 */
using System.Globalization;

namespace Zav.App.Tests.Delivery;

public class SizeTextTests
{
    /// <summary>
    /// The unit is chosen before the ten percent is added: 999 gives 1098.90 and stays Kb, while
    /// 1000 moves to Mb as 1.10.
    /// </summary>
    [Theory]
    [InlineData(0L, "0.00 Kb", size_data.KB)]
    [InlineData(500L, "550.00 Kb", size_data.KB)]
    [InlineData(999L, "1098.90 Kb", size_data.KB)]
    [InlineData(1000L, "1.10 Mb", size_data.MB)]
    [InlineData(123456L, "135.80 Mb", size_data.MB)]
    [InlineData(999999L, "1100.00 Mb", size_data.MB)]
    [InlineData(1000000L, "1.10 Gb", size_data.GB)]
    public void Release_size_takes_the_unit_by_bytes_and_adds_ten_percent(long kb, string text, size_data unit)
    {
        InCommaCulture(() =>
        {
            var d = new ZAV_duvoza();
            Assert.Equal(text, d.GetReleaseSize(kb));
            // GetReleaseSize also stores the unit it picked, so this check has to follow the call.
            Assert.Equal(unit, d.load_mode);
        });
    }

    /// <summary>
    /// The preset unit decides the divisor, whatever the amount: 999 bytes in KB is 0.999, rounded
    /// to "1.00".
    /// </summary>
    [Theory]
    [InlineData(size_data.NONE, 12345UL, "ERROR")]
    [InlineData(size_data.KB, 999UL, "1.00")]
    [InlineData(size_data.MB, 45_200_000UL, "45.20")]
    [InlineData(size_data.MB, 0UL, "0.00")]
    [InlineData(size_data.GB, 1_500_000_000UL, "1.50")]
    public void Downloaded_amount_uses_the_size_unit_without_margin_or_suffix(size_data unit, ulong bytes, string text)
    {
        InCommaCulture(() => Assert.Equal(text, new ZAV_duvoza { load_mode = unit }.GetDownloadedReleaseSize(bytes)));
    }

    /// <summary>
    /// The unit is fixed before rounding, so 999,999 shows as "1000.00 Kb/sec".
    /// </summary>
    [Theory]
    [InlineData(0UL, "0 Bytes")]
    [InlineData(999UL, "999 Bytes")]
    [InlineData(1000UL, "1.00 Kb/sec")]
    [InlineData(999_999UL, "1000.00 Kb/sec")]
    [InlineData(1_000_000UL, "1.00 Mb/sec")]
    [InlineData(12_345_678UL, "12.35 Mb/sec")]
    public void Speed_text(ulong bytes, string text)
    {
        InCommaCulture(() => Assert.Equal(text, new ZAV_duvoza().GetDownloadSpeed(bytes)));
    }

    // The machine's culture writes a decimal comma and groups thousands; the texts must not show either.
    static void InCommaCulture(Action check)
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            check();
        }
        finally
        {
            // Restored even when an assertion throws, so later code on this thread keeps its own
            // culture.
            CultureInfo.CurrentCulture = before;
        }
    }
}
