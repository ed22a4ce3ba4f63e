using System.Globalization;
using System.Reflection;

namespace Zav.Engine;

/// <summary>
/// The services the app takes from the system: the persistent data folder, the system
/// language, the URL opener, quitting, the version string, a seeded random source, and the
/// quality level and target frame rate that the host applies. One instance per engine;
/// <see cref="Application"/> is the static door to the current one.
/// </summary>
public sealed class Platform
{
    private readonly IUrlOpener opener;
    private readonly List<string> opened = [];
    private Random random;

    public Platform(PlatformOptions? options = null)
    {
        options ??= new PlatformOptions();
        DataPath = TrimFolder(options.DataFolder ?? DefaultDataFolder());
        Language = options.Language ?? SystemLanguages.FromCulture(options.UiCulture ?? CultureInfo.CurrentUICulture);
        opener = options.UrlOpener ?? NoUrlOpener.Instance;
        Version = options.Version ?? EntryVersion();
        random = options.RandomSeed is { } seed ? new Random(seed) : new Random();
    }

    /// <summary>
    /// The platform the static doors use: the current engine's, else the one set here in the
    /// calling flow, else a default one made once for the process.
    /// </summary>
    public static Platform Current
    {
        get => Engine.Current?.Platform ?? SetInFlow.Value ?? Default.Value;
        set => SetInFlow.Value = value;
    }

    private static readonly AsyncLocal<Platform?> SetInFlow = new();
    private static readonly Lazy<Platform> Default = new(() => new Platform());

    /// <summary>Forgets the platform set in the calling flow.</summary>
    internal static void ResetCurrent() => SetInFlow.Value = null;

    /// <summary>The persistent data folder, absolute, without a trailing separator. Created on demand by its users.</summary>
    public string DataPath { get; }

    public SystemLanguage Language { get; set; }

    /// <summary>The app version: the informational version without its source-revision suffix.</summary>
    public string Version { get; }

    /// <summary>Every link handed to the opener, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => opened;

    /// <summary>Set once the app asked to quit; the host ends its loop when it sees it.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raised the first time the app asks to quit.</summary>
    public event Action? Quitting;

    /// <summary>The rendering quality level (0-5) that the host applies.</summary>
    public int QualityLevel { get; set; } = 2;

    /// <summary>What the host draws with at <see cref="QualityLevel"/>.</summary>
    public QualityProfile Quality => QualityProfile.Of(QualityLevel);

    /// <summary>The frame rate the host aims for; -1 leaves it to the host.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>
    /// The XDG data folder of the app: <c>$XDG_DATA_HOME/zav</c> when that variable holds an
    /// absolute path, otherwise <c>~/.local/share/zav</c>.
    /// </summary>
    public static string DefaultDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "zav");
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "zav");
    }

    /// <summary>The folder given by <c>--data-dir DIR</c> (or <c>--data-dir=DIR</c>) among the command-line arguments, or null.</summary>
    public static string? DataFolderFromArgs(IReadOnlyList<string> args)
    {
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == "--data-dir" && i + 1 < args.Count)
            {
                return Path.GetFullPath(args[i + 1]);
            }

            if (args[i].StartsWith("--data-dir=", StringComparison.Ordinal))
            {
                return Path.GetFullPath(args[i]["--data-dir=".Length..]);
            }
        }

        return null;
    }

    /// <summary>
    /// Opens an absolute http or https link with the system's opener and records it. Anything
    /// else (relative, another scheme, empty) is refused with a warning and opens nothing.
    /// </summary>
    public bool OpenUrl(string? url)
    {
        if (!TryParseWebLink(url, out var link))
        {
            Debug.LogWarning($"Not opening '{url}': only absolute http and https links are opened.");
            return false;
        }

        opened.Add(link.AbsoluteUri);
        opener.Open(link);
        return true;
    }

    /// <summary>Whether <paramref name="url"/> is an absolute http or https link.</summary>
    public static bool TryParseWebLink(string? url, out Uri link)
    {
        if (!string.IsNullOrWhiteSpace(url)
            && Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)
            && (parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(parsed.Host))
        {
            link = parsed;
            return true;
        }

        link = null!;
        return false;
    }

    public void Quit()
    {
        if (QuitRequested)
        {
            return;
        }

        QuitRequested = true;
        Quitting?.Invoke();
    }

    /// <summary>Restarts the random source from a seed.</summary>
    public void Seed(int seed) => random = new Random(seed);

    /// <summary>A whole number from <paramref name="min"/> up to, not including, <paramref name="maxExclusive"/>; <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);

    /// <summary>A number from <paramref name="min"/> up to <paramref name="max"/>.</summary>
    public float Range(float min, float max) => max <= min ? min : min + (random.NextSingle() * (max - min));

    private static string EntryVersion()
    {
        var text = Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(text))
        {
            return "0.0.0";
        }

        var plus = text.IndexOf('+');
        return plus > 0 ? text[..plus] : text;
    }

    private static string TrimFolder(string folder)
    {
        var full = Path.GetFullPath(folder);
        return full.Length > 1 ? full.TrimEnd(Path.DirectorySeparatorChar) : full;
    }
}
