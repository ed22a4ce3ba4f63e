/*
 * Checks the controls that hold a value: slider, dropdown and input field. Two tables drive the
 * value through code and compare both the stored result and the notifications, which the listeners
 * write to Log. The other tests work through simulated pointer and keyboard input and check the
 * order of the events. Listeners are attached after the starting value is set, so the setup itself
 * leaves no entries.
 */
using System.Numerics;
using Zav.Engine.Tests.Canvas;

namespace Zav.Engine.Tests.Controls;

public class ValueControlTests : CanvasFixture
{
    /// <summary>
    /// Values are limited to the range first seen by the listener: setting 25 stores and reports
    /// 10. With whole numbers 4.4 rounds to 4, which equals the start, so nothing is reported.
    /// Lowering the maximum to 5 pulls a value of 8 down and reports it, while raising it changes
    /// nothing. NaN ends up as 0.
    /// </summary>
    [Theory]
    // min, max, whole, start, action, argument -> value, notifications
    [InlineData(0f, 10f, false, 0f, "set", 4f, 4f, "4")]
    [InlineData(0f, 10f, false, 4f, "set", 4f, 4f, "")]
    [InlineData(0f, 10f, false, 4f, "quiet", 7f, 7f, "")]
    [InlineData(0f, 10f, false, 4f, "set", 25f, 10f, "10")]
    [InlineData(0f, 10f, true, 4f, "set", 4.4f, 4f, "")]
    [InlineData(0f, 10f, true, 4f, "set", 6.6f, 7f, "7")]
    [InlineData(0f, 10f, false, 0f, "max", 200f, 0f, "")]
    [InlineData(0f, 10f, false, 8f, "max", 5f, 5f, "5")]
    [InlineData(0f, 10f, false, 8f, "set", float.NaN, 0f, "0")]
    public void SliderNotifiesOnlyWhenItsValueChanges(float min, float max, bool whole, float start, string action, float arg, float value, string notified)
    {
        Slider slider = null!;
        LoadCanvas(root =>
        {
            slider = Make("slider", root, new Vector2(400, 40)).SceneObject.AddComponent<Slider>();
            // The range and the rounding are set before the starting value, which would otherwise
            // be fitted to different limits.
            slider.minValue = min;
            slider.maxValue = max;
            slider.wholeNumbers = whole;
            slider.SetValueWithoutNotify(start);
            // The invariant culture keeps the logged text the same on machines with other number
            // formats.
            slider.onValueChanged.AddListener(v => Log.Add(v.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        });

        switch (action)
        {
            case "set":
                slider.value = arg;
                break;
            case "quiet":
                slider.SetValueWithoutNotify(arg);
                break;
            case "max":
                slider.maxValue = arg;
                break;
        }

        Assert.Equal(value, slider.value);
        Assert.Equal(notified, string.Join(",", Log));
    }

    [Fact]
    public void SliderFollowsThePointerAndMovesItsFillAndHandle()
    {
        Slider slider = null!;
        RectTransform fill = null!, handle = null!;
        LoadCanvas(root =>
        {
            var rt = Make("slider", root, new Vector2(400, 40));
            rt.SceneObject.AddComponent<Image>();
            slider = rt.SceneObject.AddComponent<Slider>();
            var area = RectTransform.Create("area", rt.SceneObject);
            // The area stretches over the whole slider, so anchor fractions inside it are
            // fractions of the slider's width.
            area.SetGeometry(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero);
            fill = RectTransform.Create("fill", area.SceneObject);
            // The fill starts with both horizontal anchors at 0 and so has no width; the slider
            // widens it by moving anchorMax.X.
            fill.SetGeometry(Vector2.Zero, new Vector2(0, 1), new Vector2(0.5f, 0.5f), Vector2.Zero);
            handle = RectTransform.Create("handle", area.SceneObject);
            slider.fillRect = fill;
            slider.handleRect = handle;
            slider.maxValue = 5;
            // Five whole steps over 400 units make 80 units a step.
            slider.wholeNumbers = true;
            slider.onValueChanged.AddListener(v => Log.Add("value " + v));
        });

        // The slider spans x 760 to 1160: a press at 3/5 of it, then a drag to the end.
        Host.DragCanvas(new Vector2(760 + 240, 540), new Vector2(1200, 540), steps: 2);

        Assert.Equal(5, slider.value);
        // The press at 240 / 400 of the width gives 3. The first drag step reaches x 1100, which
        // is 4.25 and rounds to 4, and the second ends past the right edge and is held at 5.
        Assert.Equal(["value 3", "value 4", "value 5"], Log);
        Assert.Equal(1f, fill.anchorMax.X);
        Assert.Equal(1f, handle.anchorMin.X);
    }

    /// <summary>
    /// Indexes outside the three options go to the nearest valid one: 9 becomes 2 and -3 becomes 0.
    /// Setting the current index again reports nothing.
    /// </summary>
    [Theory]
    [InlineData(0, "set", 2, 2, "2")]
    [InlineData(2, "set", 2, 2, "")]
    [InlineData(0, "quiet", 1, 1, "")]
    [InlineData(0, "set", 9, 2, "2")]
    [InlineData(1, "set", -3, 0, "0")]
    public void DropdownNotifiesOnlyWhenItsValueChanges(int start, string action, int arg, int value, string notified)
    {
        Dropdown dropdown = null!;
        Text caption = null!;
        LoadCanvas(root =>
        {
            var rt = Make("dropdown", root, new Vector2(300, 50));
            dropdown = rt.SceneObject.AddComponent<Dropdown>();
            caption = Make("caption", rt, new Vector2(300, 50)).SceneObject.AddComponent<Text>();
            dropdown.captionText = caption;
            // The options are added before the starting index is set, so that the index has an
            // entry to refer to.
            dropdown.AddOptions(["Low", "Medium", "High"]);
            dropdown.SetValueWithoutNotify(start);
            dropdown.onValueChanged.AddListener(v => Log.Add(v.ToString()));
        });

        if (action == "set")
        {
            dropdown.value = arg;
        }
        else
        {
            dropdown.SetValueWithoutNotify(arg);
        }

        Assert.Equal(value, dropdown.value);
        Assert.Equal(notified, string.Join(",", Log));
        // The caption follows the value even on the quiet path, which skips only the notification.
        Assert.Equal(new[] { "Low", "Medium", "High" }[value], caption.text);
    }

    [Fact]
    public void ADropdownOpensItsListOnClickAndAChoiceSetsTheValue()
    {
        Dropdown dropdown = null!;
        LoadCanvas(root =>
        {
            var rt = Make("dropdown", root, new Vector2(300, 50), new Vector2(0, 200));
            rt.SceneObject.AddComponent<Image>();
            dropdown = rt.SceneObject.AddComponent<Dropdown>();
            dropdown.AddOptions(["Low", "Medium", "High"]);
            dropdown.onValueChanged.AddListener(v => Log.Add("chose " + v));
        });

        // The dropdown is 200 above the centre, so its middle is at y 540 + 200 = 740.
        Host.ClickCanvas(960, 740);
        Assert.True(dropdown.IsExpanded);

        // Items hang below the dropdown, 50 each: the third spans y 565 to 615.
        Host.ClickCanvas(960, 590);
        // The dropdown's lower edge is at y 715, so the items span 665 to 715, 615 to 665 and 565
        // to 615; a click at 590 picks index 2.
        Assert.Equal(["chose 2"], Log);
        Assert.False(dropdown.IsExpanded);

        // A click outside an open list closes it without a choice.
        Host.ClickCanvas(960, 740);
        Host.ClickCanvas(100, 100);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(["chose 2"], Log);
    }

    [Fact]
    public void InputFieldTakesTypedTextAndEndsEditOnEnterOrAClickElsewhere()
    {
        InputField field = null!;
        Text shown = null!;
        LoadCanvas(root =>
        {
            var rt = Make("field", root, new Vector2(300, 50));
            rt.SceneObject.AddComponent<Image>();
            field = rt.SceneObject.AddComponent<InputField>();
            shown = Make("text", rt, new Vector2(300, 50)).SceneObject.AddComponent<Text>();
            field.textComponent = shown;
            // The limit comes into play twice below, each time cutting off the last typed
            // character.
            field.characterLimit = 4;
            field.onEndEdit.AddListener(t => Log.Add("end " + t));
            MakeButton(Make("elsewhere", root, new Vector2(100, 100), new Vector2(500, 0)), Log);
        });

        field.text = "1";
        Host.ClickCanvas(960, 540);
        Assert.True(field.isFocused);
        // The "1" already there plus these four characters would make five, so the limit leaves
        // "12<b", and Backspace then removes the "b".
        Host.Input.TypeText("2<b>");
        Host.Input.KeyDown(KeyCode.Backspace);
        Host.RunFrame();
        Host.Input.KeyUp(KeyCode.Backspace);
        Assert.Equal("12<", field.text);
        // The bar at the end is the caret, shown only in the text component and not part of the
        // field's own text. The "<" must appear as typed and not be taken for markup.
        Assert.Equal("12<|", shown.text);
        // Typing and deleting alone do not end the edit.
        Assert.Empty(Log);

        Host.Input.KeyDown(KeyCode.Enter);
        Host.RunFrame();
        // The key is released after the frame has seen it pressed, so it does not stay down for
        // the next part.
        Host.Input.KeyUp(KeyCode.Enter);
        Assert.Equal(["end 12<"], Log);
        Assert.False(field.isFocused);

        Host.ClickCanvas(960, 540);
        Host.Input.TypeText("40");
        Host.RunFrame();
        Host.ClickCanvas(1460, 540);
        // The second edit goes on from the kept text: "12<" plus "40" is cut to "12<4". Clicking
        // the other button ends the edit before that button's own click is reported.
        Assert.Equal(["end 12<", "end 12<4", "click elsewhere"], Log);
    }
}
