/*
 * Checks Platform's language mapping, link opening, data folder choice, random numbers and quit
 * handling without a running engine. Each test builds its own Platform from PlatformOptions,
 * passing in the culture, opener, seed or version that it needs. Debug.Current and XDG_DATA_HOME
 * are shared by the whole process, so the tests that replace them put the old value back in a
 * finally block.
 */
using System.Globalization;
using Zav.Engine;

namespace Zav.Engine.Tests.PlatformServices;

public class PlatformTests
{
    /// <summary>
    /// Stands in for the system's link opener, so that a test can count the links and no browser
    /// starts.
    /// </summary>
    private sealed class RecordingOpener : IUrlOpener
    {
        public List<Uri> Opened { get; } = [];

        public void Open(Uri link) => Opened.Add(link);
    }

    /// <summary>
    /// For Chinese, the script or region decides: Hans, CN and SG give simplified, Hant and TW give
    /// traditional, and plain "zh" stays undecided as Chinese. The other languages ignore the
    /// region, and one without a mapping, such as Finnish, gives Unknown.
    /// </summary>
    [Theory]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-SG", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("de-AT", SystemLanguage.German)]
    [InlineData("pt-BR", SystemLanguage.Portuguese)]
    [InlineData("en-US", SystemLanguage.English)]
    [InlineData("fi-FI", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    public void LanguageComesFromTheUiCulture(string culture, SystemLanguage expected)
    {
        Assert.Equal(expected, new Platform(new PlatformOptions { UiCulture = new CultureInfo(culture), DataFolder = "/tmp/x" }).Language);
    }

    /// <summary>
    /// Only absolute http and https links pass, and padding or an inner space does not rule one
    /// out. Other schemes, relative paths, bare host names and null are refused.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/video?id=1&t=2", true)]
    [InlineData("http://example.org", true)]
    [InlineData("  https://example.org/a b  ", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/relative/path", false)]
    [InlineData("example.org", false)]
    [InlineData("; rm -rf ~", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlyAbsoluteWebLinksAreOpenedAndRecorded(string? url, bool opens)
    {
        var opener = new RecordingOpener();
        var platform = new Platform(new PlatformOptions { UrlOpener = opener, DataFolder = "/tmp/x" });
        var log = new DebugLog { EchoToConsole = false };
        var previous = Debug.Current;
        // Platform reports through the static Debug, so the test's log must be current before
        // OpenUrl runs or the capture would miss the warning.
        Debug.Current = log;
        try
        {
            using var capture = log.Capture();
            Assert.Equal(opens, platform.OpenUrl(url));
            Assert.Equal(opens ? 1 : 0, opener.Opened.Count);
            Assert.Equal(opens ? 1 : 0, platform.OpenedUrls.Count);
            // A refusal logs exactly one warning, and an opened link logs none.
            Assert.Equal(opens ? 0 : 1, capture.Messages(LogLevel.Warning).Count());
        }
        finally
        {
            Debug.Current = previous;
        }
    }

    [Fact]
    public void DataFolderComesFromArgumentsOrTheXdgFolder()
    {
        // The folder may follow the flag as the next argument or after an equals sign, and
        // unrelated arguments are skipped. A flag with no value after it gives null.
        Assert.Equal("/srv/zav-data", Platform.DataFolderFromArgs(["--frames", "3", "--data-dir", "/srv/zav-data/"])!.TrimEnd('/'));
        Assert.Equal("/srv/d", Platform.DataFolderFromArgs(["--data-dir=/srv/d"]));
        Assert.Null(Platform.DataFolderFromArgs(["--data-dir"]));
        // DataPath drops the trailing slash, so callers can append "/name" to it.
        Assert.Equal("/srv/zav", new Platform(new PlatformOptions { DataFolder = "/srv/zav/" }).DataPath);

        var saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/xdg/data");
            Assert.Equal("/xdg/data/zav", Platform.DefaultDataFolder());
            // A relative XDG_DATA_HOME is ignored, and the folder under the home directory is used
            // instead.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/data");
            Assert.EndsWith("/.local/share/zav", Platform.DefaultDataFolder());
        }
        finally
        {
            // If the variable was not set before, saved is null, and setting null removes it
            // again.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }

    [Fact]
    public void SeededRandomRepeatsAndStaysInRange()
    {
        var a = new Platform(new PlatformOptions { RandomSeed = 7, DataFolder = "/tmp/x" });
        var b = new Platform(new PlatformOptions { RandomSeed = 7, DataFolder = "/tmp/x" });
        // ToList fixes the 50 draws. Left lazy, the sequence would draw new numbers from a each
        // time an assertion went through it.
        var first = Enumerable.Range(0, 50).Select(_ => a.Range(0, 3)).ToList();
        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => b.Range(0, 3)));
        // The upper bound of the integer Range is exclusive, so Range(0, 3) gives 0, 1 or 2, and
        // all three turn up within the 50 draws.
        Assert.All(first, v => Assert.InRange(v, 0, 2));
        Assert.Equal(3, first.Distinct().Count());
        // An empty range returns its lower bound and does not throw.
        Assert.Equal(5, a.Range(5, 5));
        Assert.InRange(a.Range(1f, 2f), 1f, 2f);
    }

    [Fact]
    public void QuitVersionQualityAndFrameRateAreReadBack()
    {
        var platform = new Platform(new PlatformOptions { Version = "1.4.2", DataFolder = "/tmp/x" });
        var quits = 0;
        platform.Quitting += () => quits++;
        platform.Quit();
        // The second call must not raise Quitting again.
        platform.Quit();
        Assert.True(platform.QuitRequested);
        Assert.Equal(1, quits);
        Assert.Equal("1.4.2", platform.Version);
        platform.QualityLevel = 5;
        platform.TargetFrameRate = 30;
        Assert.Equal((5, 30), (platform.QualityLevel, platform.TargetFrameRate));
        // The default version leaves out any build metadata, which a plus sign would introduce.
        Assert.DoesNotContain('+', new Platform(new PlatformOptions { DataFolder = "/tmp/x" }).Version);
    }
}
