namespace Zav.Engine;

/// <summary>
/// The engine's sound output: the device every <see cref="AudioSource"/> of the engine plays
/// through. It starts as a silent <see cref="AudioRecorder"/>; a host with sound replaces
/// <see cref="Device"/> before the first scene loads. Disposed with the engine, together with the
/// device when that is disposable.
/// </summary>
public sealed class AudioSystem : IEngineSystem, IDisposable
{
    private IAudioDevice device = null!;

    public IAudioDevice Device
    {
        get => device;
        set => device = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The device when it is the recorder (headless), else null.</summary>
    public AudioRecorder? Recorder => device as AudioRecorder;

    public void Attach(Engine engine)
    {
        var clock = engine.Clock;
        device = new AudioRecorder(() => clock.Time);
    }

    public void Dispose() => (device as IDisposable)?.Dispose();
}
