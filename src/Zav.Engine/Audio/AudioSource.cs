namespace Zav.Engine;

/// <summary>
/// A sound source on an object: a clip, a volume, a loop flag. <see cref="Play"/> starts the clip
/// from the beginning (cutting what this source played); <see cref="Stop"/> ends it. A source
/// that stops being live (disabled, object deactivated or destroyed, scene unloaded) stops its
/// sound. Play on a source that is not live, or without a clip, plays nothing and is logged as a
/// warning.
/// </summary>
public class AudioSource : Component
{
    private float volume = 1f;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>Volume from 0 to 1 (values outside are limited); applies at once to what plays.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            var v = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            if (v == volume)
            {
                return;
            }

            volume = v;
            if (IsLive && Device is { } d && d.IsPlaying(this))
            {
                d.SetVolume(this, v);
            }
        }
    }

    /// <summary>Whether the source's clip is sounding now.</summary>
    public bool IsPlaying => IsLive && Device?.IsPlaying(this) == true;

    private IAudioDevice? Device => SceneObject.Scene?.Engine.GetSystem<AudioSystem>().Device;

    public void Play()
    {
        if (SceneObject.IsDestroyed)
        {
            return;
        }

        if (!IsLive)
        {
            Debug.LogWarning($"Sound source {this} cannot play: it is disabled or its object is inactive.");
            return;
        }

        if (Clip is null)
        {
            Debug.LogWarning($"Sound source {this} has no clip to play.");
            return;
        }

        Device?.Play(this);
    }

    public void Stop() => Device?.Stop(this);

    protected internal override void OnDisable() => SceneObject.Scene?.Engine.FindSystem<AudioSystem>()?.Device.Stop(this);
}
