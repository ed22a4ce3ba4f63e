/*
 * Converts UI graphics laid out in canvas units, y up, into commands in screen pixels, y down.
 * Build sets the output list, screen height, text measurer and per-canvas scale in fields, then
 * hands this builder to Graphic.Draw with a combined alpha. The Add methods rely on those fields,
 * so they only work once Build has set them. They place their rectangles through Quad and append
 * to the list, while MoveToMask appends the clip commands in between.
 */
using System.Numerics;

namespace Zav.Engine;

/// <summary>
/// Turns the live graphics of the canvases into draw commands: canvases in order, graphics in
/// draw order, with clip pushes and pops where the mask above a graphic changes. Soft mask edges
/// fade each graphic by how close its centre lies to the clip's edges.
/// </summary>
internal sealed class DrawListBuilder
{
    /// <summary>
    /// Indices into the current canvas's Masks whose clips are open in the list, outermost first.
    /// It must change in step with the PushClip and PopClip commands.
    /// </summary>
    private readonly List<int> maskStack = [];
    private DrawList list = null!;
    /// <summary>
    /// Screen pixels per canvas unit for the canvas being built, replaced as Build moves from one
    /// canvas to the next.
    /// </summary>
    private float scale = 1f;
    private float screenHeight;
    private ITextMeasurer measurer = ApproximateTextMeasurer.Instance;

    public void Build(CanvasSystem system, DrawList into, int screenWidth, int screenHeight)
    {
        list = into;
        measurer = system.TextMeasurer;
        this.screenHeight = screenHeight;
        into.ScreenWidth = screenWidth;
        into.ScreenHeight = screenHeight;
        foreach (var canvas in system.Canvases)
        {
            if (!canvas.IsLive)
            {
                continue;
            }

            scale = canvas.scaleFactor;
            canvas.ComputeClips();
            var masks = canvas.Masks;
            var graphics = canvas.Graphics;
            maskStack.Clear();
            for (var i = 0; i < graphics.Count; i++)
            {
                var entry = graphics[i];
                var graphic = entry.Graphic;
                // Skipping here leaves the clip stack alone, and the null test is what lets the
                // Add methods use rectTransform with a null-forgiving operator.
                if (!graphic.IsLive || graphic.rectTransform is not { } rt)
                {
                    continue;
                }

                // Runs before the culling below, so the stack can move for a graphic that then
                // draws nothing; a following graphic under the same mask adds no further clip
                // commands.
                MoveToMask(masks, entry.Mask);
                var alpha = entry.Group >= 0 ? canvas.GroupAlpha(entry.Group) : 1f;
                if (entry.Mask >= 0)
                {
                    var clip = masks[entry.Mask].Clip;
                    var world = rt.WorldRect;
                    if (!clip.Rect.Overlaps(world))
                    {
                        continue;
                    }

                    // One fade applies to the whole graphic. With horizontal softness 50 and none
                    // vertically, a centre 20 units inside the left edge gives 20 / 50 = 0.4;
                    // under a group alpha of 0.5 the result is 0.2.
                    alpha *= clip.FadeAt(world.center);
                }

                if (alpha <= 0f)
                {
                    continue;
                }

                graphic.Draw(this, alpha);
            }

            // Closes the clips still open, since the next canvas has its own mask indices and
            // scale.
            MoveToMask(masks, -1);
        }
    }

    /// <summary>
    /// Moves the open clips from the current mask to the target with the pops and pushes needed,
    /// where -1 means no mask. If masks 1 and 2 both have parent 0 and the stack is [0, 1], moving
    /// to 2 pops 1, keeps 0 and pushes 2.
    /// </summary>
    private void MoveToMask(List<Canvas.MaskEntry> masks, int target)
    {
        while (maskStack.Count > 0 && !IsAncestorOrSelf(masks, maskStack[^1], target))
        {
            maskStack.RemoveAt(maskStack.Count - 1);
            list.Add(new DrawListCommand { Kind = DrawListCommandKind.PopClip });
        }

        var top = maskStack.Count > 0 ? maskStack[^1] : -1;
        if (top == target)
        {
            return;
        }

        // The walk goes from the target outwards, so the path is stored innermost first and pushed
        // in reverse. One move pushes at most 32 clips, the innermost ones.
        Span<int> path = stackalloc int[32];
        var n = 0;
        for (var m = target; m != top && m >= 0 && n < path.Length; m = masks[m].Parent)
        {
            path[n++] = m;
        }

        for (var k = n - 1; k >= 0; k--)
        {
            var clip = masks[path[k]].Clip;
            maskStack.Add(path[k]);
            list.Add(new DrawListCommand
            {
                Kind = DrawListCommandKind.PushClip,
                ClipRect = ToScreen(clip.Rect),
                ClipSoftness = clip.Softness * scale,
            });
        }
    }

    /// <summary>
    /// Follows Parent links until a negative index. A mask of -1 has no ancestors, so the result is
    /// false and MoveToMask empties the stack.
    /// </summary>
    private static bool IsAncestorOrSelf(List<Canvas.MaskEntry> masks, int ancestor, int mask)
    {
        for (var m = mask; m >= 0; m = masks[m].Parent)
        {
            if (m == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A canvas rectangle (y up) as a screen rectangle (top-left, y down).</summary>
    private Rect ToScreen(Rect r) => new(r.x * scale, screenHeight - (r.yMax * scale), r.width * scale, r.height * scale);

    /// <summary>
    /// Places a rectangle given in <paramref name="rt"/>'s local space (pivot at the origin) on
    /// screen: its unrotated screen rectangle, pivot, rotation and mirroring.
    /// </summary>
    private void Quad(RectTransform rt, Rect local, ref DrawListCommand cmd)
    {
        var origin = rt.TransformPoint(Vector3.Zero);
        var s = rt.LossyScale;
        var right = Vector3.Transform(Vector3.UnitX, rt.Rotation);
        var angle = MathF.Atan2(right.Y, right.X) * (180f / MathF.PI);
        // A negative scale swaps the edges, so they are sorted again: -50 to 150 at scale -1
        // becomes -150 to 50. The mirroring itself is kept in FlipX and FlipY.
        var x0 = MathF.Min(local.xMin * s.X, local.xMax * s.X);
        var x1 = MathF.Max(local.xMin * s.X, local.xMax * s.X);
        var y0 = MathF.Min(local.yMin * s.Y, local.yMax * s.Y);
        var y1 = MathF.Max(local.yMin * s.Y, local.yMax * s.Y);
        var pivot = new Vector2(origin.X * scale, screenHeight - (origin.Y * scale));
        cmd.Pivot = pivot;
        // The rectangle's top is its largest canvas y, hence y1 is subtracted from the pivot to
        // get the top-left corner.
        cmd.Rect = new Rect(pivot.X + (x0 * scale), pivot.Y - (y1 * scale), (x1 - x0) * scale, (y1 - y0) * scale);
        // Atan2 measures counterclockwise with y up, while the command turns clockwise, so the
        // sign changes. Tiny angles become exactly 0, which marks the rectangle as unrotated.
        cmd.Rotation = MathF.Abs(angle) < 0.001f ? 0f : -angle;
        cmd.FlipX = s.X < 0;
        cmd.FlipY = s.Y < 0;
    }

    private static Color WithAlpha(Color c, float alpha) => new(c.r, c.g, c.b, c.a * alpha);

    public void AddImage(Image image, float alpha)
    {
        var rt = image.rectTransform!;
        var color = WithAlpha(image.DrawColor, alpha);
        if (color.a <= 0f)
        {
            return;
        }

        var local = rt.rect;
        var sprite = image.activeSprite;
        var source = sprite?.Rect ?? default;
        if (sprite is not null && image.preserveAspect && sprite.Height > 0 && local.height > 0)
        {
            // Shrinks the longer side and centres the picture. A 200 by 100 sprite has aspect 2:
            // in a 400 by 100 rectangle it becomes 200 wide, shifted right by 100; in a 100 by 100
            // one it becomes 50 high, shifted up by 25.
            var aspect = sprite.Width / sprite.Height;
            if (local.width / local.height > aspect)
            {
                var w = local.height * aspect;
                local = new Rect(local.x + ((local.width - w) / 2), local.y, w, local.height);
            }
            else
            {
                var h = local.width / aspect;
                local = new Rect(local.x, local.y + ((local.height - h) / 2), local.width, h);
            }
        }

        var radial = 1f;
        // Filling comes after the aspect fit, so the amount is a share of the fitted picture.
        // Linear fills cut the rectangle and the source by the same share, which crops the picture
        // instead of squeezing it.
        if (image.type == ImageType.Filled)
        {
            var f = image.fillAmount;
            if (f <= 0f)
            {
                return;
            }

            switch (image.fillMethod)
            {
                case FillMethod.Horizontal:
                    if (image.fillOrigin == 0)
                    {
                        local.width *= f;
                        source = source with { Width = source.Width * f };
                    }
                    else
                    {
                        // Keeps the right end: at 0.25 a width of 200 becomes 50, starting 150
                        // further right.
                        local.x += local.width * (1 - f);
                        local.width *= f;
                        source = source with { X = source.X + (source.Width * (1 - f)), Width = source.Width * f };
                    }

                    break;
                case FillMethod.Vertical:
                    if (image.fillOrigin == 0)
                    {
                        local.height *= f;
                        // Keeps the bottom part. The rectangle's y starts at the bottom but the
                        // source's at the top, so only the source has to shift; the other origin
                        // keeps the top and shifts only the rectangle.
                        source = source with { Y = source.Y + (source.Height * (1 - f)), Height = source.Height * f };
                    }
                    else
                    {
                        local.y += local.height * (1 - f);
                        local.height *= f;
                        source = source with { Height = source.Height * f };
                    }

                    break;
                default:
                    // Other methods leave the geometry whole and pass the amount on as RadialFill.
                    radial = f;
                    break;
            }
        }

        var cmd = new DrawListCommand
        {
            Kind = sprite is null ? DrawListCommandKind.SolidRect : DrawListCommandKind.Quad,
            Graphic = image,
            Color = color,
            Texture = sprite?.Texture,
            Source = source,
            RadialFill = radial,
        };
        Quad(rt, local, ref cmd);
        list.Add(cmd);
    }

    /// <summary>
    /// Shows the whole texture, or the render target when one is set; the target wins if both are,
    /// leaving Texture null and Source at its default.
    /// </summary>
    public void AddRawImage(RawImage image, float alpha)
    {
        var color = WithAlpha(image.DrawColor, alpha);
        if (color.a <= 0f || (image.texture is null && image.renderTarget is null))
        {
            return;
        }

        var t = image.texture;
        var cmd = new DrawListCommand
        {
            Kind = DrawListCommandKind.Quad,
            Graphic = image,
            Color = color,
            Texture = image.renderTarget is null ? t : null,
            RenderTarget = image.renderTarget,
            Source = t is null || image.renderTarget is not null ? default : new SpriteRect(0, 0, t.Width, t.Height),
            RadialFill = 1f,
        };
        Quad(image.rectTransform!, image.rectTransform!.rect, ref cmd);
        list.Add(cmd);
    }

    public void AddText(Text text, float alpha)
    {
        var rt = text.rectTransform!;
        var layout = text.GetLayout();
        if (layout.Runs.Count == 0)
        {
            return;
        }

        var r = rt.rect;
        var s = rt.LossyScale;
        // Font size follows the vertical scale, made positive so that mirrored text keeps a valid
        // size. Size 24 at object scale 1 and canvas scale 2 gives 48 pixels.
        var sizeScale = MathF.Abs(s.Y) * scale;
        var baseColor = text.DrawColor;
        foreach (var run in layout.Runs)
        {
            // A run's own colour replaces the text's red, green and blue, but its alpha is
            // multiplied by the text's, so fading the text fades coloured runs too.
            var c = run.Color is { } tag ? new Color(tag.r, tag.g, tag.b, tag.a * baseColor.a) : baseColor;
            c = WithAlpha(c, alpha);
            if (c.a <= 0f)
            {
                continue;
            }

            // Run.Y counts down from the top of the rectangle, while local y goes up. With yMax
            // 50, run.Y 10 and line height 20, the box spans y 20 to 40.
            var local = new Rect(r.xMin + run.X, r.yMax - run.Y - run.LineHeight, run.Width, run.LineHeight);
            var cmd = new DrawListCommand
            {
                Kind = DrawListCommandKind.Text,
                Graphic = text,
                Color = c,
                Text = run.Text,
                FontSize = run.FontSize * sizeScale,
                Bold = run.Bold,
                Italic = run.Italic,
            };
            Quad(rt, local, ref cmd);

            // Text is never mirrored: a negative scale only moves where it sits.
            cmd.FlipX = cmd.FlipY = false;
            list.Add(cmd);
        }
    }

    /// <summary>
    /// The measurer Build last took from the canvas system; the approximate one until then.
    /// </summary>
    public ITextMeasurer Measurer => measurer;
}
