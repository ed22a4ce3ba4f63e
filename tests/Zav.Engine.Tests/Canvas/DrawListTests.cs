/*
 * Checks the draw commands that a canvas builds each frame for its DrawHook. Describe turns the
 * list into one line of text per command, so order, clip nesting and pixel positions are compared
 * in one assert. The scene is laid out in canvas units around the centre, with y up, while
 * commands use screen pixels from the top left.
 */
using System.Numerics;

namespace Zav.Engine.Tests.Canvas;

public class DrawListTests : CanvasFixture
{
    /// <summary>
    /// Numbers are rounded to whole pixels, and bold and rotation appear only when set, so the
    /// expected text stays short.
    /// </summary>
    private static string Describe(DrawList list) => string.Join("\n", list.AsSpan().ToArray().Select(c => c.Kind switch
    {
        DrawListCommandKind.PushClip => $"push {R(c.ClipRect)} soft {c.ClipSoftness.X:0}",
        DrawListCommandKind.PopClip => "pop",
        DrawListCommandKind.Text => $"text '{c.Text}' {c.Rect.x:0},{c.Rect.y:0} size {c.FontSize:0}{(c.Bold ? " bold" : "")} a={c.Color.a:0.##}",
        _ => $"{c.Kind} {R(c.Rect)} a={c.Color.a:0.##}{(c.Rotation != 0 ? $" rot {c.Rotation:0}" : "")}",
    }));

    private static string R(Rect r) => $"{r.x:0},{r.y:0} {r.width:0}x{r.height:0}";

    [Fact]
    public void NothingIsBuiltWithoutADrawHook()
    {
        LoadCanvas(root => Make("box", root, new Vector2(100, 100)).SceneObject.AddComponent<Image>());
        Host.RunFrame();
        Assert.Equal(0, CanvasSystem.Of(Root.SceneObject)!.DrawList.Count);
    }

    [Fact]
    public void CommandsComeInDrawOrderInScreenPixelsWithNestedClipsAndSkipInactiveSubtrees()
    {
        // A 1280 x 720 screen: two thirds of a canvas unit per pixel.
        Host.Input.ScreenWidth = 1280;
        Host.Input.ScreenHeight = 720;
        LoadCanvas(root =>
        {
            // The centre is at 960 - 810 = 150 and 540 - 465 = 75, so the top-left corner is 0,0;
            // 300 x 150 units become 200 x 100 pixels.
            var back = Make("back", root, new Vector2(300, 150), new Vector2(-810, 465)).SceneObject.AddComponent<Image>();
            back.color = new Color(1, 0, 0, 0.5f);
            var outer = Make("outer", root, new Vector2(600, 300));
            outer.SceneObject.AddComponent<RectMask>();
            var inner = Make("inner", outer, new Vector2(300, 600), new Vector2(150, 0));
            // On its own this mask would start at y 160 and be 400 pixels high; cut by the outer
            // mask it becomes 640,260 200x200. Softness scales too: 30 units are 20 pixels.
            inner.SceneObject.AddComponent<RectMask>().softness = new Vector2(30, 0);
            Make("masked", inner, new Vector2(60, 60)).SceneObject.AddComponent<Image>();
            var hidden = Make("hidden", outer, new Vector2(60, 60));
            hidden.SceneObject.AddComponent<Image>();
            hidden.SceneObject.SetActive(false);
            var label = Make("label", root, new Vector2(600, 100), new Vector2(0, -300)).SceneObject.AddComponent<Text>();
            // Tags split the label into one command per style, the second starting where the first
            // ends.
            label.text = "Hi <b><color=#00ff00>you</color></b>";
            label.fontSize = 30;
            var bar = Make("bar", root, new Vector2(200, 30), new Vector2(0, -450)).SceneObject.AddComponent<Image>();
            bar.type = ImageType.Filled;
            bar.fillAmount = 1.7f;
            // The earlier value above 1 must leave no trace: the full bar is 133 pixels wide, a
            // quarter is 33.
            bar.fillAmount = 0.25f;
            var turned = Make("turned", root, new Vector2(30, 30), new Vector2(900, 0));
            turned.SceneObject.AddComponent<Image>();
            // The angle changes sign because y points down on the screen; the rectangle is given
            // unrotated.
            turned.LocalEulerAngles = new Vector3(0, 0, 90);
        });
        var system = CanvasSystem.Of(Root.SceneObject)!;
        string? built = null;
        // The list is turned into text inside the hook, so the assert sees what it held at that
        // moment.
        system.DrawHook = list => built = Describe(list);
        Host.RunFrame();

        Assert.Equal(
            """
            SolidRect 0,0 200x100 a=0.5
            push 440,260 400x200 soft 0
            push 640,260 200x200 soft 20
            SolidRect 720,340 40x40 a=1
            pop
            pop
            text 'Hi ' 440,527 size 20 a=1
            text 'you' 473,527 size 20 bold a=1
            SolidRect 573,650 33x20 a=1
            SolidRect 1230,350 20x20 a=1 rot -90
            """.ReplaceLineEndings("\n"),
            built);
    }
}
