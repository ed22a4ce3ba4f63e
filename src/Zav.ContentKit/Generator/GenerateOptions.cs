namespace Zav.ContentKit;

public sealed class GenerateOptions
{
    public const string DefaultOwner = "ZavContent";
    public const string DefaultRepo = "zav-content";

    /// <summary>
    /// The app version the sample's newest release note names (the app's own version, as its
    /// project file gives it), so the app offers no update for itself; older notes name older versions.
    /// </summary>
    public const string AppVersion = "0.1.0";

    public int Cars = 300;
    public int Seed = 1;
    public int Releases = 3;
    public string Owner = DefaultOwner;
    public string Repo = DefaultRepo;
}
