using Zav.Engine;

namespace Zav.App;

/// <summary>
/// The sound component of a scene: one music source with its tracks and one effect source with
/// the user-interface and 3D effect lists. A single effect source means a new effect cuts the one
/// that plays. Clip ids outside a list are logged and play nothing.
/// </summary>
public class ZAV_audio : Component
{
    public static ZAV_audio? mgr;

    public AudioSource mus = null!;

    public AudioClip?[] mus_clips_tracks = [];

    public AudioSource eff = null!;

    public AudioClip?[] eff_clips_3d = [];

    public AudioClip?[] eff_clips_ui = [];

    protected override void Awake() => mgr = this;

    protected override void OnDestroy()
    {
        if (mgr == this)
        {
            mgr = null;
        }
    }

    public void PlayClipEff_UI(int clip) => PlayEffect(eff_clips_ui, clip, "interface");

    public void PlayClipEff_3D(int clip) => PlayEffect(eff_clips_3d, clip, "3D");

    /// <summary>Puts music track <paramref name="track"/> on the music source; false (and logged) when there is no such track.</summary>
    public bool SetMusicTrack(int track)
    {
        if (track < 0 || track >= mus_clips_tracks.Length)
        {
            Debug.LogWarning($"Music track {track} does not exist ({mus_clips_tracks.Length} tracks); the music is left as it is.");
            return false;
        }

        mus.Clip = mus_clips_tracks[track];
        return true;
    }

    private void PlayEffect(AudioClip?[] list, int clip, string kind)
    {
        if (clip < 0 || clip >= list.Length)
        {
            Debug.LogWarning($"There is no {kind} effect {clip} ({list.Length} effects); nothing is played.");
            return;
        }

        eff.Clip = list[clip];
        eff.Play();
    }
}
