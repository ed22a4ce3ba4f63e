namespace Zav.Engine;

/// <summary>What an engine is made with. Null values mean the platform default.</summary>
public sealed record EngineOptions
{
    /// <summary>The persistent data folder; null for the platform's data folder.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The command-line arguments, for the app to read its options from.</summary>
    public IReadOnlyList<string> Args { get; init; } = [];

    /// <summary>Seed of the engine's random source; null for a time-based seed.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>
    /// Language reported as the system's: a culture name ("de-DE", "zh-TW") or a
    /// <see cref="Zav.Engine.SystemLanguage"/> name ("ChineseSimplified"); null to ask the system.
    /// </summary>
    public string? SystemLanguage { get; init; }

    /// <summary>Where links are opened; null opens nothing (the window host passes an <see cref="XdgUrlOpener"/>).</summary>
    public IUrlOpener? UrlOpener { get; init; }

    /// <summary>The app version; null for the entry assembly's informational version.</summary>
    public string? Version { get; init; }

    /// <summary>Folder of the built-in resources; null for the one shipped beside the app.</summary>
    public string? ResourceRoot { get; init; }
}
