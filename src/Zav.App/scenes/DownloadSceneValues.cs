namespace Zav.App;

/// <summary>The download scene's own values as its data file holds them.</summary>
public sealed class DownloadSceneValues
{
    /// <summary>Element 0 is the fragment that release updates leave out.</summary>
    public List<string> ReleaseUpdatesIgnore = new();

    /// <summary>Fragments whose files take part in minor updates, in the order that decides.</summary>
    public List<string> MinorUpdatesAllowed = new();

    /// <summary>What the agreement popup shows until a document arrives.</summary>
    public string agreement = "";

    /// <summary>Language codes whose translation file the scene may use.</summary>
    public List<string> languages = new();

    /// <summary>User-interface sound clips by id (resource paths).</summary>
    public string[] ui = [];
}
