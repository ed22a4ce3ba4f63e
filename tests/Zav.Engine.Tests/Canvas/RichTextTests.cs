/*
 * Checks how rich text markup is parsed into styled spans, and how text is then broken into lines
 * and placed. The parser cases go through Show, which flattens the spans into one string, so a
 * single comparison covers text, order and style. The layout test uses the approximate measurer,
 * which makes its widths and heights simple to work out by hand.
 */
namespace Zav.Engine.Tests.Canvas;

public class RichTextTests
{
    /// <summary>
    /// Spans are joined by " | " and a style is written only when it is set, so a missing colour
    /// differs from an explicit one. Colours print as red, green, blue and alpha in hex: "#ff0000"
    /// gives ff0000ff, its alpha filled in as opaque.
    /// </summary>
    private static string Show(string markup) =>
        string.Join(" | ", RichText.Parse(markup, bold: false, italic: false).Select(s =>
            $"{s.Text}" +
            (s.Color is { } c ? $" c={c.ToBytes().R:x2}{c.ToBytes().G:x2}{c.ToBytes().B:x2}{c.ToBytes().A:x2}" : "") +
            (s.Bold ? " b" : "") + (s.Italic ? " i" : "") + (s.Size is { } z ? $" s={z}" : "")));

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a<color=#ff0000>red</color>b", "a | red c=ff0000ff | b")]
    [InlineData("<color=#00ff0080>half</color>", "half c=00ff0080")]
    [InlineData("<color=yellow>y</color><color=\"Blue\">b</color>", "y c=ffff00ff | b c=0000ffff")]
    [InlineData("<b>bold <i>both</i></b> <size=20>small</size>", "bold  b | both b i |   | small s=20")]
    [InlineData("<color=#ff0000>r<color=#0000ff>b</color>r</color>", "r c=ff0000ff | b c=0000ffff | r c=ff0000ff")]
    // An unknown colour name is dropped and its closing tag pairs with it.
    [InlineData("Season <color=whiite><size=20>(3)</size></color>", "Season  | (3) s=20")]
    [InlineData("<color=#12>x</color><size=big>y</size>", "xy")]
    // Unclosed tags run to the end; stray closing tags are dropped.
    [InlineData("<b>open to the end", "open to the end b")]
    [InlineData("</b>stray</color></size>", "stray")]
    // Unknown tags and lone brackets are shown as they are.
    [InlineData("a <u>b</u> < c <", "a <u>b</u> < c <")]
    [InlineData("<color=#ff0000 no end", "<color=#ff0000 no end")]
    [InlineData("<<b>x", "< | x b")]
    [InlineData("", "")]
    public void MarkupBecomesStyledSpansAndNeverFails(string markup, string expected) =>
        Assert.Equal(expected, Show(markup));

    [Fact]
    public void TextIsWrappedBetweenWordsAndTruncatedToItsHeight()
    {
        // Approximate measure: 0.55 x size per character, lines 1.2 x size.
        var m = ApproximateTextMeasurer.Instance;
        var layout = TextLayout.Build("aaaa bbbb cccc <b>dd</b>", true, 10, FontStyle.Normal, 1, TextAnchor.UpperLeft,
            HorizontalWrapMode.Wrap, VerticalWrapMode.Truncate, 45, 24, m);
        // A character is 5.5 wide, so "aaaa bbbb" needs 49.5 and does not fit in 45. Lines are 12
        // high, so a height of 24 holds two.
        Assert.Equal(["aaaa", "bbbb"], layout.Runs.Select(r => r.Text));
        // The truncated third line still counts, although it produces no run.
        Assert.Equal(3, layout.LineCount);
        Assert.Equal(12, layout.Runs[1].Y, 3);

        var wide = TextLayout.Build("abcdefghij", false, 10, FontStyle.Normal, 1, TextAnchor.UpperRight,
            HorizontalWrapMode.Wrap, VerticalWrapMode.Overflow, 30, 0, m);
        // Without a space to break at, the word itself is split: 30 / 5.5 leaves room for five
        // characters. Overflow keeps both lines in spite of the zero height.
        Assert.Equal(["abcde", "fghij"], wide.Runs.Select(r => r.Text));
        Assert.Equal(30 - 27.5f, wide.Runs[0].X, 3);
    }
}
