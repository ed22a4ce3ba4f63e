using Zav.Engine;

namespace Zav.App;

public partial class ZAV_manager
{
    /// <summary>The popup that tells the user that something could not be saved.</summary>
    public const string WriteFailedPopup = "WRITE_FAILED";

    // A city reload that saved settings asked for, held back until the user has read the notice.
    private bool reloadAfterNotice;

    /// <summary>
    /// Tells the user, and the log, that <paramref name="what"/> (such as "The favourites") could not
    /// be written: the data folder is named, and said to be read-only or full when it is.
    /// </summary>
    public void ShowWriteFailure(string what, Exception error)
    {
        var text = DataFolderErrors.NotSaved(what, error);
        Debug.LogError(text + " (" + error.Message + ")");
        if (ZAV_popup.mgr is { } popup)
        {
            popup.richpopup_data = [text];
            popup.SAPP(WriteFailedPopup);
        }
    }

    /// <summary>The notice's button: closes it, then makes a city reload that waited for it.</summary>
    public void WriteFailureClose()
    {
        ZAV_popup.mgr?.BYE(WriteFailedPopup);
        if (reloadAfterNotice)
        {
            reloadAfterNotice = false;
            ReloadCity();
        }
    }

    private void ReloadCity()
    {
        // Archives cannot be loaded twice: the reloaded city loads them afresh.
        AssetArchive.UnloadAll(true);
        SceneObject.Scene?.Engine.LoadScene(1);
    }
}
