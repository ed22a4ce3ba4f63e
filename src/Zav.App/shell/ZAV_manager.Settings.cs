using Zav.Engine;

namespace Zav.App;

public partial class ZAV_manager
{
    public const string KeyAudioClip = "Settings_audio_clip";
    public const string KeyVolumeMusic = "Settings_volume_mus";
    public const string KeyVolumeEffects = "Settings_volume_eff";
    public const string KeyLoadingScreen = "Settings_loadingscreen";
    public const string KeyCameraSensitivity = "Settings_CameraSensitivity";
    public const string KeyPro = "Settings_AS_pro";
    public const string KeyEnglishForced = "Settings_localisation_disable";

    // The camera slider's scene value, read at the first start of the settings.
    private float? sceneCameraSpeed;

    /// <summary>The preview of the random loading-screen choice.</summary>
    public const string RandomPicture = "UI/random";

    /// <summary>
    /// Reads the stored settings into the controls and applies them: at city start and when the
    /// user discards changes. Leaves the settings marked as unchanged.
    /// </summary>
    public void Settings_Init()
    {
        ref var s = ref UI_setset;
        s.Audio_Clip.SetValueWithoutNotify(Prefs.GetInt(KeyAudioClip, 0));

        // The defaults go in silently too: reading the settings is no edit of them.
        s.Audio_Volume_Music.SetValueWithoutNotify(Prefs.HasKey(KeyVolumeMusic) ? Prefs.GetFloat(KeyVolumeMusic, 0.8f) : 0.8f);
        Settings_ChangeMusicVolume(true);
        s.Audio_Volume_Effects.SetValueWithoutNotify(Prefs.HasKey(KeyVolumeEffects) ? Prefs.GetFloat(KeyVolumeEffects, 1f) : 1f);
        Settings_ChangeEffVolume(true);

        if (ZAV_ruvudeda.mgr is { } showroom)
        {
            showroom.PROmode = Prefs.GetInt(KeyPro, 0) != 0;
        }

        // Without a stored speed the slider keeps its scene value; a discard brings that value
        // back, or an edited speed would stay and be stored by the next save.
        sceneCameraSpeed ??= s.CameraSensivity.value;
        s.CameraSensivity.SetValueWithoutNotify(Prefs.HasKey(KeyCameraSensitivity) ? Prefs.GetFloat(KeyCameraSensitivity, sceneCameraSpeed.Value) : sceneCameraSpeed.Value);

        if (ZAV_alicezation.mgr is { } alice)
        {
            // Decided by the system language, not by the active one: after a discard the active
            // language may be a forced English, and the toggle must stay usable then.
            var system = ZAV_alicezation.GetLanguageCode(Application.Language);
            if (system == "EN")
            {
                SetInteractable(s.SuperToggle_Alice, false);
            }
            else
            {
                alice.actL = Prefs.GetInt(KeyEnglishForced, 0) != 0 ? "EN" : system;
            }
        }

        Settings_ChangeCityCamera(true);
        Settings_ChangeLoadingScreen("start");
    }

    /// <summary>
    /// Writes the seven settings keys; reloads the city when the language was toggled. A write that
    /// fails is shown to the user, and the reload then waits until the notice is closed.
    /// </summary>
    public void Settings_Save()
    {
        ref var s = ref UI_setset;
        var earlierFailure = Prefs.LastWriteError;
        Prefs.SetInt(KeyAudioClip, s.Audio_Clip.value);
        Prefs.SetFloat(KeyVolumeMusic, s.Audio_Volume_Music.value);
        Prefs.SetFloat(KeyVolumeEffects, s.Audio_Volume_Effects.value);
        Prefs.SetInt(KeyLoadingScreen, s.Loading_image_id);
        Prefs.SetFloat(KeyCameraSensitivity, s.CameraSensivity.value);
        Prefs.SetInt(KeyPro, ZAV_ruvudeda.mgr?.PROmode == true ? 1 : 0);
        Prefs.SetInt(KeyEnglishForced, ZAV_alicezation.mgr?.actL == "EN" ? 1 : 0);
        if (Prefs.LastWriteError is { } failure && !ReferenceEquals(failure, earlierFailure))
        {
            ShowWriteFailure("The settings", failure);
            reloadAfterNotice = s.reboot;
            return;
        }

        if (s.reboot)
        {
            ReloadCity();
        }
    }

    /// <summary>The two answers of "SETTINGS_leave": save (true) or discard (false), then leave the screen.</summary>
    public void PopupSettingsClose(bool confirm)
    {
        if (confirm)
        {
            Settings_Save();
        }
        else
        {
            Settings_Init();

            // A discarded language toggle must not come back with a later, unrelated save.
            UI_setset.reboot = false;
        }

        UI_setset.changed = false;
        ZAV_popup.mgr?.BYE("SETTINGS_leave");
        StartDynamicFunction("set-city");
    }

    public void Settings_ChangeMusicVolume(bool init)
    {
        if (ZAV_audio.mgr?.mus is { } mus)
        {
            mus.Volume = UI_setset.Audio_Volume_Music.value;
        }

        MarkChanged(init);
    }

    public void Settings_ChangeEffVolume(bool init)
    {
        if (ZAV_audio.mgr?.eff is { } eff)
        {
            eff.Volume = UI_setset.Audio_Volume_Effects.value;
        }

        MarkChanged(init);
    }

    public void Settings_ChangeCityCamera(bool init)
    {
        if (CameraSS is not null)
        {
            CameraSS.Speed = UI_setset.CameraSensivity.value;
        }

        MarkChanged(init);
    }

    /// <summary>The music dropdown's handler: a track choice plays that track; 0 restarts the current clip.</summary>
    public void Settings_ChangeMusicClip()
    {
        var v = UI_setset.Audio_Clip.value;
        var audio = ZAV_audio.mgr;
        if (v != 0 && audio is not null)
        {
            audio.SetMusicTrack(v - 1);
        }

        UI_setset.changed = true;
        audio?.mus?.Play();
    }

    /// <summary>Plays the chosen track, or track <paramref name="id"/> when the music follows the loading screen.</summary>
    public void StartMusic(int id)
    {
        var v = UI_setset.Audio_Clip.value;
        if (ZAV_audio.mgr is { } audio && audio.SetMusicTrack(v != 0 ? v - 1 : id))
        {
            audio.mus.Play();
        }
    }

    /// <summary>The pro-display toggle: flips the showroom's flag unless <paramref name="init"/>, then shows it.</summary>
    public void Settings_changeAS(bool init)
    {
        var showroom = ZAV_ruvudeda.mgr;
        if (!init)
        {
            UI_setset.changed = true;
            if (showroom is not null)
            {
                showroom.PROmode = !showroom.PROmode;
            }
        }

        ShowToggle(UI_setset.SuperToggle_AS, showroom?.PROmode == true);
    }

    /// <summary>The language toggle: switches between English and the system language unless <paramref name="init"/>, then shows it.</summary>
    public void Setting_changeAlice(bool init)
    {
        var alice = ZAV_alicezation.mgr;
        if (alice is null)
        {
            return;
        }

        if (!init)
        {
            alice.actL = alice.actL == "EN" ? ZAV_alicezation.GetLanguageCode(Application.Language) : "EN";
            UI_setset.changed = true;
            UI_setset.reboot = true;
        }

        ShowToggle(UI_setset.SuperToggle_Alice, alice.actL != "EN");
    }

    /// <summary>Shows or hides the frame-rate monitor together with the language-code label.</summary>
    public void FpsMonitorOnClick()
    {
        var show = !FpsMonitor.ActiveSelf;
        FpsMonitor.SetActive(show);
        if (ZAV_alicezation.mgr?.infotemp is { } label)
        {
            label.Enabled = show;
        }
    }

    private void MarkChanged(bool init)
    {
        if (!init)
        {
            UI_setset.changed = true;
        }
    }

    private void ShowToggle(SceneObject toggle, bool on)
    {
        if (toggle.GetComponentInChildren<Text>(true) is { } label)
        {
            label.text = ZAV_alicezation.mgr?.GetFinalGlossary(on ? 3 : 4) ?? (on ? "On" : "Off");
        }

        toggle.GetComponent<Animator>()?.Play(on ? "SuperToggle_on" : "SuperToggle_off");
    }

    private static void SetInteractable(SceneObject toggle, bool value)
    {
        if (toggle.GetComponentInChildren<Button>(true) is { } button)
        {
            button.interactable = value;
        }

        // The whole toggle, knob and state text included, fades while it cannot be used.
        if (toggle.GetComponent<CanvasGroup>() is { } group)
        {
            group.alpha = value ? 1f : 0.4f;
        }
    }
}
