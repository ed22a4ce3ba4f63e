namespace Zav.Engine;

/// <summary>
/// The silent device of the headless host: it records every play, stop and volume change with
/// the engine time, and reports a source as playing from its play until its stop, or until the
/// clip's length has passed for a one-shot clip of known length.
/// </summary>
public sealed class AudioRecorder : IAudioDevice
{
    private readonly List<AudioEvent> events = [];
    private readonly Dictionary<AudioSource, double> endTimes = [];
    private readonly Func<double> clock;

    public AudioRecorder(Func<double>? clock = null)
    {
        this.clock = clock ?? (() => Engine.Current?.Clock.Time ?? 0);
    }

    public IReadOnlyList<AudioEvent> Events => events;

    /// <summary>The plays only, in order.</summary>
    public IEnumerable<AudioEvent> Plays => events.Where(e => e.Kind == AudioEventKind.Play);

    /// <summary>The latest play, or null.</summary>
    public AudioEvent? LastPlay => events.LastOrDefault(e => e.Kind == AudioEventKind.Play);

    public void Clear() => events.Clear();

    public void Play(AudioSource source)
    {
        var now = clock();
        var clip = source.Clip;
        events.Add(new AudioEvent(AudioEventKind.Play, source.Name, clip?.Name, source.Volume, source.Loop, now));
        endTimes[source] = source.Loop || clip is null || clip.Length <= 0 ? double.PositiveInfinity : now + clip.Length;
    }

    public void Stop(AudioSource source)
    {
        if (endTimes.Remove(source))
        {
            events.Add(new AudioEvent(AudioEventKind.Stop, source.Name, source.Clip?.Name, source.Volume, source.Loop, clock()));
        }
    }

    public void SetVolume(AudioSource source, float volume) =>
        events.Add(new AudioEvent(AudioEventKind.Volume, source.Name, source.Clip?.Name, volume, source.Loop, clock()));

    public bool IsPlaying(AudioSource source) => endTimes.TryGetValue(source, out var end) && clock() < end;
}
