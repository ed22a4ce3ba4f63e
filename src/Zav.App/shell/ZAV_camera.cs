using System.Numerics;
using Zav.Engine;

namespace Zav.App;

/// <summary>
/// The city view's pointer handler, on the city's input layer: a one-finger drag pans
/// <see cref="MainCamera"/> inside the limits, and the release of a single touch (after a drag
/// too) casts a ray of at most 100 units that can hit a map pin.
/// <para>Positions are screen pixels with the origin bottom-left and y up, so a finger moving
/// right or up moves the camera to smaller x or y and the city follows the finger.</para>
/// </summary>
public class ZAV_camera : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>The longest pin ray.</summary>
    public const float PinRayLength = 100f;

    public SceneObject? MainCamera;

    public Vector2 MoveLimitMin;

    public Vector2 MoveLimitMax;

    /// <summary>Drag sensitivity; the settings' camera slider sets it.</summary>
    public float Speed = 1f;

    public int touchCount;

    public Vector2 FirstTouch;

    public Vector2 LastTouch;

    public Vector2 Razn;

    public Ray _ray;

    public RaycastHit _hit;

    // Pointers that went down while the layer was off, or whose release the layer missed while
    // it was off, must not leave the count stuck: the layer starts from no pointers whenever it
    // comes back.
    protected override void OnEnable() => touchCount = 0;

    public void OnPointerDown(PointerEventData eventData) => PointerDown(eventData.position);

    public void OnDrag(PointerEventData eventData) => PointerDrag(eventData.position);

    public void OnPointerUp(PointerEventData eventData) => PointerUp(eventData.position);

    /// <summary>A pointer went down on the city view.</summary>
    public void PointerDown(Vector2 position)
    {
        if (!IsLive)
        {
            return;
        }

        if (touchCount <= 0)
        {
            FirstTouch = position;
        }

        touchCount++;
    }

    /// <summary>A pointer moved while down; pans only while exactly one is down.</summary>
    public void PointerDrag(Vector2 position)
    {
        if (IsLive && touchCount == 1)
        {
            PanStep(position);
        }
    }

    /// <summary>A pointer was released; the last one down casts the pin ray.</summary>
    public void PointerUp(Vector2 position)
    {
        if (!IsLive)
        {
            return;
        }

        if (touchCount <= 1)
        {
            CastPinRay(position);
        }

        touchCount--;
    }

    /// <summary>
    /// One pan step to <paramref name="c"/>. The limits are tested on the position before the
    /// step and the result is not clamped, so a step may end beyond a limit; from there only
    /// steps back towards the range move that axis.
    /// </summary>
    public void PanStep(Vector2 c)
    {
        if (MainCamera is null)
        {
            return;
        }

        var t = MainCamera.Transform;
        var p = t.LocalPosition;
        LastTouch = c;
        Razn = (FirstTouch - c) / 100f;
        var x = (Razn.X < 0 && p.X > MoveLimitMin.X) || (Razn.X > 0 && p.X < MoveLimitMax.X) ? p.X + (Razn.X * Speed) : p.X;
        var y = (Razn.Y < 0 && p.Y > MoveLimitMin.Y) || (Razn.Y > 0 && p.Y < MoveLimitMax.Y) ? p.Y + (Razn.Y * Speed) : p.Y;
        t.LocalPosition = new Vector3(x, y, p.Z);
        FirstTouch = LastTouch;
    }

    /// <summary>Casts the pin ray through a screen point; a hit on a pin's own collider opens that pin's screen.</summary>
    public void CastPinRay(Vector2 screen)
    {
        var camera = MainCamera?.GetComponent<Camera>();
        var manager = ZAV_manager.mgr;
        if (camera is null || manager is null)
        {
            return;
        }

        _ray = camera.ScreenPointToRay(screen);
        if (!Physics.Raycast(_ray, PinRayLength, out _hit))
        {
            return;
        }

        var pins = manager.main_city_pins;
        for (var i = 0; i < pins.Length; i++)
        {
            if (pins[i] is { } pin && pin.Transform == _hit.Transform)
            {
                manager.CheckMapPinClick(i);
                return;
            }
        }
    }
}
