namespace Zav.Engine;

/// <summary>
/// A sound: either decoded samples (16-bit PCM, interleaved by channel) or, for a streamed
/// format such as OGG, the path of the file that the window host streams. A streamed clip's
/// length is unknown to the engine (<see cref="Length"/> is 0).
/// </summary>
public sealed class AudioClip : INamedAsset
{
    // Built-in sounds: Resources.Load<AudioClip>("path") finds path.wav, else path.ogg.
    static AudioClip() =>
        ResourceLibrary.RegisterKind([".wav", ".ogg"], (full, path) => LoadFromFile(full, null, path));

    private AudioClip(string name, short[]? samples, int channels, int frequency, string? filePath, string? source)
    {
        Name = name;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
        FilePath = filePath;
        Source = source;
    }

    public string Name { get; }

    /// <summary>Interleaved 16-bit samples; null for a streamed clip.</summary>
    public short[]? Samples { get; }

    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>The file a streamed clip plays from (and the file a loaded clip came from); null for a clip made in code.</summary>
    public string? FilePath { get; }

    /// <summary>The resource path the clip was loaded under, if any.</summary>
    public string? Source { get; }

    /// <summary>Whether the host must stream <see cref="FilePath"/> rather than play <see cref="Samples"/>.</summary>
    public bool IsStreamed => Samples is null;

    /// <summary>Length in seconds; 0 when unknown (streamed clips).</summary>
    public float Length => Samples is { } s && Channels > 0 && Frequency > 0 ? s.Length / (float)Channels / Frequency : 0f;

    /// <summary>A clip from samples made in code (tones, silence).</summary>
    public static AudioClip Create(string name, short[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is < 1 or > 8 || frequency <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), "A clip needs 1 to 8 channels and a positive frequency.");
        }

        return new AudioClip(name, samples, channels, frequency, null, null);
    }

    /// <summary>
    /// Loads a clip from a file: a WAV file (16-bit PCM) is decoded; an OGG file is kept as a path
    /// to stream. A missing, unreadable or unsupported file is logged and gives null.
    /// </summary>
    public static AudioClip? LoadFromFile(string path, string? name = null, string? source = null)
    {
        name ??= Path.GetFileNameWithoutExtension(path);
        if (!File.Exists(path))
        {
            Debug.LogError($"Sound file '{path}' does not exist.");
            return null;
        }

        var extension = Path.GetExtension(path).ToLowerInvariant();
        if (extension == ".ogg")
        {
            return new AudioClip(name, null, 0, 0, Path.GetFullPath(path), source);
        }

        if (extension != ".wav")
        {
            Debug.LogError($"Sound file '{path}' is neither WAV nor OGG.");
            return null;
        }

        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Sound file '{path}' cannot be read: {e.Message}");
            return null;
        }

        if (!WavDecoder.TryDecode(data, out var samples, out var channels, out var frequency, out var error))
        {
            Debug.LogError($"Sound file '{path}' cannot be used: {error}");
            return null;
        }

        return new AudioClip(name, samples, channels, frequency, Path.GetFullPath(path), source);
    }

    public override string ToString() => $"AudioClip({Name})";
}
