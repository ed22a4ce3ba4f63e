/*
 * Keeps one native voice per audio source in `playing` and one loaded sound per clip in `sounds`,
 * both keyed by object identity. `Play` closes the source's earlier voice, then opens either a
 * file stream or an alias of the clip's cached sound, and the per-frame update keeps that voice
 * going. A voice leaves the table through `Stop`, which the update also calls for one-shot sounds
 * that have ended. `Dispose` releases voices first, then the cached sounds, then the device,
 * because each rests on the next.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMusic = Raylib_cs.Music;
using RlSound = Raylib_cs.Sound;

namespace Zav.Engine.Raylib;

/// <summary>
/// Sound through raylib's audio device. Short clips play as sounds (one alias per source, so
/// sources sharing a clip do not cut each other); streamed clips, and looping clips that have a
/// WAV file, play as music streams opened from their file path (never from memory: the decoders
/// keep reading the buffer they were given). Every call is guarded by the device being ready,
/// so a machine without sound output (a virtual display, a server) plays nothing and fails in
/// nothing. <see cref="Update"/> must run once per frame to feed the streams.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>
    /// `IsMusic` tells which handle is filled: `Music` when true, otherwise `Sound`, which holds an
    /// alias and not the cached sound. `Loop` is the source's setting when playback began; later
    /// changes to the source do not reach it.
    /// </summary>
    private sealed class Playing
    {
        public RlSound Sound;
        public RlMusic Music;
        public bool IsMusic;
        public bool Loop;
    }

    private readonly Dictionary<AudioClip, RlSound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Playing> playing = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Reused from frame to frame; it holds sources only while `Update` runs.
    /// </summary>
    private readonly List<AudioSource> finished = [];
    private bool open;

    public RaylibAudioDevice()
    {
        InitAudioDevice();
        open = true;
        if (!IsAudioDeviceReady())
        {
            Debug.Log("No sound output is available; sound stays silent.");
        }
    }

    private static bool Ready => IsAudioDeviceReady();

    public void Play(AudioSource source)
    {
        // Runs before the checks, so playing a source with no clip still silences it, and the old
        // native handle is closed before its entry can be overwritten.
        Stop(source);
        if (!Ready || source.Clip is not { } clip)
        {
            return;
        }

        var entry = StreamsFromFile(clip, source.Loop) ? OpenMusic(clip, source) : OpenSound(clip, source);
        if (entry is not null)
        {
            playing[source] = entry;
        }
    }

    public void Stop(AudioSource source)
    {
        // The removal comes first in the condition, so the entry goes even when the device is not
        // ready; only the native calls are then skipped.
        if (!playing.Remove(source, out var entry) || !Ready)
        {
            return;
        }

        Close(entry);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (!Ready || !playing.TryGetValue(source, out var entry))
        {
            return;
        }

        if (entry.IsMusic)
        {
            SetMusicVolume(entry.Music, volume);
        }
        else
        {
            SetSoundVolume(entry.Sound, volume);
        }
    }

    public bool IsPlaying(AudioSource source)
    {
        if (!Ready || !playing.TryGetValue(source, out var entry))
        {
            return false;
        }

        // A looping sound counts as playing even in the gap between its end and the restart in the
        // next `Update`.
        return entry.IsMusic ? IsMusicStreamPlaying(entry.Music) : entry.Loop || IsSoundPlaying(entry.Sound);
    }

    /// <summary>Feeds the music streams, restarts looping sounds and frees the sounds that ended.</summary>
    public void Update()
    {
        if (!Ready || playing.Count == 0)
        {
            return;
        }

        finished.Clear();
        foreach (var (source, entry) in playing)
        {
            if (entry.IsMusic)
            {
                UpdateMusicStream(entry.Music);
            }
            else if (!IsSoundPlaying(entry.Sound))
            {
                if (entry.Loop)
                {
                    PlaySound(entry.Sound);
                }
                else
                {
                    finished.Add(source);
                }
            }
        }

        // `Stop` removes from `playing`, so it waits until the walk over that table is done.
        foreach (var source in finished)
        {
            Stop(source);
        }
    }

    /// <summary>
    /// For example, a looping "rain.WAV" streams, while a looping "rain.ogg", or the WAV played
    /// once, becomes a sound unless the clip is marked as streamed.
    /// </summary>
    private static bool StreamsFromFile(AudioClip clip, bool loop) =>
        clip.IsStreamed || (loop && clip.FilePath is { } path && path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase));

    private static Playing? OpenMusic(AudioClip clip, AudioSource source)
    {
        if (clip.FilePath is not { } path || !File.Exists(path))
        {
            Debug.LogWarning($"Sound '{clip.Name}' has no file to stream.");
            return null;
        }

        var music = LoadMusicStream(path);
        if (!IsMusicValid(music))
        {
            Debug.LogWarning($"Sound '{clip.Name}' could not be opened for streaming from '{path}'.");
            return null;
        }

        // The stream handle is a struct, so this must be set before it is copied into the entry
        // below.
        music.Looping = source.Loop;
        SetMusicVolume(music, source.Volume);
        PlayMusicStream(music);
        return new Playing { Music = music, IsMusic = true, Loop = source.Loop };
    }

    private Playing? OpenSound(AudioClip clip, AudioSource source)
    {
        // Only a successful load is cached; a clip that failed is tried again at the next `Play`.
        if (!sounds.TryGetValue(clip, out var sound))
        {
            if (LoadClip(clip) is not { } loaded)
            {
                return null;
            }

            sounds[clip] = sound = loaded;
        }

        // The alias shares the cached sound's samples but has its own volume and position, so the
        // cached sound must outlive it.
        var alias = LoadSoundAlias(sound);
        SetSoundVolume(alias, source.Volume);
        PlaySound(alias);
        return new Playing { Sound = alias, Loop = source.Loop };
    }

    private static RlSound? LoadClip(AudioClip clip)
    {
        // The channel check also guards the division below, which turns interleaved samples into
        // frames: 88200 samples in 2 channels give 44100.
        if (clip.Samples is not { Length: > 0 } samples || clip.Channels <= 0 || clip.Frequency <= 0)
        {
            return null;
        }

        RlSound sound;
        fixed (short* data = samples)
        {
            // The sound copies the samples into its own buffer during the call.
            var wave = new Wave
            {
                SampleCount = (uint)(samples.Length / clip.Channels),
                SampleRate = (uint)clip.Frequency,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            sound = LoadSoundFromWave(wave);
        }

        if (!IsSoundValid(sound))
        {
            Debug.LogWarning($"Sound '{clip.Name}' could not be loaded.");
            return null;
        }

        return sound;
    }

    private static void Close(Playing entry)
    {
        if (entry.IsMusic)
        {
            StopMusicStream(entry.Music);
            UnloadMusicStream(entry.Music);
        }
        else
        {
            StopSound(entry.Sound);
            UnloadSoundAlias(entry.Sound);
        }
    }

    public void Dispose()
    {
        // Makes a second call harmless, which matters because both the engine and the host may
        // dispose this device.
        if (!open)
        {
            return;
        }

        open = false;
        if (Ready)
        {
            // Aliases go before the sounds whose samples they share.
            foreach (var entry in playing.Values)
            {
                Close(entry);
            }

            foreach (var sound in sounds.Values)
            {
                UnloadSound(sound);
            }
        }

        playing.Clear();
        sounds.Clear();
        if (IsAudioDeviceReady())
        {
            CloseAudioDevice();
        }
    }
}
