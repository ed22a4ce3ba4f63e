namespace Zav.Engine;

/// <summary>
/// A one-line text entry. A click focuses it; while focused, typed characters are appended (up to
/// <see cref="characterLimit"/> when that is above 0), Backspace removes the last one, and the
/// text component shows the text with a caret. Editing ends with Enter or Escape, or when a
/// pointer goes down anywhere outside the field; then <see cref="onEndEdit"/> fires with the
/// text. <see cref="onValueChanged"/> fires on every edit by the user. Setting <see cref="text"/>
/// from code fires neither.
/// </summary>
public sealed class InputField : Component, IPointerClickHandler
{
    private string textValue = "";

    [DoNotCopy]
    private bool focused;

    /// <summary>Shows the text.</summary>
    public Text? textComponent;

    /// <summary>Shown while the text is empty and the field not focused.</summary>
    public Graphic? placeholder;

    public int characterLimit;

    public bool interactable = true;

    public UiEvent<string> onValueChanged { get; private set; } = new();

    public UiEvent<string> onEndEdit { get; private set; } = new();

    public bool isFocused => focused;

    public string text
    {
        get => textValue;
        set
        {
            textValue = value ?? "";
            if (characterLimit > 0 && textValue.Length > characterLimit)
            {
                textValue = textValue[..characterLimit];
            }

            Refresh();
        }
    }

    protected internal override void Awake() => Refresh();

    protected internal override void OnDisable()
    {
        if (focused)
        {
            DeactivateInputField();
        }
    }

    protected internal override void OnInstantiated(Component source, InstantiateMap map)
    {
        var s = (InputField)source;
        onValueChanged = s.onValueChanged.CopyFor(map);
        onEndEdit = s.onEndEdit.CopyFor(map);
    }

    public void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    /// <summary>Focuses the field (another focused field of the canvas system ends its edit).</summary>
    public void ActivateInputField()
    {
        if (!interactable || !IsLive || focused)
        {
            return;
        }

        if (CanvasSystem.Of(SceneObject) is { } system)
        {
            system.Focus(this);
        }

        focused = true;
        Refresh();
    }

    /// <summary>Ends editing: the field loses focus and <see cref="onEndEdit"/> fires with the text.</summary>
    public void DeactivateInputField()
    {
        if (!focused)
        {
            return;
        }

        focused = false;
        CanvasSystem.Of(SceneObject)?.Unfocus(this);
        Refresh();
        onEndEdit.Invoke(textValue);
    }

    protected internal override void Update()
    {
        if (!focused)
        {
            return;
        }

        var input = Input.Current;
        var changed = false;
        foreach (var c in input.TypedText)
        {
            if (char.IsControl(c) || (characterLimit > 0 && textValue.Length >= characterLimit))
            {
                continue;
            }

            textValue += c;
            changed = true;
        }

        if (input.GetKeyDown(KeyCode.Backspace) && textValue.Length > 0)
        {
            textValue = textValue[..^1];
            changed = true;
        }

        if (changed)
        {
            Refresh();
            onValueChanged.Invoke(textValue);
        }

        if (input.GetKeyDown(KeyCode.Enter) || input.GetKeyDown(KeyCode.Escape))
        {
            DeactivateInputField();
        }
    }

    private void Refresh()
    {
        if (textComponent is not null)
        {
            // Typed text is shown as it is, never read as markup.
            textComponent.supportRichText = false;
            textComponent.text = focused ? textValue + "|" : textValue;
        }

        if (placeholder is not null)
        {
            placeholder.Enabled = textValue.Length == 0 && !focused;
        }
    }
}
