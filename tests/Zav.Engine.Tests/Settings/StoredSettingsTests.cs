/*
 * Checks a settings store that keeps ints and floats in a JSON file. Writes must reach the disk at
 * once, so the tests open a second store on the same folder and read back with no save call
 * between. xUnit builds a new instance for each test, which gives each its own temporary folder;
 * the constructor swaps in a private log, and Dispose restores the old one and deletes the folder.
 */
using Zav.Engine;

namespace Zav.Engine.Tests.Settings;

public sealed class StoredSettingsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zav-settings-" + Guid.NewGuid().ToString("N"));
    private readonly DebugLog log = new() { EchoToConsole = false };
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the log that was current
    /// before the swap.
    /// </summary>
    private readonly DebugLog previousLog = Debug.Current;

    public StoredSettingsTests()
    {
        Debug.Current = log;
    }

    private string FilePath => Path.Combine(folder, StoredSettings.FileName);

    public void Dispose()
    {
        Debug.Current = previousLog;
        // Directory.Delete throws when the folder is missing.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void ValuesAreKeptApartByTypeAndSurviveAReload()
    {
        var s = StoredSettings.ForDataFolder(folder);
        Assert.False(File.Exists(FilePath));
        Assert.Equal(5, s.GetInt("USER_AGREEMENT", 5));
        s.SetInt("USER_AGREEMENT", 1);
        s.SetFloat("Settings_volume_mus", 0.8f);
        s.SetFloat("both", 1.5f);
        // The last write decides the type: storing an int under this key drops the float 1.5, so
        // GetFloat below falls back to 9.
        s.SetInt("both", 2);
        Assert.Equal(0.8f, s.GetFloat("Settings_volume_mus"));
        Assert.Equal(-1, s.GetInt("Settings_volume_mus", -1));
        Assert.Equal(9f, s.GetFloat("USER_AGREEMENT", 9f));
        Assert.Equal(9f, s.GetFloat("both", 9f));

        var again = StoredSettings.ForDataFolder(folder);
        Assert.Equal(1, again.GetInt("USER_AGREEMENT"));
        Assert.Equal(0.8f, again.GetFloat("Settings_volume_mus"));
        Assert.Equal(2, again.GetInt("both"));
        Assert.True(again.HasKey("both"));
        again.DeleteKey("both");
        Assert.False(StoredSettings.ForDataFolder(folder).HasKey("both"));
        Assert.Equal(["settings.json"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    /// <summary>
    /// Three kinds of bad content: an object cut off midway, valid JSON whose root is an array, and
    /// an empty file.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\":{\"a\":1")]
    [InlineData("[1,2,3]")]
    [InlineData("")]
    public void ACorruptFileIsSetAsideAndDefaultsAreUsed(string content)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, content);
        using var capture = log.Capture();
        var s = StoredSettings.ForDataFolder(folder);
        Assert.False(s.HasKey("a"));
        Assert.Contains(capture.Messages(LogLevel.Error), m => m.Contains("corrupt"));
        Assert.Equal(content, File.ReadAllText(FilePath + ".corrupt"));
        Assert.False(File.Exists(FilePath));

        s.SetInt("a", 3);
        Assert.Equal(3, StoredSettings.ForDataFolder(folder).GetInt("a"));
    }

    [Fact]
    public void PrefsReadTheCurrentSettings()
    {
        try
        {
            StoredSettings.Current = StoredSettings.ForDataFolder(folder);
            Prefs.SetInt("Settings_graphics_quality", 4);
            Prefs.SetFloat("Settings_CameraSensitivity", 0.25f);
            Assert.Equal(4, Prefs.GetInt("Settings_graphics_quality", 2));
            Assert.Equal(0.25f, Prefs.GetFloat("Settings_CameraSensitivity"));
            Assert.True(Prefs.HasKey("Settings_graphics_quality"));
            Prefs.DeleteKey("Settings_graphics_quality");
            Assert.Equal(2, Prefs.GetInt("Settings_graphics_quality", 2));
            Assert.Contains("\"Settings_CameraSensitivity\":0.25", File.ReadAllText(FilePath));
        }
        finally
        {
            // Current is static, so leaving it set would carry this folder into other tests.
            StoredSettings.ResetCurrent();
        }
    }
}
