using System.Globalization;
using Zav.Engine;

namespace Zav.App;

/// <summary>
/// Graphics quality (six levels: platform quality level, extra lights, clouds) and the frame-rate
/// limit (five slots), chosen with two sliders and stored at once when they change. Starts
/// disabled; the city start-up enables it, and its start applies the stored choices.
/// </summary>
public class ZAV_graphics : Component
{
    public const string KeyQuality = "Settings_graphics_quality";
    public const string KeyTargetFps = "Settings_targetFPS";

    /// <summary>Target frame rate of each slot; any other slot runs at 30.</summary>
    public static readonly int[] FrameRates = [30, 60, 90, 120, 240];

    public static ZAV_graphics? mgr;

    public SceneObject LIGHTS = null!;

    public SceneObject CLOUDS = null!;

    public Slider QualitySet = null!;

    public Text QualityTag = null!;

    public Slider TargetFrameSet = null!;

    public Text TargetTag = null!;

    protected override void Awake() => mgr = this;

    protected override void OnDestroy()
    {
        if (mgr == this)
        {
            mgr = null;
        }
    }

    /// <summary>
    /// Sets both sliders to the stored choices through their notifying setters (which apply and
    /// store them), then applies both once more, so a stored choice that equals the slider's
    /// scene value takes effect too.
    /// </summary>
    protected override void Start()
    {
        QualitySet.value = Prefs.HasKey(KeyQuality) ? Prefs.GetInt(KeyQuality, 2) : 2;
        TargetFrameSet.value = Prefs.HasKey(KeyTargetFps) ? Prefs.GetInt(KeyTargetFps, 1) : 1;
        SwitchGraphics((int)QualitySet.value);
        SwitchFPSlimit((int)TargetFrameSet.value);
    }

    /// <summary>The quality slider's handler: apply, store at once, click.</summary>
    public void ChangingGraphics()
    {
        var q = (int)QualitySet.value;
        SwitchGraphics(q);
        Prefs.SetInt(KeyQuality, q);
        ZAV_audio.mgr?.PlayClipEff_UI(11);
    }

    /// <summary>Applies quality level <paramref name="quality"/>; a level outside 0-5 acts as 0.</summary>
    public void SwitchGraphics(int quality)
    {
        var level = quality is >= 0 and <= 5 ? quality : 0;
        Application.QualityLevel = level;
        LIGHTS.SetActive(level >= 3);
        CLOUDS.SetActive(level >= 2);
        QualityTag.text = QualityName(quality);
    }

    /// <summary>The frame-rate slider's handler: apply, store at once, click.</summary>
    public void ChangingFPSlimit()
    {
        var f = (int)TargetFrameSet.value;
        SwitchFPSlimit(f);
        Prefs.SetInt(KeyTargetFps, f);
        ZAV_audio.mgr?.PlayClipEff_UI(11);
    }

    /// <summary>Sets the target frame rate of slot <paramref name="mode"/> and shows the rate the platform reports back.</summary>
    public void SwitchFPSlimit(int mode)
    {
        Application.TargetFrameRate = mode >= 0 && mode < FrameRates.Length ? FrameRates[mode] : 30;
        TargetTag.text = Application.TargetFrameRate.ToString(CultureInfo.InvariantCulture) + " FPS";
    }

    /// <summary>Item q of the "|"-joined names; the level number when the (translated) list is too short.</summary>
    private static string QualityName(int q)
    {
        var names = (ZAV_alicezation.mgr?.GetFinalGlossary(13) ?? "").Split('|');
        return q >= 0 && q < names.Length && names[q].Length > 0 ? names[q] : q.ToString(CultureInfo.InvariantCulture);
    }
}
