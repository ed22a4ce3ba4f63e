using System.Collections;
using Zav.Engine;

namespace Zav.App;

/// <summary>
/// The agreement component of the download scene: fetches the user agreement from the branch head
/// each time it is shown, shows it in its popup and stores its acceptance ("USER_AGREEMENT" = 1;
/// any value other than 0 counts as accepted).
/// </summary>
public class ZAV_lawyer : Component
{
    public const string AgreementKey = "USER_AGREEMENT";

    public static ZAV_lawyer? mgr;

    /// <summary>The agreement popup; its animator has the state "screen_popup_enter".</summary>
    public SceneObject? Popup;

    /// <summary>Shows the agreement text inside the popup.</summary>
    public Text? document;

    protected override void Awake() => mgr = this;

    protected override void OnDestroy()
    {
        if (mgr == this)
        {
            mgr = null;
        }
    }

    public bool UserAgreementCheck() => Prefs.GetInt(AgreementKey, 0) != 0;

    /// <summary>Fetches the document, then opens the popup with its entry animation and sound, whether the fetch worked or not.</summary>
    public IEnumerator GetDocument()
    {
        using WebRequest request = WebRequest.Get(RepositoryAddresses.Agreement()).Send();
        yield return request;
        // A reply that is not UTF-8 text has no text; the document shown so far stays.
        if (request.Result == WebRequestResult.Success && request.Text is { } document)
        {
            SetDocument(document);
        }

        if (Popup != null)
        {
            Popup.SetActive(true);
            PlayEnter();
        }

        ZAV_audio.mgr?.PlayClipEff_UI(10);
    }

    /// <summary>Stores the acceptance and hides the popup.</summary>
    public void AgreeOnClick()
    {
        Prefs.SetInt(AgreementKey, 1);
        Popup?.SetActive(false);
    }

    /// <summary>Shows the agreement again (fetched anew).</summary>
    public void ShowPopup() => StartTask(GetDocument(), nameof(GetDocument));

    void SetDocument(string text)
    {
        if (document != null)
        {
            // The document is shown as written: markup in it is not interpreted.
            document.supportRichText = false;
            document.text = text;
        }
    }

    void PlayEnter() => Popup?.GetComponent<Animator>()?.Play("screen_popup_enter");
}
