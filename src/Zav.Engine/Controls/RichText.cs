using System.Globalization;
using System.Text;

namespace Zav.Engine;

/// <summary>
/// Reads the rich-text markup of texts: <c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;color=#RRGGBBAA&gt;</c>,
/// <c>&lt;color=name&gt;</c> (a small table of colour names, or with quotes around the value),
/// <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>, <c>&lt;size=n&gt;</c> and their closing tags, nested in
/// any depth.
/// <para>Markup never fails. A colour or size tag whose value cannot be read (such as
/// <c>&lt;color=whiite&gt;</c>) is dropped: it changes nothing, and its closing tag closes it.
/// A closing tag with nothing open of its kind is dropped. Tags left open run to the end of the
/// text. Anything else between angle brackets, and a lone "&lt;", is shown as it is.</para>
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = new Color(0, 0, 0),
        ["white"] = new Color(1, 1, 1),
        ["red"] = new Color(1, 0, 0),
        ["green"] = new Color(0, 0.5f, 0),
        ["lime"] = new Color(0, 1, 0),
        ["blue"] = new Color(0, 0, 1),
        ["yellow"] = new Color(1, 1, 0),
        ["orange"] = new Color(1, 0.647f, 0),
        ["purple"] = new Color(0.5f, 0, 0.5f),
        ["cyan"] = new Color(0, 1, 1),
        ["aqua"] = new Color(0, 1, 1),
        ["magenta"] = new Color(1, 0, 1),
        ["fuchsia"] = new Color(1, 0, 1),
        ["grey"] = new Color(0.5f, 0.5f, 0.5f),
        ["gray"] = new Color(0.5f, 0.5f, 0.5f),
        ["silver"] = new Color(0.753f, 0.753f, 0.753f),
        ["brown"] = new Color(0.647f, 0.165f, 0.165f),
        ["maroon"] = new Color(0.5f, 0, 0),
        ["navy"] = new Color(0, 0, 0.5f),
        ["olive"] = new Color(0.5f, 0.5f, 0),
        ["teal"] = new Color(0, 0.5f, 0.5f),
        ["darkblue"] = new Color(0, 0, 0.545f),
        ["lightblue"] = new Color(0.678f, 0.847f, 0.902f),
    };

    private enum Kind
    {
        Color,
        Bold,
        Italic,
        Size,
    }

    private readonly record struct Frame(Kind Kind, Color? Color, float? Size);

    /// <summary>A colour by name from the markup's table (letter case ignored), or by "#RRGGBB" / "#RRGGBBAA".</summary>
    public static bool TryParseColor(string value, out Color color)
    {
        if (value.StartsWith('#'))
        {
            return Color.TryParseHtml(value, out color);
        }

        return Names.TryGetValue(value, out color);
    }

    /// <summary>The text without markup, as it is shown.</summary>
    public static string StripTags(string? text)
    {
        var sb = new StringBuilder();
        foreach (var span in Parse(text, bold: false, italic: false))
        {
            sb.Append(span.Text);
        }

        return sb.ToString();
    }

    /// <summary>Splits <paramref name="text"/> into styled spans; adjacent characters of one style form one span.</summary>
    public static List<RichTextSpan> Parse(string? text, bool bold, bool italic)
    {
        var spans = new List<RichTextSpan>();
        if (string.IsNullOrEmpty(text))
        {
            return spans;
        }

        var stack = new List<Frame>();
        var sb = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '<')
            {
                var close = text.IndexOf('>', i + 1);
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), stack, out var change))
                {
                    Flush(spans, sb, stack, bold, italic);
                    change();
                    i = close + 1;
                    continue;
                }
            }

            sb.Append(c);
            i++;
        }

        Flush(spans, sb, stack, bold, italic);
        return spans;
    }

    /// <summary>Recognises one tag body (between the brackets) and says how it changes the stack; false when it is shown as text.</summary>
    private static bool TryTag(ReadOnlySpan<char> body, List<Frame> stack, out Action change)
    {
        change = static () => { };
        if (body.Length == 0 || body.Contains('<'))
        {
            return false;
        }

        if (body[0] == '/')
        {
            if (!TryKind(body[1..].Trim(), out var kind))
            {
                return false;
            }

            var list = stack;
            change = () =>
            {
                for (var k = list.Count - 1; k >= 0; k--)
                {
                    if (list[k].Kind == kind)
                    {
                        list.RemoveAt(k);
                        return;
                    }
                }

                // A closing tag with nothing open of its kind: dropped.
            };
            return true;
        }

        var eq = body.IndexOf('=');
        var name = (eq < 0 ? body : body[..eq]).Trim();
        var value = eq < 0 ? [] : body[(eq + 1)..].Trim().Trim('"').Trim('\'');
        if (!TryKind(name, out var open))
        {
            return false;
        }

        Frame frame;
        switch (open)
        {
            case Kind.Bold or Kind.Italic:
                if (eq >= 0)
                {
                    return false;
                }

                frame = new Frame(open, null, null);
                break;
            case Kind.Color:
                if (eq < 0)
                {
                    return false;
                }

                // An unreadable colour still opens a frame, so its closing tag pairs with it.
                frame = new Frame(open, TryParseColor(value.ToString(), out var col) ? col : null, null);
                break;
            default:
                if (eq < 0)
                {
                    return false;
                }

                var ok = float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) && size > 0 && float.IsFinite(size);
                frame = new Frame(open, null, ok ? Math.Min(size, 1000f) : null);
                break;
        }

        var target = stack;
        change = () => target.Add(frame);
        return true;
    }

    private static bool TryKind(ReadOnlySpan<char> name, out Kind kind)
    {
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase) || name.Equals("colour", StringComparison.OrdinalIgnoreCase))
        {
            kind = Kind.Color;
        }
        else if (name.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            kind = Kind.Bold;
        }
        else if (name.Equals("i", StringComparison.OrdinalIgnoreCase))
        {
            kind = Kind.Italic;
        }
        else if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            kind = Kind.Size;
        }
        else
        {
            kind = default;
            return false;
        }

        return true;
    }

    private static void Flush(List<RichTextSpan> spans, StringBuilder sb, List<Frame> stack, bool bold, bool italic)
    {
        if (sb.Length == 0)
        {
            return;
        }

        Color? color = null;
        float? size = null;
        foreach (var f in stack)
        {
            switch (f.Kind)
            {
                case Kind.Bold:
                    bold = true;
                    break;
                case Kind.Italic:
                    italic = true;
                    break;
                case Kind.Color when f.Color is { } c:
                    color = c;
                    break;
                case Kind.Size when f.Size is { } s:
                    size = s;
                    break;
            }
        }

        var span = new RichTextSpan(sb.ToString(), color, bold, italic, size);
        sb.Clear();
        if (spans.Count > 0 && spans[^1] is var last && last.Color == span.Color && last.Bold == span.Bold && last.Italic == span.Italic && last.Size == span.Size)
        {
            spans[^1] = last with { Text = last.Text + span.Text };
            return;
        }

        spans.Add(span);
    }
}
