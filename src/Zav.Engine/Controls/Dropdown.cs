using System.Numerics;

namespace Zav.Engine;

/// <summary>
/// A choice among <see cref="options"/>. <see cref="value"/> is the index of the chosen option,
/// kept inside the list; setting it notifies <see cref="onValueChanged"/> only when it changes,
/// <see cref="SetValueWithoutNotify"/> never. The caption text shows the chosen option. A click
/// opens a list of the options below the dropdown, on top of everything on its canvas; choosing
/// one sets the value, and a click anywhere else closes the list.
/// </summary>
public sealed class Dropdown : Component, IPointerClickHandler
{
    private int valueValue;

    [DoNotCopy]
    private SceneObject? openList;

    public UiEvent<int> onValueChanged { get; private set; } = new();

    public List<DropdownOption> options = [];

    /// <summary>Shows the chosen option's text.</summary>
    public Text? captionText;

    /// <summary>Shows the chosen option's picture.</summary>
    public Image? captionImage;

    public bool interactable = true;

    public Color listColor = new(0.12f, 0.13f, 0.16f, 0.97f);

    public Color itemTextColor = Color.white;

    public int value
    {
        get => valueValue;
        set => Set(value, notify: true);
    }

    /// <summary>Whether the option list is open.</summary>
    public bool IsExpanded => openList is { IsDestroyed: false };

    public void SetValueWithoutNotify(int input) => Set(input, notify: false);

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts)
        {
            options.Add(new DropdownOption(t));
        }

        RefreshShownValue();
    }

    public void ClearOptions()
    {
        options.Clear();
        valueValue = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option in the caption.</summary>
    public void RefreshShownValue()
    {
        var option = valueValue >= 0 && valueValue < options.Count ? options[valueValue] : null;
        if (captionText is not null)
        {
            captionText.text = option?.text ?? "";
        }

        if (captionImage is not null)
        {
            captionImage.sprite = option?.image;
            captionImage.Enabled = option?.image is not null;
        }
    }

    protected internal override void Awake() => RefreshShownValue();

    protected internal override void OnDisable() => Hide();

    protected internal override void OnInstantiated(Component source, InstantiateMap map)
    {
        onValueChanged = ((Dropdown)source).onValueChanged.CopyFor(map);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (interactable && IsLive)
        {
            Show();
        }
    }

    /// <summary>Opens the option list.</summary>
    public void Show()
    {
        if (IsExpanded || Transform is not RectTransform self || self.Canvas?.RectTransform is not { } root)
        {
            return;
        }

        var list = RectTransform.Create("Dropdown List", root.SceneObject);
        openList = list.SceneObject;
        list.SetGeometry(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero);
        list.anchoredPosition = Vector2.Zero;

        // A clear cover over the canvas: a click outside the list closes it.
        var blocker = list.SceneObject.AddComponent<Image>();
        blocker.color = Color.clear;
        list.SceneObject.AddComponent<Button>().onClick.AddListener(Hide);

        var at = self.WorldRect;
        var itemHeight = MathF.Max(at.height, 40f);
        var panel = RectTransform.Create("Panel", list.SceneObject);
        panel.SetGeometry(Vector2.Zero, Vector2.Zero, new Vector2(0, 1), new Vector2(at.width, itemHeight * options.Count));
        panel.anchoredPosition = new Vector2(at.x, at.y);
        panel.SceneObject.AddComponent<Image>().color = listColor;
        var fontSize = captionText?.fontSize ?? 28;
        for (var i = 0; i < options.Count; i++)
        {
            var index = i;
            var item = RectTransform.Create("Item " + i, panel.SceneObject);
            item.SetGeometry(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, itemHeight));
            item.anchoredPosition = new Vector2(0, -i * itemHeight);
            var back = item.SceneObject.AddComponent<Image>();
            back.color = i == valueValue ? new Color(1, 1, 1, 0.15f) : Color.clear;
            item.SceneObject.AddComponent<Button>().onClick.AddListener(() =>
            {
                Hide();
                value = index;
            });
            var label = RectTransform.Create("Label", item.SceneObject);
            label.SetGeometry(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-24, 0));
            label.anchoredPosition = Vector2.Zero;
            var text = label.SceneObject.AddComponent<Text>();
            text.text = options[i].text;
            text.fontSize = fontSize;
            text.color = itemTextColor;
            text.alignment = TextAnchor.MiddleLeft;
            text.raycastTarget = false;
        }
    }

    /// <summary>Closes the option list.</summary>
    public void Hide()
    {
        openList?.Destroy();
        openList = null;
    }

    private void Set(int input, bool notify)
    {
        var v = options.Count == 0 ? 0 : Math.Clamp(input, 0, options.Count - 1);
        if (v == valueValue)
        {
            return;
        }

        valueValue = v;
        RefreshShownValue();
        if (notify)
        {
            onValueChanged.Invoke(v);
        }
    }
}
