namespace Zav.Engine;

/// <summary>
/// A clickable control: a click on its object's graphics (or its children's) invokes
/// <see cref="onClick"/> while the button is live and <see cref="interactable"/>. Its target
/// graphic is tinted by state: pressed while held, disabled while not interactable. While held,
/// a target image also shows <see cref="pressedSprite"/> when one is set, and its own picture
/// again on release, when the button stops being interactable or goes inactive.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool interactableValue = true;

    [DoNotCopy]
    private bool pressed;

    public UiEvent onClick { get; private set; } = new();

    /// <summary>The graphic the state tint applies to; the first graphic on the object when not set.</summary>
    public Graphic? targetGraphic;

    public Color normalColor = Color.white;

    public Color pressedColor = new(0.78f, 0.78f, 0.78f, 1f);

    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The picture a target image shows while the button is held; null keeps the image's own.</summary>
    public Sprite? pressedSprite;

    /// <summary>Whether the button reacts to clicks.</summary>
    public bool interactable
    {
        get => interactableValue;
        set
        {
            interactableValue = value;
            if (!value)
            {
                pressed = false;
            }

            ApplyTint();
        }
    }

    protected internal override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
        ApplyTint();
    }

    protected internal override void OnDisable()
    {
        pressed = false;
        ApplyTint();
    }

    protected internal override void OnInstantiated(Component source, InstantiateMap map)
    {
        onClick = ((Button)source).onClick.CopyFor(map);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (interactableValue)
        {
            pressed = true;
            ApplyTint();
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        pressed = false;
        ApplyTint();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (interactableValue && IsLive)
        {
            onClick.Invoke();
        }
    }

    private void ApplyTint()
    {
        if (targetGraphic is { } g)
        {
            g.tint = !interactableValue ? disabledColor : pressed ? pressedColor : normalColor;
            if (g is Image image)
            {
                image.overrideSprite = pressed ? pressedSprite : null;
            }
        }
    }
}
