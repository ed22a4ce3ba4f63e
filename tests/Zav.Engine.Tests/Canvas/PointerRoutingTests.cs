/*
 * Checks which object receives pointer events on a canvas and when a press counts as a click.
 * Tests build overlapping rectangles, feed pointer input through the host in canvas coordinates,
 * where 960,540 is the centre, and compare what was received. Recorder keeps the events of one
 * object in order, while buttons made by MakeButton add their clicks to the shared Log.
 */
using System.Numerics;

namespace Zav.Engine.Tests.Canvas;

public class PointerRoutingTests : CanvasFixture
{
    /// <summary>
    /// Implements all four handler interfaces, so the list shows the order of events as well as any
    /// that are absent. Drag deltas are rounded to whole units.
    /// </summary>
    private sealed class Recorder : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string> Events = [];

        public void OnPointerDown(PointerEventData e) => Events.Add("down");

        public void OnDrag(PointerEventData e) => Events.Add($"drag {e.delta.X:0},{e.delta.Y:0}");

        public void OnPointerUp(PointerEventData e) => Events.Add("up");

        public void OnPointerClick(PointerEventData e) => Events.Add("click");
    }

    /// <summary>
    /// Each name selects a change in the test. Two have no case in its switch: "none" changes
    /// nothing, and "masked out" has to be set up while the scene is built.
    /// </summary>
    public static TheoryData<string> Blockers => ["none", "inactive", "graphic disabled", "no touches", "masked out", "group lets through", "button disabled"];

    /// <summary>A front button over a back button; the front one is made unable to take the click in various ways.</summary>
    [Theory]
    [MemberData(nameof(Blockers))]
    public void ClicksReachOnlyActiveEnabledTouchCatchingTargetsInsideTheirMask(string blocker)
    {
        RectTransform front = null!;
        LoadCanvas(root =>
        {
            // Made first, so it lies below the front button, which covers exactly the same area.
            MakeButton(Make("back", root, new Vector2(400, 400), new Vector2(0, 0)), Log);
            var holder = Make("holder", root, new Vector2(400, 400));
            if (blocker == "masked out")
            {
                // The mask covers only the left half of the front button.
                var mask = Make("mask", root, new Vector2(100, 400), new Vector2(-150, 0));
                mask.SceneObject.AddComponent<RectMask>();
                // Keeping the world position leaves the holder centred on the screen although its
                // new parent is 150 to the left. The mask spans x 760 to 860, so the click at 1010
                // falls outside it.
                holder.SetParent(mask, keepWorldPosition: true);
            }

            front = Make("front", holder, new Vector2(400, 400));
            MakeButton(front, Log);
        });
        switch (blocker)
        {
            case "inactive":
                front.SceneObject.SetActive(false);
                break;
            case "graphic disabled":
                front.GetComponent<Image>()!.Enabled = false;
                break;
            case "no touches":
                front.GetComponent<Image>()!.raycastTarget = false;
                break;
            case "group lets through":
                front.SceneObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
                break;
            case "button disabled":
                front.GetComponent<Button>()!.Enabled = false;
                break;
        }

        // Both buttons span 760 to 1160 in x, so this point is inside each and only the blocker
        // decides which one clicks.
        Host.ClickCanvas(960 + 50, 540);

        // A disabled button component still catches the touch with its image: nothing clicks.
        var expected = blocker switch
        {
            "none" => "click front",
            "button disabled" => null,
            _ => "click back",
        };
        Assert.Equal(expected is null ? [] : [expected], Log);
    }

    [Fact]
    public void TheTargetOfADownGetsItsDragAndUpEvenWhenDeactivatedMeanwhileButNoClick()
    {
        Recorder target = null!;
        LoadCanvas(root =>
        {
            var rt = Make("target", root, new Vector2(200, 200));
            rt.SceneObject.AddComponent<Image>();
            target = rt.SceneObject.AddComponent<Recorder>();
        });

        Host.PointerDownCanvas(960, 540);
        Host.RunFrame();
        // Deactivated between down and up: the pointer stays bound to the object it went down on,
        // so the drag and the up still arrive, but the click is withheld.
        target.SceneObject.SetActive(false);
        Host.PointerMoveCanvas(965, 540);
        Host.RunFrame();
        Host.PointerUpCanvas(965, 540);
        Host.RunFrame();

        Assert.Equal(["down", "drag 5,0", "up"], target.Events);
    }

    [Fact]
    public void AClickNeedsDownAndUpOnTheSameTargetWithoutALongDrag()
    {
        Recorder target = null!;
        LoadCanvas(root =>
        {
            var rt = Make("target", root, new Vector2(400, 400));
            rt.SceneObject.AddComponent<Image>();
            target = rt.SceneObject.AddComponent<Recorder>();
            // Centred at x = 960 + 500 = 1460, the point where the last part of this test releases
            // the pointer.
            MakeButton(Make("other", root, new Vector2(100, 100), new Vector2(500, 0)), Log);
        });

        // A small wobble still clicks.
        Host.DragCanvas(new Vector2(960, 540), new Vector2(966, 540), steps: 2);
        // Six units in two steps give two drags of 3; drag events alone do not cancel a click.
        Assert.Equal(["down", "drag 3,0", "drag 3,0", "up", "click"], target.Events);

        // A drag across the target does not.
        target.Events.Clear();
        // Both ends lie inside the target, which spans 760 to 1160, so it is the distance of 100
        // that rules out the click.
        Host.DragCanvas(new Vector2(900, 540), new Vector2(1000, 540), steps: 2);
        Assert.Equal(["down", "drag 50,0", "drag 50,0", "up"], target.Events);

        // Down on one control and up on another clicks neither.
        target.Events.Clear();
        Host.PointerDownCanvas(960, 540);
        Host.RunFrame();
        Host.PointerMoveCanvas(1460, 540);
        Host.PointerUpCanvas(1460, 540);
        Host.RunFrame();
        // The up happens over the other button, whose click would show in Log, so both lists are
        // checked.
        Assert.DoesNotContain("click", target.Events);
        Assert.Empty(Log);
    }

    [Fact]
    public void PointersAreRoutedEachOnTheirOwnAndTheTopmostSiblingAndCanvasWin()
    {
        Recorder left = null!, right = null!;
        LoadCanvas(root =>
        {
            var l = Make("left", root, new Vector2(200, 200), new Vector2(-300, 0));
            l.SceneObject.AddComponent<Image>();
            left = l.SceneObject.AddComponent<Recorder>();
            var r = Make("right", root, new Vector2(200, 200), new Vector2(300, 0));
            r.SceneObject.AddComponent<Image>();
            right = r.SceneObject.AddComponent<Recorder>();
            MakeButton(Make("under", root, new Vector2(100, 100), new Vector2(300, 0)), Log);
            // The button "under" was made later and would lie on top; moving the right target to
            // the end puts it above, so the empty Log shows that sibling order decides.
            r.SceneObject.SetAsLastSibling();
        });

        Host.PointerDownCanvas(660, 540, pointerId: 100);
        // The second pointer goes down while the first is held, so each needs its own target and
        // its own last position.
        Host.PointerDownCanvas(1260, 540, pointerId: 101);
        Host.RunFrame();
        Host.PointerMoveCanvas(670, 540, pointerId: 100);
        Host.RunFrame();
        Host.PointerUpCanvas(670, 540, pointerId: 100);
        Host.PointerUpCanvas(1260, 540, pointerId: 101);
        Host.RunFrame();

        Assert.Equal(["down", "drag 10,0", "up", "click"], left.Events);
        // Only pointer 100 moved, so no drag may appear here.
        Assert.Equal(["down", "up", "click"], right.Events);
        Assert.Empty(Log);

        // A canvas with a higher sort order lies on top of the first one.
        var over = RectTransform.Create("over");
        over.SceneObject.AddComponent<global::Zav.Engine.Canvas>().sortOrder = 5;
        MakeButton(Make("cover", over, new Vector2(1920, 1080)), Log);
        Host.ClickCanvas(1260, 540);
        Assert.Equal(["click cover"], Log);
        // Unchanged since before the click: the canvas on top takes it and nothing passes through
        // to the target below.
        Assert.Equal(["down", "up", "click"], right.Events);
    }
}
