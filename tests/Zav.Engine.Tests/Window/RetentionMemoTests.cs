/*
 * Checks CanvasMemo and WorldMemo, which remember what they were last given and tell whether the
 * next list differs. Each case first primes a memo with one Take, because a first Take always
 * reports a change, and then alters one thing. Canvas results are a Change plus a pixel region;
 * world results are a bool plus a Generation counter. Command fields are found by reflection, so a
 * newly added public field is tested too, or fails in Other if its type is unknown there.
 */
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Zav.Engine.Raylib;

namespace Zav.Engine.Tests.Window;

/// <summary>
/// What the window host compares to decide that a kept picture is still right: every field of a
/// canvas command and of a shape, and the pictures they show, count; a change says where it can show.
/// </summary>
public sealed class RetentionMemoTests
{
    private const int Width = 640;
    private const int Height = 360;

    /// <summary>
    /// Each call creates its own texture, so two quads at the same place still differ. A test that
    /// expects no change must reuse the same command.
    /// </summary>
    private static DrawListCommand Quad(float x, float y) => new()
    {
        Kind = DrawListCommandKind.Quad,
        Rect = new Rect(x, y, 40, 20),
        Color = Color.white,
        Texture = new Texture(2, 2),
        Source = new SpriteRect(0, 0, 2, 2),
        RadialFill = 1f,
    };

    /// <summary>
    /// Builds a new list each time, so a result of None can only come from comparing the commands,
    /// not the list object.
    /// </summary>
    private static DrawList ListOf(params DrawListCommand[] commands)
    {
        var list = new DrawList();
        foreach (var c in commands)
        {
            list.Add(c);
        }

        return list;
    }

    /// <summary>
    /// The lookup passed here returns 0 for whatever it is asked, so a redrawn render target cannot
    /// show through this helper; the camera case below calls memo.Take itself.
    /// </summary>
    private static CanvasMemo.Change Take(CanvasMemo memo, DrawList list, out PixelRect region, int start = 0, int baseKind = 0, int width = Width, int fonts = 0) =>
        memo.Take(list, start, baseKind, width, Height, fonts, _ => 0, out region);

    /// <summary>A value other than <paramref name="value"/> for a command field; fails for a field type it does not know, so that a new field is not missed.</summary>
    private static object Other(FieldInfo field, object? value) => value switch
    {
        _ when field.FieldType == typeof(DrawListCommandKind) => DrawListCommandKind.SolidRect,
        _ when field.FieldType == typeof(Graphic) => RuntimeHelpers.GetUninitializedObject(typeof(Image)),
        Rect r => new Rect(r.x + 1, r.y, r.width, r.height),
        Vector2 v => v + Vector2.One,
        float f => f + 0.5f,
        bool b => !b,
        Color c => c with { g = c.g / 2 },
        SpriteRect s => s with { Width = s.Width + 1 },
        string s => s + "!",
        _ when field.FieldType == typeof(Texture) => new Texture(2, 2),
        _ when field.FieldType == typeof(string) => "text",
        _ when field.FieldType == typeof(object) => new object(),
        _ => throw new InvalidOperationException($"DrawListCommand.{field.Name} ({field.FieldType.Name}) is not compared by the canvas memo"),
    };

    [Fact]
    public void Every_field_of_a_canvas_command_counts_and_a_change_shows_only_around_the_command()
    {
        // The three quads lie far apart, so a region that covers too much would reach a neighbour
        // and be noticed.
        var commands = new[] { Quad(10, 10), Quad(300, 200), Quad(500, 40) };
        foreach (var field in typeof(DrawListCommand).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var memo = new CanvasMemo();
            Assert.Equal(CanvasMemo.Change.All, Take(memo, ListOf(commands), out _));
            // Without this check a memo that reported a change every time would pass the rest of
            // the loop.
            Assert.Equal(CanvasMemo.Change.None, Take(memo, ListOf(commands), out _));

            var changed = commands.ToArray();
            // SetValue writes into the boxed copy, so the result has to be cast back into the
            // array; the quad in commands stays as it was for the next field.
            object boxed = changed[1];
            field.SetValue(boxed, Other(field, field.GetValue(boxed)));
            changed[1] = (DrawListCommand)boxed;
            var change = Take(memo, ListOf(changed), out var region);
            // A different kind of command is expected to invalidate the whole picture, so there is
            // no region to check for it.
            if (field.Name == nameof(DrawListCommand.Kind))
            {
                Assert.Equal(CanvasMemo.Change.All, change);
                continue;
            }

            Assert.True(change == CanvasMemo.Change.Region, $"{field.Name}: {change}");
            // These four fields must still give Region, but its bounds are left unchecked. For the
            // others it must hold both the old and the new place: Rect moves from x 300 to 301,
            // which puts the right edge at 341.
            if (field.Name is not (nameof(DrawListCommand.ClipRect) or nameof(DrawListCommand.Pivot) or nameof(DrawListCommand.Rotation) or nameof(DrawListCommand.FontSize)))
            {
                // Around the quad that changed (300, 200, 40 × 20), not the others.
                Assert.True(region.X <= 300 && region.Y <= 200 && region.X + region.Width >= 341 && region.Y + region.Height >= 220, $"{field.Name}: {region}");
                // The first quad ends at x 50 and the third starts at x 500 and y 40, so the
                // region has to keep clear of both.
                Assert.True(region.X > 60 && region.X + region.Width < 500 && region.Y > 40, $"{field.Name}: {region}");
            }
        }
    }

    [Fact]
    public void A_picture_repainted_or_a_texture_camera_drawn_again_counts_and_the_frame_around_the_commands_counts_everywhere()
    {
        var quad = Quad(100, 100);
        var memo = new CanvasMemo();
        Take(memo, ListOf(quad), out _);
        // Sixteen bytes are 2 × 2 pixels of four bytes. The command still holds the same texture
        // object, so the memo has to notice the new contents and not just compare references.
        quad.Texture!.SetPixels(new byte[16]);
        Assert.Equal(CanvasMemo.Change.Region, Take(memo, ListOf(quad), out _));

        var rt = new RenderTexture(8, 8);
        var shown = Quad(100, 100) with { Texture = null, RenderTarget = rt };
        // The lambdas below read this variable when they are called, so raising it plays the part
        // of the camera drawing into its target again while the command stays equal.
        var drawings = 0;
        var cameraMemo = new CanvasMemo();
        cameraMemo.Take(ListOf(shown), 0, 0, Width, Height, 0, _ => drawings, out _);
        Assert.Equal(CanvasMemo.Change.None, cameraMemo.Take(ListOf(shown), 0, 0, Width, Height, 0, _ => drawings, out _));
        drawings++;
        Assert.Equal(CanvasMemo.Change.Region, cameraMemo.Take(ListOf(shown), 0, 0, Width, Height, 0, _ => drawings, out _));

        // Another number of commands, start, base, size or font atlas: anywhere.
        var list = ListOf(Quad(10, 10), Quad(50, 50));
        foreach (var (name, take) in new (string, Func<CanvasMemo, CanvasMemo.Change>)[]
        {
            ("count", m => Take(m, ListOf(Quad(10, 10)), out _)),
            ("start", m => Take(m, list, out _, start: 1)),
            ("base", m => Take(m, list, out _, baseKind: 1)),
            ("size", m => Take(m, list, out _, width: Width + 1)),
            ("fonts", m => Take(m, list, out _, fonts: 1)),
        })
        {
            // A fresh memo per case, primed with the default arguments, keeps one case from hiding
            // or causing the change seen in the next.
            var m = new CanvasMemo();
            Take(m, list, out _);
            Assert.True(take(m) == CanvasMemo.Change.All, name);
        }
    }

    [Fact]
    public void Every_part_of_the_world_counts_and_an_unchanged_world_keeps_its_generation()
    {
        // Kept in a variable because the mesh refers to it and the end of the test repaints it.
        var texture = new Texture(2, 2);
        var mesh = new RenderListMesh(null!, PrimitiveKind.Box, Vector3.One, Matrix4x4.Identity, Color.white, texture, true);
        var text = new RenderListText(null!, "A", Matrix4x4.Identity, 1f, Color.white, TextMeshAnchor.MiddleCenter);
        RenderList World()
        {
            // Every call returns a new list holding the same mesh and text values, so equal worlds
            // are separate objects and an edit in one case does not reach another.
            var list = new RenderList();
            list.Meshes.Add(mesh);
            list.Texts.Add(text);
            return list;
        }

        // Each entry edits one thing in a list that otherwise equals the primed one, so a failure
        // names the part that was not compared.
        var changes = new (string Name, Action<RenderList> Change)[]
        {
            ("mesh moved", l => l.Meshes[0] = mesh with { World = Matrix4x4.CreateTranslation(0, 0.01f, 0) }),
            ("mesh recoloured", l => l.Meshes[0] = mesh with { Color = Color.red }),
            ("mesh resized", l => l.Meshes[0] = mesh with { Size = new Vector3(1, 2, 1) }),
            ("mesh unlit", l => l.Meshes[0] = mesh with { Lit = false }),
            ("mesh gone", l => l.Meshes.Clear()),
            ("text changed", l => l.Texts[0] = text with { Text = "B" }),
            ("light", l => l.Ambient = Color.red),
            ("sun", l => l.HasSun = true),
            ("static shapes", l => l.StaticVersion = 3),
        };
        foreach (var (name, change) in changes)
        {
            var memo = new WorldMemo();
            Assert.True(memo.Take(World(), 0, true));
            // Generation must hold still for an equal world and rise by exactly one for a changed
            // one, whatever its starting number.
            var generation = memo.Generation;
            Assert.False(memo.Take(World(), 0, true));
            Assert.Equal(generation, memo.Generation);
            var changed = World();
            change(changed);
            Assert.True(memo.Take(changed, 0, true), name);
            Assert.Equal(generation + 1, memo.Generation);
        }

        var m = new WorldMemo();
        m.Take(World(), 0, true);
        // No value in the render list changes here; only the contents of the texture that the mesh
        // shows do.
        texture.SetPixels(new byte[16]);
        Assert.True(m.Take(World(), 0, true), "picture repainted");
        // The memo keeps the arguments of the last Take, so these steps build on each other: first
        // only the number goes from 0 to 1, then only the flag goes from true to false.
        Assert.True(m.Take(World(), 1, true), "font atlas");
        Assert.True(m.Take(World(), 1, false), "drawn shape by shape");
    }
}
