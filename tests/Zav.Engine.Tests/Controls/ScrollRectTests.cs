using System.Numerics;
using Zav.Engine.Tests.Canvas;

namespace Zav.Engine.Tests.Controls;

public class ScrollRectTests : CanvasFixture
{
    private ScrollRect scroll = null!;
    private RectTransform content = null!;

    /// <summary>A 400 x 500 viewport at the canvas centre (y 290 to 790) with a top-pivoted content of the given height and a button in it.</summary>
    private void Build(float contentHeight)
    {
        LoadCanvas(root =>
        {
            var view = Make("view", root, new Vector2(400, 500), pivot: new Vector2(0.5f, 1), position: new Vector2(0, 250));
            view.SceneObject.AddComponent<Image>();
            view.SceneObject.AddComponent<RectMask>();
            scroll = view.SceneObject.AddComponent<ScrollRect>();
            content = RectTransform.Create("content", view.SceneObject);
            content.SetGeometry(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, contentHeight));
            scroll.content = content;
            scroll.onValueChanged.AddListener(_ => Log.Add($"moved {content.LocalPosition.Y:0}"));
            MakeButton(Make("cell", content, new Vector2(400, 100), new Vector2(0, -50), anchor: new Vector2(0.5f, 1), pivot: new Vector2(0.5f, 1)), Log);
        });
        Host.RunFrame();
    }

    [Theory]
    // content height, drag (canvas units, up positive) -> scroll position
    [InlineData(2000, 300, 300)]
    [InlineData(2000, 1800, 1500)]
    [InlineData(2000, -300, 0)]
    [InlineData(300, 200, 0)]
    public void DraggingScrollsWithinTheContentRange(float height, float drag, float expected)
    {
        Build(height);
        Host.DragCanvas(new Vector2(960, 500), new Vector2(960, 500 + drag), steps: 3);
        Assert.Equal(expected, content.LocalPosition.Y, 2);
    }

    [Fact]
    public void ValueChangedFiresOnDragWheelAndCodeMovesButNotWhenNothingMoves()
    {
        Build(2000);

        // A drag that starts on a button scrolls the list and clicks nothing.
        Host.DragCanvas(new Vector2(960, 690), new Vector2(960, 790), steps: 2);
        Assert.Equal(["moved 50", "moved 100"], Log);

        Log.Clear();
        Host.WheelCanvas(960, 500, -1);
        Host.WheelCanvas(960, 500, 5);
        Assert.Equal(["moved 160", "moved 0"], Log);

        Log.Clear();
        content.LocalPosition = new Vector3(0, 4000, 0);
        Host.RunFrame();
        Host.RunFrame();
        Assert.Equal(["moved 4000"], Log);
        Assert.Equal(0f, scroll.verticalNormalizedPosition);

        // Pulling an overscrolled list drags it back inside the range.
        Log.Clear();
        Host.DragCanvas(new Vector2(960, 500), new Vector2(960, 490), steps: 1);
        Assert.Equal(["moved 1500"], Log);
    }

    [Fact]
    public void TheMaskKeepsTouchesOutsideTheViewportFromItsContent()
    {
        Build(2000);
        content.LocalPosition = new Vector3(0, 600, 0);
        Host.RunFrame();

        // The button now lies above the viewport (y 840 to 940), hidden by the mask.
        Host.ClickCanvas(960, 890);
        Assert.DoesNotContain("click cell", Log);
        content.LocalPosition = new Vector3(0, 0, 0);
        Host.RunFrame();
        Host.ClickCanvas(960, 690);
        Assert.Contains("click cell", Log);
    }
}
