/*
 * Sums up one canvas draw list in a single printed line. One pass over the commands in list order
 * fills local counters, and the areas are divided by the screen's area at the end. Nothing is kept
 * between calls.
 */
using System.Globalization;
using Zav.Engine;

namespace Zav.Bench;

/// <summary>
/// What a canvas frame asks of the drawing library: its commands by kind, glyphs, clips, how often
/// the texture changes from one command to the next in list order, and the area drawn in screens
/// (all of it, pictures, see-through rectangles). ZAV_CANVAS_DUMP=1 lists the commands too.
/// </summary>
internal static class CanvasStats
{
    public static void Print(string scene, DrawList list)
    {
        var c = list.AsSpan();
        int quads = 0, rects = 0, texts = 0, clips = 0, glyphs = 0, switches = 0, rotated = 0, radial = 0;
        double area = 0, quadArea = 0, translucent = 0;
        object? last = null;
        var textures = new HashSet<object>();
        foreach (ref readonly var x in c)
        {
            object? tex = x.Kind switch
            {
                DrawListCommandKind.Quad => (object?)x.Texture ?? x.RenderTarget,
                DrawListCommandKind.SolidRect => "white",
                DrawListCommandKind.Text => x.Bold ? "bold" : "regular",
                _ => null,
            };
            if (x.Kind is DrawListCommandKind.PushClip or DrawListCommandKind.PopClip)
            {
                // Push and pop each count, so a balanced clip adds 2; last is kept, so a clip does
                // not end a texture run.
                clips++;
                continue;
            }

            if (x.Color.a <= 0)
            {
                // Invisible commands still count in commands=, which is the list's length.
                continue;
            }

            // Textures A, B, A give 3 runs but 2 distinct textures.
            if (tex is not null && !ReferenceEquals(tex, last) && !Equals(tex, last))
            {
                switches++;
                last = tex;
                textures.Add(tex);
            }

            // The full rectangle, whatever clips or covers it: two screen-filling rectangles make
            // cover_screens 2.00.
            var a = x.Rect.width * x.Rect.height;
            if (x.Rotation != 0) rotated++;
            switch (x.Kind)
            {
                case DrawListCommandKind.Quad: quads++; quadArea += a; area += a; if (x.RadialFill < 1) radial++; break;
                case DrawListCommandKind.SolidRect: rects++; area += a; if (x.Color.a < 1) translucent += a; break;
                // Glyphs are the string's UTF-16 length, spaces included; text adds no area.
                case DrawListCommandKind.Text: texts++; glyphs += x.Text?.Length ?? 0; break;
            }
        }

        var screen = (double)list.ScreenWidth * list.ScreenHeight;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"canvas scene={scene} commands={c.Length} quads={quads} rects={rects} texts={texts} glyphs={glyphs} clips={clips} rotated={rotated} radial={radial} texture_runs={switches} textures={textures.Count} cover_screens={area / screen:0.00} quad_screens={quadArea / screen:0.00} translucent_rect_screens={translucent / screen:0.00}"));
        // Any non-empty value turns the listing on, skipped commands included.
        if (Environment.GetEnvironmentVariable("ZAV_CANVAS_DUMP") is { Length: > 0 })
        {
            foreach (ref readonly var x in c)
            {
                Console.WriteLine("  " + x + (x.Kind == DrawListCommandKind.Quad ? $" tex={x.Texture?.Name}({x.Texture?.Width}x{x.Texture?.Height}) rt={x.RenderTarget is not null} src={x.Source}" : ""));
            }
        }
    }
}
