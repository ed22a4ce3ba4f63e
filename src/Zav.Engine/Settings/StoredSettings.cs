namespace Zav.Engine;

/// <summary>
/// Integer and float values by key, kept in one JSON file (<see cref="FileName"/> in the data
/// folder). A key holds one value of one type: setting an integer replaces a float of the same
/// key and the other way round, and reading a key as the other type gives the default.
///
/// Every change is written at once and atomically (a temporary file beside it, then a rename),
/// so a crash leaves the old file or the new one, never half of one. A file that cannot be
/// read is logged, set aside as <c>settings.json.corrupt</c> and replaced by defaults; a
/// write that fails is logged and the value stays in memory.
/// </summary>
public sealed class StoredSettings
{
    public const string FileName = "settings.json";

    private readonly OrderedDictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly OrderedDictionary<string, float> floats = new(StringComparer.Ordinal);

    /// <summary>Loads the settings of the file at <paramref name="path"/>; a missing file gives no settings.</summary>
    public StoredSettings(string path)
    {
        FilePath = Path.GetFullPath(path);
        Load();
    }

    /// <summary>
    /// The settings that <see cref="Prefs"/> reads: the current engine's, else the ones set here
    /// in the calling flow, else those of the default platform's data folder, opened once for the
    /// process.
    /// </summary>
    public static StoredSettings Current
    {
        get => Engine.Current?.StoredSettings ?? SetInFlow.Value ?? Default.Value;
        set => SetInFlow.Value = value;
    }

    private static readonly AsyncLocal<StoredSettings?> SetInFlow = new();
    private static readonly Lazy<StoredSettings> Default = new(() => ForDataFolder(Platform.Current.DataPath));

    /// <summary>Forgets the settings set in the calling flow.</summary>
    internal static void ResetCurrent() => SetInFlow.Value = null;

    public string FilePath { get; }

    /// <summary>Why the last write of the file failed, or null when it went through (or none was made).</summary>
    public Exception? LastWriteError { get; private set; }

    public static StoredSettings ForDataFolder(string dataFolder) => new(Path.Combine(dataFolder, FileName));

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(Check(key), out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(Check(key), out var v) ? v : defaultValue;

    public bool HasKey(string key) => ints.ContainsKey(Check(key)) || floats.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        var replacedFloat = floats.Remove(Check(key));
        var same = ints.TryGetValue(key, out var old) && old == value;
        ints[key] = value;
        if (replacedFloat || !same)
        {
            Save();
        }
    }

    public void SetFloat(string key, float value)
    {
        var replacedInt = ints.Remove(Check(key));
        var same = floats.TryGetValue(key, out var old) && old.Equals(value);
        floats[key] = value;
        if (replacedInt || !same)
        {
            Save();
        }
    }

    public void DeleteKey(string key)
    {
        var removedInt = ints.Remove(Check(key));
        var removedFloat = floats.Remove(key);
        if (removedInt || removedFloat)
        {
            Save();
        }
    }

    private static string Check(string key) => key ?? throw new ArgumentNullException(nameof(key));

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        StoredSettingsFile file;
        try
        {
            file = Json.Strict<StoredSettingsFile>(File.ReadAllBytes(FilePath));
        }
        catch (JsonReadException e)
        {
            SetAside(e.Message);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Stored settings '{FilePath}' cannot be read ({e.Message}); defaults are used.");
            return;
        }

        foreach (var (k, v) in file.ints ?? [])
        {
            ints[k] = v;
        }

        foreach (var (k, v) in file.floats ?? [])
        {
            if (!ints.ContainsKey(k))
            {
                floats[k] = v;
            }
        }
    }

    private void SetAside(string why)
    {
        var aside = FilePath + ".corrupt";
        try
        {
            File.Move(FilePath, aside, overwrite: true);
            Debug.LogError($"Stored settings '{FilePath}' are corrupt ({why}); kept as '{aside}', defaults are used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Stored settings '{FilePath}' are corrupt ({why}) and cannot be set aside ({e.Message}); defaults are used.");
        }
    }

    private void Save()
    {
        var file = new StoredSettingsFile { ints = ints, floats = floats };
        var temp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Json.CompactUtf8(file));
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, FilePath, overwrite: true);
            LastWriteError = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Stored settings cannot be written to '{FilePath}': {e.Message}");
            LastWriteError = e;
            TryDelete(temp);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a leftover temporary file; the next write replaces it.
        }
    }
}
