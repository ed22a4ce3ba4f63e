/*
 * Draws short texts as line segments, so initials need no font. Draw looks up each letter's
 * strokes in the table, scales them from the grid to the wanted height and passes the segments to
 * Canvas.Line. The table is shared and only read after it is built.
 */
namespace Zav.ContentKit;

// Capital letters drawn as strokes on a 4 x 6 grid (x to the right, y down), for pictures that
// carry a name's initials.
public static class StrokeLetters
{
    /// <summary>
    /// Each string is one stroke, a run of "x,y" points joined in order. 'A' has two: an open wedge
    /// of two segments and a crossbar.
    /// </summary>
    static readonly Dictionary<char, string[]> Strokes = new()
    {
        ['A'] = ["0,6 2,0 4,6", "1,3.5 3,3.5"],
        ['B'] = ["0,6 0,0 3,0 4,1 4,2 3,3 0,3", "3,3 4,4 4,5 3,6 0,6"],
        ['C'] = ["4,1 3,0 1,0 0,1 0,5 1,6 3,6 4,5"],
        ['D'] = ["0,0 0,6 2.5,6 4,4.5 4,1.5 2.5,0 0,0"],
        ['E'] = ["4,0 0,0 0,6 4,6", "0,3 3,3"],
        ['F'] = ["4,0 0,0 0,6", "0,3 3,3"],
        ['G'] = ["4,1 3,0 1,0 0,1 0,5 1,6 3,6 4,5 4,3.5 2.5,3.5"],
        ['H'] = ["0,0 0,6", "4,0 4,6", "0,3 4,3"],
        ['I'] = ["1,0 3,0", "2,0 2,6", "1,6 3,6"],
        ['J'] = ["4,0 4,5 3,6 1,6 0,5"],
        ['K'] = ["0,0 0,6", "4,0 0,3.5", "1.3,2.7 4,6"],
        ['L'] = ["0,0 0,6 4,6"],
        ['M'] = ["0,6 0,0 2,3 4,0 4,6"],
        ['N'] = ["0,6 0,0 4,6 4,0"],
        ['O'] = ["1,0 3,0 4,1 4,5 3,6 1,6 0,5 0,1 1,0"],
        ['P'] = ["0,6 0,0 3,0 4,1 4,2 3,3 0,3"],
        ['Q'] = ["1,0 3,0 4,1 4,5 3,6 1,6 0,5 0,1 1,0", "2.5,4.5 4,6"],
        ['R'] = ["0,6 0,0 3,0 4,1 4,2 3,3 0,3", "2,3 4,6"],
        ['S'] = ["4,1 3,0 1,0 0,1 0,2 1,3 3,3 4,4 4,5 3,6 1,6 0,5"],
        ['T'] = ["0,0 4,0", "2,0 2,6"],
        ['U'] = ["0,0 0,5 1,6 3,6 4,5 4,0"],
        ['V'] = ["0,0 2,6 4,0"],
        ['W'] = ["0,0 1,6 2,3 3,6 4,0"],
        ['X'] = ["0,0 4,6", "4,0 0,6"],
        ['Y'] = ["0,0 2,3 4,0", "2,3 2,6"],
        ['Z'] = ["0,0 4,0 0,6 4,6"],
    };

    /// <summary>
    /// Draws <paramref name="text"/> (capital letters; others are skipped) centred on
    /// (<paramref name="cx"/>, <paramref name="cy"/>), each letter <paramref name="height"/> high.
    /// </summary>
    public static void Draw(Canvas c, string text, float cx, float cy, float height, float stroke, Rgba colour)
    {
        float unit = height / 6f;
        // A letter is 4 units wide, which leaves a gap of 1.5.
        float advance = unit * 5.5f;
        // Lower-case letters are drawn as capitals. Skipped characters are removed before the
        // layout, so they leave no gap.
        var letters = text.ToUpperInvariant().Where(Strokes.ContainsKey).ToArray();
        // The gap after the last letter is taken off before centring: two letters at height 60
        // have unit 10 and span 2 * 55 - 15 = 95, so they start 47.5 left of cx. With no letters
        // left, nothing is drawn.
        float x0 = cx - ((letters.Length * advance) - (unit * 1.5f)) / 2f;
        float y0 = cy - (height / 2f);
        for (int i = 0; i < letters.Length; i++)
        {
            float ox = x0 + (i * advance);
            foreach (var s in Strokes[letters[i]])
            {
                // The invariant culture is needed because the table writes "3.5", which a culture
                // with a decimal comma would misread.
                var points = s.Split(' ').Select(p => p.Split(',')).Select(p => (X: float.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), Y: float.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture))).ToArray();
                for (int k = 1; k < points.Length; k++)
                {
                    // Canvas.Line has round ends, which close the corners between segments and
                    // extend half the stroke beyond the letter's box.
                    c.Line(ox + (points[k - 1].X * unit), y0 + (points[k - 1].Y * unit), ox + (points[k].X * unit), y0 + (points[k].Y * unit), stroke, colour);
                }
            }
        }
    }
}
