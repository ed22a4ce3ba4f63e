/*
 * Checks Color.TryParseHtml: only a hash with six or eight hex digits parses, six giving alpha
 * 255, and refused text still yields opaque white.
 */
namespace Zav.Engine.Tests.Colours;

public class ColorTests
{
    /// <summary>
    /// #+F8800 has the right length, so only a check of each digit refuses its sign.
    /// </summary>
    [Theory]
    [InlineData("#FF8800", true, 255, 136, 0, 255)]
    [InlineData("#ff880080", true, 255, 136, 0, 128)]
    [InlineData("#ffffff", true, 255, 255, 255, 255)]
    [InlineData("whiite", false, 255, 255, 255, 255)]
    [InlineData("#FFF", false, 255, 255, 255, 255)]
    [InlineData("#GG0000", false, 255, 255, 255, 255)]
    [InlineData("FF8800", false, 255, 255, 255, 255)]
    [InlineData("#+F8800", false, 255, 255, 255, 255)]
    [InlineData(null, false, 255, 255, 255, 255)]
    public void Html_colours_parse_only_in_their_exact_form(string? text, bool ok, byte r, byte g, byte b, byte a)
    {
        Assert.Equal(ok, Color.TryParseHtml(text, out var color));
        Assert.Equal((r, g, b, a), color.ToBytes());
    }
}
