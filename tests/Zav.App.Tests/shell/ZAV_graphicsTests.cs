/*
 * Tests the graphics settings in ZAV_graphics: quality levels, frame rate slots, their labels,
 * their storage, and what each level really draws. Most tests run the city until it is interactive
 * and then call the switch methods or move the sliders, whose handlers apply and store the value
 * at once. Tests about stored values replace the city field with a new host, which stands for a
 * restart of the app.
 */
using Zav.Engine;

namespace Zav.App.Tests.Shell;

public sealed class ZAV_graphicsTests : IDisposable
{
    private CityHost city = new();

    public void Dispose() => city.Dispose();

    private ZAV_graphics G => ZAV_graphics.mgr!;

    /// <summary>
    /// Clouds come on from level 2 and lights from level 3. A level outside 0 to 5, such as 6 or
    /// -1, falls back to level 0 with both off.
    /// </summary>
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

    /// <summary>
    /// The slider holds a slot, not a rate; slot 7 lies past the five known ones and falls back to
    /// 30.
    /// </summary>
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
        // Each of the two slider changes plays the click once.
        Assert.Equal(2, city.Sound.Plays.Count(p => p.Clip == "ui_11"));

        // The discard must not take the graphics values back, as they were stored when the sliders
        // moved; the new host below reads them again.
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
        // Slot 1 is also the slider's default, so setting it raises no change. Starting from -1
        // shows that the start itself applies the rate.
        Application.TargetFrameRate = -1;
        city.RunUntilInteractive();
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.Equal("60 FPS", G.TargetTag.text);

        // The level names are one glossary text split at the bar. With two names, level 4 has none
        // and its number is shown.
        ZAV_alicezation.mgr!.glossary[13] = "Low|High";
        G.SwitchGraphics(4);
        Assert.Equal("4", G.QualityTag.text);
    }

    /// <summary>
    /// What each level draws, read from the city's render list over eight frames: anti-aliasing
    /// samples, the water reflection's picture height and how many of the frames redraw it, and
    /// whether the clouds and the extra lights are among the shapes drawn. The lowest level is the
    /// cheapest on every count.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 144, 2, false, false)]
    [InlineData(1, 0, 288, 4, false, false)]
    [InlineData(2, 0, 288, 8, true, false)]
    [InlineData(3, 2, 432, 8, true, true)]
    [InlineData(4, 4, 576, 8, true, true)]
    [InlineData(5, 8, 576, 8, true, true)]
    public void Each_quality_level_sets_the_anti_aliasing_the_reflection_size_and_rate_the_clouds_and_lights(
        int quality, int samples, int reflectionHeight, int redrawsIn8, bool clouds, bool lights)
    {
        // Fetched once and read after each frame, so the test relies on the builder refilling this
        // same list.
        var list = city.Host.Engine.GetSystem<RenderListBuilder>().List;
        city.RunUntilInteractive();
        G.QualitySet.value = quality;
        var redraws = 0;
        RenderListCamera reflection = default;
        for (var i = 0; i < 8; i++)
        {
            city.Host.RunFrame();
            // The reflection is the one camera that draws into a target; Single fails if there is
            // none or a second one.
            reflection = list.Cameras.Single(c => c.Target is not null);
            // Eight frames hold whole cycles of redrawing every 4th, 2nd or single frame, so the
            // counts 2, 4 and 8 do not depend on where a cycle starts.
            redraws += reflection.Due ? 1 : 0;
        }

        Assert.Equal((quality, samples, reflectionHeight, redrawsIn8), (Application.QualityLevel, list.AntiAliasing, reflection.TargetHeight, redraws));

        // The river shows the reflection through the screen, so its picture has the screen's shape.
        Assert.Equal(reflectionHeight * 16 / 9, reflection.TargetWidth);
        var drawn = list.StaticMeshes.Select(m => m.Source.SceneObject).ToList();
        // The meshes may hang anywhere below the two root objects, so their ancestors are
        // searched.
        Assert.Equal((clouds, lights), (drawn.Any(o => Under(o, G.CLOUDS)), drawn.Any(o => Under(o, G.LIGHTS))));
        var levels = QualityProfile.Levels;
        // Zip pairs each level with the one below it: First is the higher level. A longer interval
        // means fewer redraws, hence the reversed comparison.
        Assert.All(levels.Skip(1).Zip(levels), p => Assert.True(
            p.First.AntiAliasing >= p.Second.AntiAliasing && p.First.OffscreenScale >= p.Second.OffscreenScale && p.First.OffscreenInterval <= p.Second.OffscreenInterval,
            $"{p.First} costs less than the level below it, {p.Second}"));
    }

    /// <summary>
    /// Climbs from the object through its parents; the root itself counts as under it, and null
    /// gives false.
    /// </summary>
    private static bool Under(SceneObject? o, SceneObject root)
    {
        for (; o is not null; o = o.Parent)
        {
            if (o == root)
            {
                return true;
            }
        }

        return false;
    }
}
