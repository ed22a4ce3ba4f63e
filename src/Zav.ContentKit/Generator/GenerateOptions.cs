using System.Reflection;

namespace Zav.ContentKit;

public sealed class GenerateOptions
{
    public const string DefaultOwner = "ZavContent";
    public const string DefaultRepo = "zav-content";

    /// <summary>
    /// The app version the sample's newest release note names, so the app offers no update for
    /// itself; older notes name older versions. Every assembly of the solution carries the same
    /// version, so this is the kit's own.
    /// </summary>
    public static readonly string AppVersion = OwnVersion();

    public int Cars = 300;
    public int Seed = 1;
    public int Releases = 3;
    public string Owner = DefaultOwner;
    public string Repo = DefaultRepo;

    private static string OwnVersion()
    {
        var text = typeof(GenerateOptions).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
        var plus = text.IndexOf('+');
        return plus > 0 ? text[..plus] : text;
    }
}
