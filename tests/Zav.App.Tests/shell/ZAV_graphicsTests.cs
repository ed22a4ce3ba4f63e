using Zav.Engine;

namespace Zav.App.Tests.Shell;

public sealed class ZAV_graphicsTests : IDisposable
{
    private CityHost city = new();

    public void Dispose() => city.Dispose();

    private ZAV_graphics G => ZAV_graphics.mgr!;

    [Theory]
    [InlineData(0, 0, false, false)]
    [InlineData(1, 1, false, false)]
    [InlineData(2, 2, false, true)]
    [InlineData(3, 3, true, true)]
    [InlineData(5, 5, true, true)]
    [InlineData(6, 0, false, false)]
    [InlineData(-1, 0, false, false)]
    public void Quality_levels_set_the_platform_level_lights_and_clouds(int quality, int platform, bool lights, bool clouds)
    {
        city.RunUntilInteractive();
        G.SwitchGraphics(quality);
        Assert.Equal((platform, lights, clouds), (Application.QualityLevel, G.LIGHTS.ActiveSelf, G.CLOUDS.ActiveSelf));
    }

    [Theory]
    [InlineData(0, 30)]
    [InlineData(1, 60)]
    [InlineData(2, 90)]
    [InlineData(3, 120)]
    [InlineData(4, 240)]
    [InlineData(7, 30)]
    public void Frame_rate_slots_set_the_target_rate_and_label_it(int slot, int fps)
    {
        city.RunUntilInteractive();
        G.SwitchFPSlimit(slot);
        Assert.Equal(fps, Application.TargetFrameRate);
        Assert.Equal(fps + " FPS", G.TargetTag.text);
    }

    [Fact]
    public void Without_stored_keys_the_start_shows_medium_with_clouds_at_60_fps()
    {
        city.RunUntilInteractive();
        Assert.Equal((2f, 1f), (G.QualitySet.value, G.TargetFrameSet.value));
        Assert.Equal(("Medium", "60 FPS"), (G.QualityTag.text, G.TargetTag.text));
        Assert.Equal((2, false, true), (Application.QualityLevel, G.LIGHTS.ActiveSelf, G.CLOUDS.ActiveSelf));
    }

    [Fact]
    public void Slider_changes_are_stored_at_once_and_outlive_a_discard()
    {
        city.StartWithoutTutorials();
        city.Sound.Clear();
        G.TargetFrameSet.value = 4;
        G.QualitySet.value = 0;
        Assert.Equal((4, 0), (Prefs.GetInt("Settings_targetFPS"), Prefs.GetInt("Settings_graphics_quality")));
        Assert.Equal(240, Application.TargetFrameRate);
        Assert.Equal(2, city.Sound.Plays.Count(p => p.Clip == "ui_11"));

        city.M.PopupSettingsClose(false);
        city.Dispose();
        city = new CityHost(keepSettings: true);
        city.RunUntilInteractive();
        Assert.Equal((0f, 4f, 240), (G.QualitySet.value, G.TargetFrameSet.value, Application.TargetFrameRate));
        Assert.False(G.CLOUDS.ActiveSelf);
    }

    [Fact]
    public void A_stored_choice_equal_to_the_slider_value_is_applied_too_and_a_short_name_list_shows_the_number()
    {
        city.Dispose();
        city = new CityHost(settings: s =>
        {
            s.SetInt("Settings_graphics_quality", 2);
            s.SetInt("Settings_targetFPS", 1);
        });
        Application.TargetFrameRate = -1;
        city.RunUntilInteractive();
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.Equal("60 FPS", G.TargetTag.text);

        ZAV_alicezation.mgr!.glossary[13] = "Low|High";
        G.SwitchGraphics(4);
        Assert.Equal("4", G.QualityTag.text);
    }
}
