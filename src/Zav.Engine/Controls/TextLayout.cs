/*
 * Turns a string and a rectangle size into positioned runs in three stages. Build first splits the
 * text into spans, lines and tokens, and AddToken fills the last line of the list or opens a new
 * one. It then trims and measures each line, which has to come before placing, since alignment
 * needs final line widths and the total height. Last it walks the lines downwards, joins
 * neighbouring pieces of one style and emits them as runs. The line objects are scratch data local
 * to one call.
 */
namespace Zav.Engine;

/// <summary>
/// Text laid out in a rectangle: styled runs placed line by line, wrapped at word boundaries
/// (a word longer than a line is broken between characters), aligned, and truncated to the
/// height when asked.
/// </summary>
public sealed class TextLayout
{
    /// <summary>
    /// Style is the whole span the token came from, so its own Text is not the piece's text; only
    /// its style fields matter here.
    /// </summary>
    private readonly record struct Piece(string Text, RichTextSpan Style, float Width, bool Space);

    /// <summary>
    /// Width must stay the sum of the piece widths: Append adds to it, TrimTrailingSpace subtracts,
    /// and wrapping and alignment read it.
    /// </summary>
    private sealed class Line
    {
        public readonly List<Piece> Pieces = [];
        public float Width;
        public float Height;
    }

    public required IReadOnlyList<TextRun> Runs { get; init; }

    /// <summary>Width of the widest line.</summary>
    public required float Width { get; init; }

    /// <summary>Height of all lines (shown or not).</summary>
    public required float Height { get; init; }

    /// <summary>
    /// Counts truncated lines too, and is 1 for empty text.
    /// </summary>
    public required int LineCount { get; init; }

    public static TextLayout Build(
        string? text,
        bool richText,
        float fontSize,
        FontStyle style,
        float lineSpacing,
        TextAnchor alignment,
        HorizontalWrapMode horizontal,
        VerticalWrapMode vertical,
        float width,
        float height,
        ITextMeasurer measurer)
    {
        var bold = style is FontStyle.Bold or FontStyle.BoldAndItalic;
        var italic = style is FontStyle.Italic or FontStyle.BoldAndItalic;
        // Every line break becomes a single \n, so the split below sees one break for \r\n, not
        // two.
        var source = (text ?? "").Replace("\r\n", "\n").Replace('\r', '\n');
        var spans = richText ? RichText.Parse(source, bold, italic) : [new RichTextSpan(source, null, bold, italic, null)];
        // With no positive width nothing could fit, so wrapping is turned off and only line breaks
        // in the text start lines.
        var wrap = horizontal == HorizontalWrapMode.Wrap && width > 0;
        var lines = new List<Line> { new() };
        foreach (var span in spans)
        {
            var size = span.Size ?? fontSize;
            var parts = span.Text.Split('\n');
            for (var p = 0; p < parts.Length; p++)
            {
                // The first part continues the line the previous span left open; only the later
                // parts follow a line break.
                if (p > 0)
                {
                    lines.Add(new Line());
                }

                foreach (var token in Tokens(parts[p]))
                {
                    AddToken(lines, token, span, size, wrap, width, measurer);
                }
            }
        }

        var runs = new List<TextRun>();
        // Reads the anchor as column (remainder by 3) and row (quotient), each scaled to 0, 0.5 or
        // 1: value 5 gives x 1 and y 0.5, the right edge at middle height.
        var align = new System.Numerics.Vector2((int)alignment % 3 * 0.5f, (int)alignment / 3 * 0.5f);
        var total = 0f;
        var widest = 0f;
        foreach (var line in lines)
        {
            TrimTrailingSpace(line);
            var h = 0f;
            foreach (var piece in line.Pieces)
            {
                h = MathF.Max(h, measurer.LineHeight(piece.Style.Size ?? fontSize));
            }

            // A line left without pieces has no size of its own and takes the base font's height,
            // so blank lines still occupy space.
            line.Height = (h > 0 ? h : measurer.LineHeight(fontSize)) * lineSpacing;
            total += line.Height;
            widest = MathF.Max(widest, line.Width);
        }

        var y = (height - total) * align.Y;
        foreach (var line in lines)
        {
            // Stops at the first line whose bottom passes the height: with height 100 and
            // top-aligned lines of 40, the third would end at 120, so two are shown. A height of 0
            // turns truncation off.
            if (vertical == VerticalWrapMode.Truncate && y + line.Height > height + 0.01f && lines.Count > 0 && height > 0)
            {
                break;
            }

            var x = (width - line.Width) * align.X;
            Piece? pending = null;
            var pendingX = x;
            foreach (var piece in line.Pieces)
            {
                // Tokens of one style, spaces included, join into one run; pendingX stays at the
                // run's left edge until it is emitted.
                if (pending is { } prev && SameStyle(prev.Style, piece.Style))
                {
                    pending = prev with { Text = prev.Text + piece.Text, Width = prev.Width + piece.Width };
                    continue;
                }

                if (pending is { } done)
                {
                    Emit(runs, done, pendingX, y, line.Height, fontSize);
                    pendingX += done.Width;
                }

                pending = piece;
            }

            if (pending is { } last)
            {
                Emit(runs, last, pendingX, y, line.Height, fontSize);
            }

            y += line.Height;
        }

        return new TextLayout { Runs = runs, Width = widest, Height = total, LineCount = lines.Count };
    }

    /// <summary>
    /// Compares field by field because record equality would also compare Text, which differs
    /// between spans of the same style.
    /// </summary>
    private static bool SameStyle(RichTextSpan a, RichTextSpan b) =>
        a.Color == b.Color && a.Bold == b.Bold && a.Italic == b.Italic && a.Size == b.Size;

    private static void Emit(List<TextRun> runs, Piece piece, float x, float y, float lineHeight, float fontSize)
    {
        // Blank pieces draw nothing, but the caller still moves x on by their width, so the gap
        // remains.
        if (piece.Text.Length == 0 || piece.Text.Trim().Length == 0)
        {
            return;
        }

        var s = piece.Style;
        runs.Add(new TextRun(piece.Text, x, y, piece.Width, lineHeight, s.Size ?? fontSize, s.Color, s.Bold, s.Italic));
    }

    /// <summary>
    /// Cuts where whitespace meets non-whitespace: "ab  cd" gives "ab", two spaces, "cd". An empty
    /// part yields nothing, so AddToken can read the first character of its token.
    /// </summary>
    private static IEnumerable<string> Tokens(string part)
    {
        var start = 0;
        for (var i = 1; i <= part.Length; i++)
        {
            if (i == part.Length || char.IsWhiteSpace(part[i]) != char.IsWhiteSpace(part[i - 1]))
            {
                yield return part[start..i];
                start = i;
            }
        }
    }

    private static void AddToken(List<Line> lines, string token, RichTextSpan style, float size, bool wrap, float width, ITextMeasurer m)
    {
        var space = char.IsWhiteSpace(token[0]);
        var line = lines[^1];
        var w = m.MeasureWidth(token, size, style.Bold);
        // The 0.01 slack keeps rounding in summed float widths from wrapping a token that just
        // fits.
        if (!wrap || line.Width + w <= width + 0.01f)
        {
            Append(line, token, style, w, space);
            return;
        }

        if (space)
        {
            // Spaces at a break vanish.
            lines.Add(new Line());
            return;
        }

        // A word that fits on a line of its own moves down whole; only a wider one goes on to be
        // split.
        if (line.Pieces.Count > 0 && w <= width)
        {
            lines.Add(new Line());
            Append(lines[^1], token, style, w, space);
            return;
        }

        // A word wider than the line: break it between characters.
        var rest = token;
        // Fills the room left on the current line first. At width 100 with characters 10 wide, a
        // 14-character word on a line already at 70 splits into 3, 10 and 1.
        while (rest.Length > 0)
        {
            line = lines[^1];
            var room = width - line.Width;
            var n = 0;
            while (n < rest.Length && m.MeasureWidth(rest[..(n + 1)], size, style.Bold) <= room + 0.01f)
            {
                n++;
            }

            if (n == 0)
            {
                if (line.Pieces.Count == 0)
                {
                    // Takes one character even if it is too wide, since another empty line would
                    // have no more room and the loop would never end.
                    n = 1;
                }
                else
                {
                    lines.Add(new Line());
                    continue;
                }
            }

            var piece = rest[..n];
            Append(line, piece, style, m.MeasureWidth(piece, size, style.Bold), false);
            rest = rest[n..];
            if (rest.Length > 0)
            {
                lines.Add(new Line());
            }
        }
    }

    private static void Append(Line line, string text, RichTextSpan style, float width, bool space)
    {
        line.Pieces.Add(new Piece(text, style, width, space));
        line.Width += width;
    }

    private static void TrimTrailingSpace(Line line)
    {
        while (line.Pieces.Count > 0 && line.Pieces[^1].Space)
        {
            line.Width -= line.Pieces[^1].Width;
            line.Pieces.RemoveAt(line.Pieces.Count - 1);
        }
    }
}
