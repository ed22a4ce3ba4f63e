namespace Zav.Engine;

/// <summary>One call the <see cref="AudioRecorder"/> saw: a play, a stop or a volume change.</summary>
public sealed record AudioEvent(AudioEventKind Kind, string Source, string? Clip, float Volume, bool Loop, double Time);
