using System.Collections;
using Zav.Engine;

namespace Zav.App;

/// <summary>
/// A no-connection sign: when its object starts it probes the API root once and stays visible only
/// when no answer came or the answer was an error status.
/// </summary>
public class UI_InternetChecker : Component
{
    protected override void Start() => StartTask(CheckInternetConnection(), nameof(CheckInternetConnection));

    public IEnumerator CheckInternetConnection()
    {
        using WebRequest request = WebRequest.Get(RepositoryAddresses.Root()).Send();
        yield return request;
        bool unreachable = request.Result is WebRequestResult.ConnectionError or WebRequestResult.ProtocolError;
        SceneObject.SetActive(unreachable);
    }
}
