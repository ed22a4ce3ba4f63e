using System.Globalization;

namespace Zav.Engine;

/// <summary>What a host chooses for its platform; every member left null takes the system's value.</summary>
public sealed class PlatformOptions
{
    /// <summary>The persistent data folder; null means <see cref="Platform.DefaultDataFolder"/>.</summary>
    public string? DataFolder { get; set; }

    /// <summary>The culture whose language is reported; null means the current UI culture.</summary>
    public CultureInfo? UiCulture { get; set; }

    /// <summary>Overrides the language outright (tests); wins over <see cref="UiCulture"/>.</summary>
    public SystemLanguage? Language { get; set; }

    /// <summary>Where links go; null opens nothing (the window host passes an <see cref="XdgUrlOpener"/>).</summary>
    public IUrlOpener? UrlOpener { get; set; }

    /// <summary>The app version; null reads the entry assembly's informational version.</summary>
    public string? Version { get; set; }

    /// <summary>The seed of <see cref="Platform.Range(int, int)"/>; null seeds from the system.</summary>
    public int? RandomSeed { get; set; }
}
