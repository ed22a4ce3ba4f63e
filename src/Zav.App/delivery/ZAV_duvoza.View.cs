using Zav.Engine;

namespace Zav.App;

public partial class ZAV_duvoza
{
    /// <summary>The background: its legacy animation runs until the failure look stops it and tints its image red.</summary>
    public SceneObject? UI_back;

    /// <summary>The status line.</summary>
    public Text? UI_STATUS;

    /// <summary>Loader items: 0 progress slider, 1 state icon (image), 2 progress label, 3 speed label.</summary>
    public SceneObject?[] UI_LOADER2 = new SceneObject?[4];

    /// <summary>Pictures of the state icon: 0 downloading, 1 unpacking, 2 failed, 3 finished.</summary>
    public Sprite?[] UI_LOADERS_FILL = new Sprite?[4];

    /// <summary>The download panel; an animator among its children has the states "GithubRelease", "GithubUnpacking", "GithubFailed" and "GithubStaying".</summary>
    public SceneObject? UI_PRE_GITHUB_RELEASE;

    /// <summary>Shows the request counter.</summary>
    public Text? UI_BLOBCOUNTER;

    /// <summary>The failure look: background animation off, background image opaque red. Applying it again changes nothing.</summary>
    public void FAILED_BACKGROUND()
    {
        if (UI_back == null)
        {
            return;
        }

        if (UI_back.GetComponent<Animation>() is { } animation)
        {
            animation.Enabled = false;
        }

        if (UI_back.GetComponent<Image>() is { } image)
        {
            image.color = new Color(1, 0, 0, 1);
        }
    }

    string Status => UI_STATUS?.text ?? "";

    void SetStatus(string text)
    {
        if (UI_STATUS != null)
        {
            UI_STATUS.text = text;
        }
    }

    SceneObject? LoaderItem(int index) => index < UI_LOADER2.Length ? UI_LOADER2[index] : null;

    void ShowLoaderItem(int index, bool visible) => LoaderItem(index)?.SetActive(visible);

    void SetStateIcon(int picture)
    {
        if (LoaderItem(1)?.GetComponent<Image>() is { } icon && picture < UI_LOADERS_FILL.Length)
        {
            icon.sprite = UI_LOADERS_FILL[picture];
        }
    }

    string ProgressText
    {
        get => LoaderItem(2)?.GetComponent<Text>()?.text ?? "";
        set
        {
            if (LoaderItem(2)?.GetComponent<Text>() is { } label)
            {
                label.text = value;
            }
        }
    }

    string SpeedText
    {
        set
        {
            if (LoaderItem(3)?.GetComponent<Text>() is { } label)
            {
                label.text = value;
            }
        }
    }

    Slider? ProgressSlider => LoaderItem(0)?.GetComponent<Slider>();

    float SliderMax
    {
        get => ProgressSlider?.maxValue ?? 0;
        set
        {
            if (ProgressSlider is { } slider)
            {
                slider.maxValue = value;
            }
        }
    }

    float SliderValue
    {
        set
        {
            if (ProgressSlider is { } slider)
            {
                slider.value = value;
            }
        }
    }

    void PlayPanel(string state) => UI_PRE_GITHUB_RELEASE?.GetComponentInChildren<Animator>(true)?.Play(state);

    static void OpenPopup(string id, string? data)
    {
        ZAV_popup? popup = ZAV_popup.mgr;
        if (popup == null)
        {
            return;
        }

        if (data != null)
        {
            popup.richpopup_data = [data];
            popup.richpopup = true;
        }

        popup.SAP(id);
    }

    static void ClosePopup(string id) => ZAV_popup.mgr?.BYE(id);
}
