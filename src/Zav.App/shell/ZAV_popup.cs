using System.Globalization;
using Zav.Engine;

namespace Zav.App;

/// <summary>
/// The popup frame of a scene: opens a popup of its table by id (<see cref="SAP"/>) and hides it
/// by id (<see cref="BYE"/>). Small popups have a header, a body and two buttons; large ones add
/// a character picture and name.
/// </summary>
public class ZAV_popup : Component
{
    public static ZAV_popup? mgr;

    public pppfgs[] _data = [];

    public btnset[] _btns = [];

    public characters[] _chas = [];

    /// <summary>Small popup: 0 root (state "screen_popup_enter"), 1 header, 2 body, 3 button 1, 4 button 2.</summary>
    public SceneObject[] POPUP_v1 = [];

    /// <summary>Large popup: as the small one (state "screen_popup_enter_v2"), plus 5 character image, 6 character name.</summary>
    public SceneObject[] POPUP_v2 = [];

    /// <summary>The character that a large popup showed last.</summary>
    public string activechar = "";

    /// <summary>Format arguments for the body of the next popup.</summary>
    public string[]? richpopup_data;

    /// <summary>The next popup formats its body with <see cref="richpopup_data"/>.</summary>
    public bool richpopup;

    protected override void Awake() => mgr = this;

    protected override void OnDestroy()
    {
        if (mgr == this)
        {
            mgr = null;
        }
    }

    /// <summary>Opens the popup with id <paramref name="pppcfg"/>; an unknown id shows nothing. The format request is used up either way.</summary>
    public void SAP(string pppcfg)
    {
        try
        {
            var index = Array.FindIndex(_data, e => e._name == pppcfg);
            if (index >= 0)
            {
                Show(_data[index]);
            }
        }
        finally
        {
            richpopup_data = null;
            richpopup = false;
        }
    }

    /// <summary>Opens a popup whose body is formatted with the arguments set beforehand.</summary>
    public void SAPP(string pppcfg)
    {
        richpopup = true;
        SAP(pppcfg);
    }

    /// <summary>Hides the popup set of the first entry with that id at once, without animation.</summary>
    public void BYE(string pppcfg)
    {
        var index = Array.FindIndex(_data, e => e._name == pppcfg);
        if (index >= 0)
        {
            var set = _data[index].v2 ? POPUP_v2 : POPUP_v1;
            set[0].SetActive(false);
        }
    }

    private void Show(pppfgs e)
    {
        var s = e.v2 ? POPUP_v2 : POPUP_v1;
        SetText(s[1], Translate(e.HEADER));
        var body = Translate(e.TITLE);
        if (richpopup)
        {
            body = Format(body, richpopup_data ?? []);
        }

        SetText(s[2], body);

        var styledFirst = false;
        foreach (var b in _btns)
        {
            if (!styledFirst && b.name == e.BTN1_cfg)
            {
                Style(s[3], b, e.BTN1_action, e.BTN1_title);
                styledFirst = true;
            }

            if (e.BTN2_cfg == "NONE")
            {
                s[4].SetActive(false);
            }
            else if (b.name == e.BTN2_cfg)
            {
                Style(s[4], b, e.BTN2_action, e.BTN2_title);
                s[4].SetActive(true);
            }
        }

        if (e.BTN2_cfg == "NONE")
        {
            // Also without any style in the table.
            s[4].SetActive(false);
        }

        if (e.v2)
        {
            var c = Array.FindIndex(_chas, ch => ch._name == e.character);
            if (c >= 0)
            {
                var who = _chas[c];
                if (s[5].GetComponentInChildren<Image>(true) is { } picture)
                {
                    picture.sprite = Resources.Load<Sprite>("Characters/Full/" + who._name);
                }

                SetText(s[6], ZAV_database.GetDirectLI(who.aname) ?? "N/A");
                activechar = who._name;
            }
        }

        s[0].SetActive(true);
        s[0].GetComponent<Animator>()?.Play(e.v2 ? "screen_popup_enter_v2" : "screen_popup_enter");
        ZAV_audio.mgr?.PlayClipEff_UI(e.v2 ? 13 : 10);
    }

    private static string Format(string text, string[] args)
    {
        try
        {
            return string.Format(CultureInfo.CurrentCulture, text, args);
        }
        catch (FormatException)
        {
            // Placeholders beyond the arguments, or stray braces of a translation: show it as it is.
            Debug.LogWarning($"Popup text '{text}' does not take {args.Length} argument(s); shown unformatted.");
            return text;
        }
    }

    private void Style(SceneObject button, btnset b, List<Action>? action, string title)
    {
        if (button.GetComponentInChildren<Image>(true) is { } image)
        {
            image.sprite = b.act;
        }

        if (button.GetComponentInChildren<Button>(true) is { } control)
        {
            control.pressedSprite = b.prd;
            control.onClick.RemoveAllListeners();
            foreach (var a in action ?? [])
            {
                control.onClick.AddListener(a);
            }
        }

        SetText(button, Translate(title));
    }

    private static string Translate(string? text) => ZAV_alicezation.mgr?.GetFinalText(text ?? "") ?? text ?? "";

    private static void SetText(SceneObject target, string text)
    {
        if (target.GetComponentInChildren<Text>(true) is { } label)
        {
            label.text = text;
        }
    }
}
