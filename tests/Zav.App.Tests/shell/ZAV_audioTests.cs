/*
 * Plays effects by id on a started city and reads the recorded plays, to show that interface and
 * 3D effects share one source and follow the effects slider.
 */
using Zav.Engine;

namespace Zav.App.Tests.Shell;

public sealed class ZAV_audioTests : IDisposable
{
    private readonly CityHost city = new();

    public void Dispose() => city.Dispose();

    [Fact]
    public void Every_effect_plays_on_the_one_effect_source_at_its_volume_and_a_missing_id_plays_nothing()
    {
        city.StartWithoutTutorials();
        var audio = ZAV_audio.mgr!;
        city.M.UI_setset.Audio_Volume_Effects.value = 0.4f;
        // Cleared after the slider write, so that only the four calls below are counted; ids 14
        // and -1 add no play.
        city.Sound.Clear();
        audio.PlayClipEff_3D(0);
        audio.PlayClipEff_UI(13);
        audio.PlayClipEff_UI(14);
        audio.PlayClipEff_3D(-1);
        Assert.Equal([("city_0", 0.4f), ("ui_13", 0.4f)], city.Sound.Plays.Select(p => (p.Clip!, p.Volume)));
        Assert.All(city.Sound.Plays, p => Assert.Equal(city.Sound.Plays.First().Source, p.Source));
        Assert.Same(audio.eff_clips_ui[13], audio.eff.Clip);
        Assert.True(city.Log.Contains("no interface effect 14"));
    }
}
