using System.Collections;
using Zav.Engine;

namespace Zav.App;

/// <summary>
/// The agreement component of the download scene: fetches the user agreement from the branch head
/// each time it is shown, shows it in its popup and stores its acceptance ("USER_AGREEMENT" = 1;
/// any value other than 0 counts as accepted). The accept control is usable only while a fetched
/// agreement text is shown: when no fetch has brought one, the popup says the agreement could not
/// be loaded and offers only the restart and quit controls.
/// </summary>
public class ZAV_lawyer : Component
{
    public const string AgreementKey = "USER_AGREEMENT";

    /// <summary>Shown in the popup when no agreement text could be fetched.</summary>
    public const string LoadFailedText = "The user agreement could not be loaded, so it cannot be accepted yet. Check the internet connection, then restart.";

    public static ZAV_lawyer? mgr;

    /// <summary>The agreement popup; its animator has the state "screen_popup_enter".</summary>
    public SceneObject? Popup;

    /// <summary>Shows the agreement text inside the popup.</summary>
    public Text? document;

    /// <summary>The popup's accept control; usable only while <see cref="DocumentShown"/>.</summary>
    public Button? accept;

    /// <summary>Whether the popup holds an agreement text fetched in this scene.</summary>
    public bool DocumentShown { get; private set; }

    protected override void Awake() => mgr = this;

    protected override void OnDestroy()
    {
        if (mgr == this)
        {
            mgr = null;
        }
    }

    public bool UserAgreementCheck() => Prefs.GetInt(AgreementKey, 0) != 0;

    /// <summary>
    /// Fetches the document, then opens the popup with its entry animation and sound, whether the
    /// fetch worked or not. A failed fetch keeps a text that an earlier fetch brought; without one
    /// the popup says that the agreement could not be loaded and cannot be accepted.
    /// </summary>
    public IEnumerator GetDocument()
    {
        using WebRequest request = WebRequest.Get(RepositoryAddresses.Agreement()).Send();
        yield return request;
        string text = request.Result == WebRequestResult.Success ? request.Text ?? "" : "";
        if (text.Trim().Length > 0)
        {
            SetDocument(text);
            DocumentShown = true;
        }
        else
        {
            Debug.LogWarning($"The user agreement could not be loaded from {request.Url}: {request.Error ?? "the reply is empty"}.");
            if (!DocumentShown)
            {
                SetDocument(ZAV_alicezation.mgr?.GetFinalText(LoadFailedText) ?? LoadFailedText);
            }
        }

        if (accept != null)
        {
            accept.interactable = DocumentShown;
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
