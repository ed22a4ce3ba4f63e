namespace Zav.Engine;

/// <summary>
/// Where sound goes. The engine owns one per run (see <see cref="AudioSystem"/>): headless it is
/// the silent <see cref="AudioRecorder"/>; the window host puts its own in place before the first
/// scene loads. A device must never throw for want of sound hardware: without a ready output it
/// plays nothing and reports nothing playing.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Starts <paramref name="source"/>'s clip from the beginning with its volume and loop flag, replacing whatever that source was playing.</summary>
    void Play(AudioSource source);

    /// <summary>Stops what <paramref name="source"/> plays; nothing when it plays nothing.</summary>
    void Stop(AudioSource source);

    /// <summary>Applies a changed volume (0 to 1) to what <paramref name="source"/> plays now.</summary>
    void SetVolume(AudioSource source, float volume);

    /// <summary>Whether <paramref name="source"/> is still sounding.</summary>
    bool IsPlaying(AudioSource source);
}
