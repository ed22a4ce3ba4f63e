using System.Numerics;

namespace Zav.Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> (whole numbers only when
/// <see cref="wholeNumbers"/>), shown by a fill rectangle and a handle from left to right, and set
/// by pressing or dragging across the slider. Setting <see cref="value"/> notifies
/// <see cref="onValueChanged"/> only when the value changes; <see cref="SetValueWithoutNotify"/>
/// never does. Changing the limits keeps the value inside them (notifying when that moves it).
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler
{
    private float minValueValue;
    private float maxValueValue = 1f;
    private bool wholeNumbersValue;
    private float valueValue;

    public UiEvent<float> onValueChanged { get; private set; } = new();

    /// <summary>Stretched from the left edge to the value (its anchor max x follows the value).</summary>
    public RectTransform? fillRect;

    /// <summary>Placed at the value (its anchors' x follow the value).</summary>
    public RectTransform? handleRect;

    public bool interactable = true;

    public float minValue
    {
        get => minValueValue;
        set
        {
            minValueValue = value;
            Set(valueValue, notify: true);
            UpdateVisuals();
        }
    }

    public float maxValue
    {
        get => maxValueValue;
        set
        {
            maxValueValue = value;
            Set(valueValue, notify: true);
            UpdateVisuals();
        }
    }

    public bool wholeNumbers
    {
        get => wholeNumbersValue;
        set
        {
            wholeNumbersValue = value;
            Set(valueValue, notify: true);
            UpdateVisuals();
        }
    }

    public float value
    {
        get => valueValue;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a share of the range, 0 at the minimum and 1 at the maximum.</summary>
    public float normalizedValue
    {
        get => maxValueValue == minValueValue ? 0f : Math.Clamp((valueValue - minValueValue) / (maxValueValue - minValueValue), 0f, 1f);
        set => this.value = minValueValue + ((maxValueValue - minValueValue) * value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, notify: false);

    protected internal override void Awake() => UpdateVisuals();

    protected internal override void OnInstantiated(Component source, InstantiateMap map) =>
        onValueChanged = ((Slider)source).onValueChanged.CopyFor(map);

    public void OnPointerDown(PointerEventData eventData) => SetFromPointer(eventData);

    public void OnDrag(PointerEventData eventData) => SetFromPointer(eventData);

    private void SetFromPointer(PointerEventData e)
    {
        if (!interactable || !IsLive || Transform is not RectTransform rt)
        {
            return;
        }

        // The handle follows the pointer: its slide area maps positions when there is one.
        var area = (handleRect ?? fillRect)?.ParentRect ?? rt;
        var local = area.InverseTransformPoint(new Vector3(e.canvasPosition, 0));
        var r = area.rect;
        if (r.width <= 0)
        {
            return;
        }

        normalizedValue = Math.Clamp((local.X - r.xMin) / r.width, 0f, 1f);
    }

    private float Clamp(float input)
    {
        var lo = MathF.Min(minValueValue, maxValueValue);
        var hi = MathF.Max(minValueValue, maxValueValue);
        var v = float.IsNaN(input) ? lo : Math.Clamp(input, lo, hi);
        return wholeNumbersValue ? MathF.Round(v) : v;
    }

    private void Set(float input, bool notify)
    {
        var v = Clamp(input);
        if (v == valueValue)
        {
            return;
        }

        valueValue = v;
        UpdateVisuals();
        if (notify)
        {
            onValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        var t = normalizedValue;
        if (fillRect is { } fill)
        {
            fill.SetGeometry(new Vector2(0, fill.anchorMin.Y), new Vector2(t, fill.anchorMax.Y), fill.pivot, fill.sizeDelta);
        }

        if (handleRect is { } handle)
        {
            handle.SetGeometry(new Vector2(t, handle.anchorMin.Y), new Vector2(t, handle.anchorMax.Y), handle.pivot, handle.sizeDelta);
        }
    }
}
