/*
 * Checks two animator state behaviours: one gives a star's glow a random cycle offset, the other
 * plays the drawer's sounds. They are called by hand on a bare Animator, except in the cell test,
 * where a real cell's animator has to start the glow itself. The host is built with the showroom
 * closed, so that test puts its car in place before opening it.
 */
using Zav.Engine;

namespace Zav.App.Tests.Showroom;

public sealed class UI_anim_behavioursTests : IDisposable
{
    private readonly ShowroomHost room = new(open: false);

    public void Dispose() => room.Dispose();

    [Fact]
    public void The_star_glow_offset_is_a_random_hundredth_from_0_10_to_0_99()
    {
        var animator = new SceneObject("star").AddComponent<Animator>();
        var glow = new UI_anim_random_starglow();
        var seen = new HashSet<float>();
        for (var i = 0; i < 2000; i++)
        {
            glow.OnStateEnter(animator, default, 0);
            seen.Add(animator.GetFloat("CycleOffset"));
        }

        // Range takes a start and a count, so this gives 10 to 99. Floats in a set match exactly,
        // so the same division by 100f is needed.
        var allowed = Enumerable.Range(10, 90).Select(r => r / 100f).ToHashSet();
        Assert.Subset(allowed, seen);
        Assert.True(seen.Count > 60, "the offsets vary");
    }

    [Fact]
    public void A_purple_star_of_a_cell_gets_its_glow_offset_when_its_animator_starts()
    {
        var car = ShowroomHost.Car("Alfa_P_1", rare: ZAV_database.StarRarityType.Purple, stars: 1);
        ShowroomHost.UseCars(car);
        room.Open();
        room.S.ActiveSection = 1;
        room.S.SectionView();
        room.S.CarCreate(car, 0, 0);
        room.Host.RunFrame();
        var star = room.Cells.Single().Children.Single(c => c.Name == "CARS_ref_2_starspace").Children.Single().GetComponent<Animator>()!;
        Assert.True(star.Enabled);
        Assert.InRange(star.GetFloat("CycleOffset"), 0.1f, 0.99f);
    }

    [Fact]
    public void The_drawer_sound_plays_clip_0_on_entry_and_replays_the_current_effect_on_exit()
    {
        var audio = ZAV_audio.mgr!;
        var drawer = new UI_anim_retr_menu();
        var animator = new SceneObject("drawer").AddComponent<Animator>();
        // Drops earlier sounds, so the four plays compared below are the entry, the exit, the
        // direct clip 6 and its replay.
        room.City.Sound.Clear();
        drawer.OnStateEnter(animator, default, 0);
        drawer.OnStateExit(animator, default, 0);
        audio.PlayClipEff_UI(6);
        drawer.OnStateExit(animator, default, 0);
        Assert.Equal(["ui_0", "ui_0", "ui_6", "ui_6"], room.City.Sound.Plays.Select(p => p.Clip));
    }
}
