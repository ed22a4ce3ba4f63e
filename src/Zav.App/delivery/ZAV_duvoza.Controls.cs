using System.Globalization;
using Zav.Engine;

namespace Zav.App;

public partial class ZAV_duvoza
{
    /// <summary>Counts one request and shows the count.</summary>
    public void RequestCounterAdd()
    {
        rq++;
        if (UI_BLOBCOUNTER != null)
        {
            UI_BLOBCOUNTER.text = rq.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Quits the app (the download scene's quit control).</summary>
    public void CompleteSession() => Application.Quit();

    /// <summary>Forgets the cached manifest and loads the download scene anew; the manifest file stays as it is.</summary>
    public void RestartDuvOza()
    {
        ZAV_database.cachedManifest = null;
        SceneObject.Scene?.Engine.LoadScene(0);
    }
}
