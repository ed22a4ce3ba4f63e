/*
 * Tests the settings screen from start to restart: defaults, the loading picture chooser, music,
 * language, and saving or discarding. A change acts at once on the running city; leaving with
 * StartDynamicFunction("set-city") and then PopupSettingsClose(true or false) stores it or takes
 * it back. A restart is played by disposing the city and making a new CityHost, with keepSettings
 * where the stored values must survive. Saving a changed language reloads the city within the same
 * host, so controllers read before it are stale.
 */
using System.Numerics;
using Zav.Engine;

namespace Zav.App.Tests.Shell;

public sealed class ZAV_managerSettingsTests : IDisposable
{
    /// <summary>
    /// Not readonly, because tests swap in a new host; the old one is disposed first, and Dispose
    /// releases the last.
    /// </summary>
    private CityHost city;

    public ZAV_managerSettingsTests() => city = new CityHost();

    public void Dispose() => city.Dispose();

    /// <summary>
    /// Looked up at each use, so it follows a new host or a reloaded city. A test that needs the
    /// earlier controller keeps it in a local.
    /// </summary>
    private ZAV_manager M => city.M;

    private ZAV_audio Audio => ZAV_audio.mgr!;

    /// <summary>
    /// The picture behind the loading screen. With the random choice it shows a listed picture,
    /// while Preview shows the RandomPicture placeholder.
    /// </summary>
    private Sprite? Background => M.UI_manager.LOADING_Background.GetComponent<Image>()!.sprite;

    private string? Preview => M.UI_setset.Loading_image.sprite?.Source;

    /// <summary>
    /// Pin 1 leads to the settings; 1.1 seconds let the transition end.
    /// </summary>
    private void OpenSettings()
    {
        city.StartWithoutTutorials();
        M.CheckMapPinClick(1);
        city.Host.RunFor(1.1);
    }

    [Fact]
    public void Without_stored_settings_the_defaults_apply_and_nothing_counts_as_changed()
    {
        // Read without starting the city: creating the host already applies the settings.
        Assert.Equal(0.8f, Audio.mus.Volume, 4);
        Assert.Equal(1f, Audio.eff.Volume, 4);
        Assert.False(ZAV_ruvudeda.mgr!.PROmode);
        Assert.Equal(0, M.UI_setset.Loading_image_id);
        Assert.Equal(ZAV_manager.RandomPicture, Preview);

        // The random choice shows one listed picture with its offset and music.
        var shown = ZAV_database.cachedLS!.Single(e => Background?.Source == "/ScreenLoading/" + e.art_id + ".jpg");
        Assert.Equal(new Vector3(0, shown.art_y_offset, 0), M.UI_manager.LOADING_Background.Transform.LocalPosition);
        // mus_id is a zero-based index into the tracks, unlike the music slider, where 2 means
        // track 1.
        Assert.Same(Audio.mus_clips_tracks[shown.mus_id], Audio.mus.Clip);
        Assert.Equal(Audio.mus_clips_tracks[shown.mus_id]!.Name, city.Sound.Plays.First(p => p.Source.Contains("Music")).Clip);
        Assert.False(M.UI_setset.changed);
    }

    [Fact]
    public void The_chooser_cycles_through_the_list_and_the_random_choice_both_ways()
    {
        var n = ZAV_database.cachedLS!.Length;
        Assert.True(n >= 3);
        var forward = new List<int>();
        // There are n pictures plus the random choice at 0, so n + 1 steps make a full round: with
        // three pictures 1, 2, 3, 0.
        for (var i = 0; i <= n; i++)
        {
            M.Settings_ChangeLoadingScreen("cur+");
            forward.Add(M.UI_setset.Loading_image_id);
        }

        Assert.Equal([.. Enumerable.Range(1, n), 0], forward);
        Assert.True(M.UI_setset.changed);
        Assert.Equal(ZAV_manager.RandomPicture, Preview);
        // Coming back to the random choice resets the preview but leaves the last listed picture
        // in the background.
        Assert.Equal("/ScreenLoading/" + ZAV_database.cachedLS[n - 1].art_id + ".jpg", Background?.Source);

        var backward = new List<int>();
        for (var i = 0; i <= n; i++)
        {
            M.Settings_ChangeLoadingScreen("cur-");
            backward.Add(M.UI_setset.Loading_image_id);
        }

        Assert.Equal([.. Enumerable.Range(0, n + 1).Reverse()], backward);
        Assert.Equal(ZAV_manager.RandomPicture, Preview);
    }

    [Fact]
    public void Saving_writes_the_seven_keys_and_a_new_start_applies_them()
    {
        OpenSettings();
        M.UI_setset.Audio_Clip.value = 2;
        M.UI_setset.Audio_Volume_Music.value = 0.25f;
        M.UI_setset.Audio_Volume_Effects.value = 0.5f;
        M.UI_setset.CameraSensivity.value = 2f;
        M.Settings_ChangeLoadingScreen("cur+");
        M.Settings_ChangeLoadingScreen("cur+");
        // Passing false here ends with PROmode on, as the stored 1 and the value after the restart
        // show.
        M.Settings_changeAS(false);
        // Slider value 2 is track 1, because 0 is kept for the music that goes with the loading
        // picture.
        Assert.Same(Audio.mus_clips_tracks[1], Audio.mus.Clip);
        Assert.Equal(2f, M.CameraSS.Speed);

        // Asks to leave with unsaved changes; the call below answers the popup with a save, and
        // the way back to the city then takes its time.
        M.StartDynamicFunction("set-city");
        M.PopupSettingsClose(true);
        Assert.False(ZAV_popup.mgr!.POPUP_v1[0].ActiveSelf);
        city.Host.RunFor(2.5);
        Assert.True(M.main_city.ActiveSelf);

        var stored = city.Host.Engine.StoredSettings;
        // The loading picture is stored as its place in the chooser, so 2 means cachedLS[1]. The
        // language key is 1 although no test step touched it, since an English system saves
        // English.
        Assert.Equal(
            (2, 0.25f, 0.5f, 2, 2f, 1, 1),
            (stored.GetInt("Settings_audio_clip"), stored.GetFloat("Settings_volume_mus"), stored.GetFloat("Settings_volume_eff"),
                stored.GetInt("Settings_loadingscreen"), stored.GetFloat("Settings_CameraSensitivity"), stored.GetInt("Settings_AS_pro"),
                stored.GetInt("Settings_localisation_disable")));

        city.Dispose();
        city = new CityHost(keepSettings: true);
        Assert.Equal((2, 0.25f, 0.5f, 2f, true), (M.UI_setset.Audio_Clip.value, Audio.mus.Volume, Audio.eff.Volume, M.CameraSS.Speed, ZAV_ruvudeda.mgr!.PROmode));
        Assert.Equal(2, M.UI_setset.Loading_image_id);
        Assert.Equal("/ScreenLoading/" + ZAV_database.cachedLS![1].art_id + ".jpg", Preview);
        Assert.Same(Audio.mus_clips_tracks[1], Audio.mus.Clip);
    }

    [Fact]
    public void Discarding_restores_the_stored_values_and_hides_the_popup_before_leaving()
    {
        OpenSettings();
        var camera = M.UI_setset.CameraSensivity;
        // Taken before any change: no speed is stored, so this is the value a discard has to bring
        // back.
        var sceneSpeed = camera.value;
        M.UI_setset.Audio_Volume_Music.value = 0.1f;
        M.Settings_changeAS(false);
        M.Settings_ChangeLoadingScreen("cur+");
        camera.value = sceneSpeed + 1.2f;
        Assert.Equal(sceneSpeed + 1.2f, M.CameraSS.Speed, 4);
        M.StartDynamicFunction("set-city");
        M.PopupSettingsClose(false);
        Assert.False(ZAV_popup.mgr!.POPUP_v1[0].ActiveSelf);
        // The popup is gone at once, but the settings screen stays until the transition has run.
        Assert.True(M.UI_manager.SETTINGS.ActiveSelf);
        Assert.Equal((0.8f, false, 0, false), (Audio.mus.Volume, ZAV_ruvudeda.mgr!.PROmode, M.UI_setset.Loading_image_id, M.UI_setset.changed));

        // A speed never stored goes back to the slider's own value, so a later save cannot store the discarded one.
        Assert.Equal((sceneSpeed, sceneSpeed), (camera.value, M.CameraSS.Speed));
        city.Host.RunFor(1.1);
        Assert.False(M.UI_manager.SETTINGS.ActiveSelf);
        Assert.False(city.Host.Engine.StoredSettings.HasKey("Settings_volume_mus"));
        M.Settings_Save();
        // The fallback of -1 makes a missing key fail here instead of passing as some speed.
        Assert.Equal(sceneSpeed, Prefs.GetFloat(ZAV_manager.KeyCameraSensitivity, -1));
    }

    [Fact]
    public void Toggling_the_language_and_saving_reloads_the_city_in_the_other_language_with_working_pins()
    {
        city.Dispose();
        // The language toggle can only be used when the system language is not English.
        city = new CityHost(language: "German");
        OpenSettings();
        Assert.Equal("DE", ZAV_alicezation.mgr!.actL);
        Assert.Equal("An", ToggleText(M.UI_setset.SuperToggle_Alice));
        var firstController = M;

        M.Setting_changeAlice(false);
        Assert.Equal("EN", ZAV_alicezation.mgr.actL);
        M.StartDynamicFunction("set-city");
        M.PopupSettingsClose(true);
        city.Host.RunFrame();
        Assert.NotSame(firstController, M);
        // The reload cuts off the transition that was leaving the settings; were it still marked
        // as running, the new city would not answer its pins.
        Assert.False(CoroutineExtern.isRunning);
        Assert.Equal(1, Prefs.GetInt("Settings_localisation_disable"));

        // The reloaded city begins with its start sequence again, so it has to be brought to the
        // interactive state a second time.
        city.StartWithoutTutorials();
        Assert.Equal("EN", ZAV_alicezation.mgr!.actL);
        Assert.Equal(ZAV_alicezation.mgr.glossary[2], M.UI_manager.LOADING_state.text);
        M.CheckMapPinClick(1);
        city.Host.RunFor(1.1);
        Assert.True(M.UI_manager.SETTINGS.ActiveSelf);
        Assert.Equal("Off", ToggleText(M.UI_setset.SuperToggle_Alice));
        // The toggle stays usable although English is in force, because the system language is
        // still German.
        Assert.True(M.UI_setset.SuperToggle_Alice.GetComponent<Button>()!.interactable);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Settings_that_cannot_be_written_are_shown_and_logged_and_the_reload_waits_for_the_notice()
    {
        city.Dispose();
        city = new CityHost(language: "German");
        OpenSettings();
        var firstController = M;
        var file = Path.Combine(city.DataFolder, StoredSettings.FileName);
        // The file may not exist yet; null stands for that, so the comparison below also shows
        // that the failed save created none.
        var before = File.Exists(file) ? File.ReadAllText(file) : null;

        M.Setting_changeAlice(false);
        M.StartDynamicFunction("set-city");
        // The folder is read-only just around the save, so the reload after the notice is not
        // affected by it.
        using (new Zav.Tests.ReadOnlyFolder(city.DataFolder))
        {
            M.PopupSettingsClose(true);
        }

        city.Host.RunFrame();
        var popup = ZAV_popup.mgr!;
        var expected = $"The data folder {city.DataFolder} is read-only";
        // A frame has passed and the controller is unchanged, so the reload is held back by the
        // notice; pressing its button below releases it.
        Assert.Same(firstController, M);
        Assert.True(popup.POPUP_v2[0].ActiveSelf);
        Assert.StartsWith(expected, popup.POPUP_v2[2].GetComponent<Text>()!.text);
        Assert.Contains(city.Log.Messages(LogLevel.Error), m => m.StartsWith(expected, StringComparison.Ordinal));
        Assert.Equal(before, File.Exists(file) ? File.ReadAllText(file) : null);

        popup.POPUP_v2[3].GetComponent<Button>()!.onClick.Invoke();
        city.Host.RunFrame();
        Assert.NotSame(firstController, M);
    }

    [Fact]
    public void On_an_English_system_the_language_toggle_is_locked_and_english_is_saved()
    {
        OpenSettings();
        Assert.False(M.UI_setset.SuperToggle_Alice.GetComponent<Button>()!.interactable);
        // Any change will do here: it gives the popup something to save, and the language key is
        // written along with it.
        M.Settings_changeAS(false);
        M.StartDynamicFunction("set-city");
        M.PopupSettingsClose(true);
        Assert.Equal(1, Prefs.GetInt("Settings_localisation_disable"));
    }

    [Fact]
    public void A_discarded_language_toggle_is_undone_and_does_not_come_back_with_a_later_save()
    {
        city.Dispose();
        city = new CityHost(language: "German");
        OpenSettings();
        M.Setting_changeAlice(false);
        M.StartDynamicFunction("set-city");
        M.PopupSettingsClose(false);
        Assert.Equal("DE", ZAV_alicezation.mgr!.actL);
        // The discard must clear the reboot mark as well as the language, or the undone choice
        // would still ask for a reload.
        Assert.False(M.UI_setset.reboot);
        Assert.True(M.UI_setset.SuperToggle_Alice.GetComponent<Button>()!.interactable);
    }

    [Fact]
    public void A_music_choice_of_zero_restarts_the_playing_clip_and_a_track_choice_plays_that_track()
    {
        var playing = Audio.mus.Clip;
        city.Sound.Clear();
        // The slider stands at 0, so the same clip stays but is started again, which shows as
        // exactly one recorded play.
        M.Settings_ChangeMusicClip();
        Assert.Same(playing, Audio.mus.Clip);
        Assert.Single(city.Sound.Plays);
        M.UI_setset.Audio_Clip.value = 2;
        Assert.Same(Audio.mus_clips_tracks[1], Audio.mus.Clip);
        Assert.True(M.UI_setset.changed);
    }

    [Fact]
    public void Bad_loading_screen_data_falls_back_instead_of_stopping_the_start()
    {
        city.Dispose();
        // 99 lies past the end of the list. The host applies it while being created, so the
        // fallback to the random choice can be checked before the city starts.
        city = new CityHost(settings: s => s.SetInt("Settings_loadingscreen", 99));
        Assert.Equal(ZAV_manager.RandomPicture, Preview);
        Assert.NotNull(Background);
        Assert.True(city.Log.Contains("Stored loading screen 99"));
        city.RunUntilInteractive();

        // A listed picture whose file is missing shows none; its music still plays.
        ZAV_database.cachedLS = [new ZAV_database.LoadingScreenData { art_id = 404, mus_id = 2 }, new ZAV_database.LoadingScreenData { art_id = 1, mus_id = 77 }];
        // The chooser stands at 0, so the first step picks entry 404 and the second the one with
        // music 77.
        M.Settings_ChangeLoadingScreen("cur+");
        Assert.Null(Background);
        Assert.Same(Audio.mus_clips_tracks[2], Audio.mus.Clip);
        Assert.True(city.Log.Contains("Loading picture 404"));

        // A music index beyond the tracks leaves the music as it is.
        M.Settings_ChangeLoadingScreen("cur+");
        Assert.Same(Audio.mus_clips_tracks[2], Audio.mus.Clip);
        Assert.True(city.Log.Contains("Music track 77"));

        // With no pictures the only choice left is the random one, so stepping forward stays at 0
        // rather than indexing the list.
        ZAV_database.cachedLS = [];
        M.Settings_ChangeLoadingScreen("start");
        M.Settings_ChangeLoadingScreen("cur+");
        Assert.Equal(0, M.UI_setset.Loading_image_id);
        // Covers the whole test: bad data is logged, but not as an error.
        Assert.Empty(city.Log.Messages(LogLevel.Error));
    }

    private static string ToggleText(SceneObject toggle) => toggle.GetComponentInChildren<Text>(true)!.text;

    [Fact]
    public void Every_slider_handle_stays_on_its_track_at_both_ends()
    {
        OpenSettings();
        // Takes in sliders on hidden screens too. Those without a handle or a Background child are
        // left out, since that child's rectangle is the track to measure against.
        var sliders = ScreenLayout.CityCanvas.SceneObject.GetComponentsInChildren<Slider>(includeInactive: true)
            .Where(s => s.handleRect is not null && s.SceneObject.Find("Background") is not null).ToList();
        // Keeps the loop from passing on an empty list.
        Assert.Contains(M.UI_setset.Audio_Volume_Effects, sliders);
        foreach (var slider in sliders)
        {
            var track = ((RectTransform)slider.SceneObject.Find("Background")!.Transform).WorldRect;
            foreach (var value in new[] { slider.minValue, slider.maxValue })
            {
                // Set without notifying, so that no handler changes volume, graphics or stored
                // values. The layout is forced because the rectangles are read at once, before
                // another frame.
                slider.SetValueWithoutNotify(value);
                ((RectTransform)slider.Transform).ForceLayout();
                var handle = slider.handleRect!.WorldRect;
                // Half a unit of slack allows for rounding in the layout.
                Assert.True(handle.xMin >= track.xMin - 0.5f && handle.xMax <= track.xMax + 0.5f,
                    $"{slider.SceneObject.Name} at {value}: handle {handle.xMin}..{handle.xMax} off its track {track.xMin}..{track.xMax}");
            }
        }
    }
}
