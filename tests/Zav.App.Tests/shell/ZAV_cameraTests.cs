/*
 * Tests dragging, tapping and multi-touch on the city map through ZAV_camera. The constructor
 * starts the city, so every test begins on an interactive map. One test calls PanStep directly;
 * the others send pointer events through the host and look at the screen, the camera or the
 * running coroutine that results.
 */
using System.Numerics;
using Zav.Engine;

namespace Zav.App.Tests.Shell;

public sealed class ZAV_cameraTests : IDisposable
{
    private readonly CityHost city = new();

    public ZAV_cameraTests() => city.StartWithoutTutorials();

    public void Dispose() => city.Dispose();

    private ZAV_camera Pan => city.M.CameraSS;

    private Transform Camera => city.M.main_camera.Transform;

    /// <summary>
    /// The step is (from - to) / 100 * speed: 500 to 300 at speed 1 gives 2. The limit is compared
    /// with the position before the step, so 9.5 may end at 11.5, while a camera already at 10 or
    /// -40 only moves inward.
    /// </summary>
    [Theory]
    [InlineData(0f, 500f, 300f, 1f, 2f)]
    [InlineData(0f, 500f, 300f, 2f, 4f)]
    [InlineData(10f, 500f, 300f, 1f, 10f)]
    [InlineData(10f, 300f, 500f, 1f, 8f)]
    [InlineData(9.5f, 500f, 300f, 1f, 11.5f)]
    [InlineData(-40f, 300f, 500f, 1f, -40f)]
    public void A_drag_step_pans_by_a_hundredth_of_the_finger_while_the_limit_allows(float startX, float fromX, float toX, float speed, float endX)
    {
        Pan.MoveLimitMin = new Vector2(-40, -40);
        Pan.MoveLimitMax = new Vector2(10, 10);
        Pan.Speed = speed;
        Camera.LocalPosition = new Vector3(startX, 0, 20);
        Pan.FirstTouch = new Vector2(fromX, 400);
        Pan.PanStep(new Vector2(toX, 400));
        Assert.Equal(new Vector3(endX, 0, 20), Camera.LocalPosition);
        Assert.Equal(new Vector2(toX, 400), Pan.FirstTouch);

        // The vertical axis alike: a finger moving down moves the camera to larger y.
        Pan.PanStep(new Vector2(toX, 300));
        // This step starts from the FirstTouch the first one left, at y 400, so 100 pixels down
        // give 1 times the speed.
        Assert.Equal(1f * speed, Camera.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_drag_that_ends_over_a_pin_opens_it()
    {
        var pin = city.PinOnScreen(3);
        city.Host.Drag(pin + new Vector2(-300, 0), pin, steps: 1);
        city.Host.RunFor(1.1);
        Assert.True(city.M.UI_manager.INFO.ActiveSelf);
    }

    [Fact]
    public void Two_fingers_neither_pan_nor_cast_until_the_last_one_lifts()
    {
        var pin = city.PinOnScreen(1);
        var before = Camera.LocalPosition;
        city.Host.PointerDown(pin, 100);
        city.Host.PointerDown(pin + new Vector2(50, 0), 101);
        city.Host.RunFrame();
        city.Host.PointerMove(pin + new Vector2(300, 0), 101);
        city.Host.RunFrame();
        Assert.Equal(before, Camera.LocalPosition);
        city.Host.PointerUp(pin, 100);
        city.Host.RunFrame();
        // The first finger lifts right on a pin, yet nothing opens while pointer 101 is still
        // down.
        Assert.False(CoroutineExtern.isRunning);
        city.Host.PointerUp(pin, 101);
        city.Host.RunFrame();
        Assert.True(CoroutineExtern.isRunning);
    }

    [Fact]
    public void A_release_that_hits_nothing_near_enough_opens_nothing()
    {
        city.Host.Click(new Vector2(960, 40));
        Camera.LocalPosition += new Vector3(0, 0, -120);
        // The pin's screen position is taken after the camera moved back, so the click still aims
        // at it and only the distance stops it.
        city.Host.Click(city.PinOnScreen(0));
        Assert.False(CoroutineExtern.isRunning);
        Assert.True(city.Interactive);
    }

    [Fact]
    public void A_pointer_left_down_when_the_input_layer_went_off_does_not_lock_the_city()
    {
        city.Host.PointerDown(new Vector2(900, 500), 100);
        city.Host.RunFrame();
        // The info screen opens while the pointer is down, so the release arrives during the
        // transition. touchCount must still return to 0, or the later tap would count as a second
        // finger.
        city.M.CheckMapPinClick(3);
        city.Host.PointerUp(new Vector2(900, 500), 100);
        city.Host.RunFor(1.1);
        city.M.StartDynamicFunction("info-city");
        city.Host.RunFor(2.4);
        Assert.True(city.Interactive);
        Assert.Equal(0, Pan.touchCount);
        city.TapPin(1);
        city.Host.RunFor(1.1);
        Assert.True(city.M.UI_manager.SETTINGS.ActiveSelf);
    }
}
