/*
 * Checks how an Animator enters states, samples clips onto components and behaves when switched
 * off, and how the looping Animation component differs. Load builds the objects, Play only stores
 * a pending state, and the next Host frame carries out exits, enters and sampling. Recorder
 * behaviours write to a shared log, so tests compare the order of calls there and the sampled
 * values on Tint, Fader or the transform. A test that wants the default state entered first runs
 * one frame before calling Play.
 */
using System.Numerics;
using Zav.Engine.Tests.Hosts;

namespace Zav.Engine.Tests.Animators;

public class AnimatorTests : EngineFixture
{
    /// <summary>Writes its enter and exit calls, with the state's name, into a shared log.</summary>
    private sealed class Recorder(List<string> log, string label) : StateMachineBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
            log.Add($"{label}.enter:{stateInfo.Name}");

        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
            log.Add($"{label}.exit:{stateInfo.Name}");
    }

    /// <summary>A coloured component animated through the plain "color" binding.</summary>
    private sealed class Tint : Component
    {
        public Color color = Color.white;
    }

    /// <summary>A group fader: alpha tracks prefer it over a colour on the same object.</summary>
    private sealed class Fader : Component
    {
        public float alpha { get; set; } = 1f;
    }

    /// <summary>
    /// Sets the parameter in the enter call, which comes before the state's first sample is taken.
    /// </summary>
    private sealed class SetsOffset(float value) : StateMachineBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
            animator.SetFloat("CycleOffset", value);
    }

    // One animated object "cover" with a Tint, driven by states "on" (alpha 0 -> 1 over 1 s) and
    // "off" (1 -> 0 over 1 s); "idle" (no clip) is the default.
    private (Animator Animator, Tint Tint) MakeCover(bool loopOn = false)
    {
        // Both are filled in by the Load callback, so they can be used only once Load has
        // returned.
        Animator? animator = null;
        Tint? tint = null;
        Load(_ =>
        {
            var obj = new SceneObject("cover");
            tint = obj.AddComponent<Tint>();
            animator = obj.AddComponent<Animator>();
            // The first state added becomes the default. It has no clip, so the tint keeps its
            // starting alpha of 1.
            animator.AddState("idle", null, new Recorder(Log, "idle"));
            // The empty path aims the fade at the animator's own object.
            var on = AnimationClip.FadeIn("on", "", 1f);
            on.Loop = loopOn;
            animator.AddState("on", on, new Recorder(Log, "on"));
            animator.AddState("off", AnimationClip.FadeOut("off", "", 1f), new Recorder(Log, "off"));
        });
        return (animator!, tint!);
    }

    [Fact]
    public void Default_state_is_entered_on_the_first_update_and_play_takes_effect_at_the_next_one()
    {
        var (animator, tint) = MakeCover();
        Assert.Null(animator.CurrentStateName);
        Host.RunFrame();
        Assert.Equal(["idle.enter:idle"], Log);

        // Play changes only PendingStateName; the current state, the log and the tint stay as they
        // are until the next frame.
        animator.Play("on");
        Assert.Equal("idle", animator.CurrentStateName);
        Assert.Equal("on", animator.PendingStateName);
        Assert.Equal(1f, tint.color.a); // nothing sampled yet

        Host.RunFrame();
        Assert.Equal(["idle.enter:idle", "idle.exit:idle", "on.enter:on"], Log);
        Assert.Equal(0f, tint.color.a, 3); // the entered clip is sampled in the same update, from its start
        // Half of the one-second fade from 0 to 1 gives an alpha of about 0.5.
        Host.RunFor(0.5);
        Assert.Equal(0.5f, tint.color.a, 2);
    }

    [Fact]
    public void Play_of_the_playing_state_exits_and_enters_it_again_and_restarts_its_clip()
    {
        var (animator, tint) = MakeCover();
        Host.RunFrame();
        animator.Play("on");
        Host.RunFor(0.5);
        Log.Clear();

        // The clip is half way, with alpha near 0.5, so a return to 0 can only come from a
        // restart.
        animator.Play("on");
        Host.RunFrame();
        Assert.Equal(["on.exit:on", "on.enter:on"], Log);
        Assert.Equal(0f, tint.color.a, 3);
        // A repeated entry is recorded again, so PlayedStates is a history and not a set.
        Assert.Equal(["idle", "on", "on"], animator.PlayedStates);
    }

    [Fact]
    public void Exits_of_every_animator_come_before_any_enter_in_one_update()
    {
        var log = Log;
        Animator[] animators = [];
        Load(_ =>
        {
            // Both animators write to one log under their own labels, which makes the order
            // between them visible.
            animators = [.. new[] { "a", "b" }.Select(name =>
            {
                var animator = new SceneObject(name).AddComponent<Animator>();
                animator.AddState("x", null, new Recorder(log, name));
                animator.AddState("y", null, new Recorder(log, name));
                return animator;
            })];
        });
        Host.RunFrame();
        Log.Clear();
        foreach (var a in animators)
        {
            a.Play("y");
        }

        Host.RunFrame();
        // Handling each animator in turn would give a.exit, a.enter, b.exit, b.enter; exits are
        // instead finished for both before the first enter.
        Assert.Equal(["a.exit:x", "b.exit:x", "a.enter:y", "b.enter:y"], Log);
    }

    [Fact]
    public void Last_play_before_an_update_wins_and_unknown_states_are_ignored()
    {
        var (animator, _) = MakeCover();
        Host.RunFrame();
        using var capture = Debug.Current.Capture();
        // Each valid Play replaces the pending state, so "on" is dropped without an enter call.
        // The unknown name is only logged and leaves "off" pending.
        animator.Play("on");
        animator.Play("off");
        animator.Play("nope");
        Host.RunFrame();
        Assert.Equal("off", animator.CurrentStateName);
        Assert.DoesNotContain("on.enter:on", Log);
        Assert.True(capture.Contains("no state \"nope\""));
    }

    [Fact]
    public void A_disabled_animator_drives_nothing_and_fires_nothing_until_enabled_again()
    {
        var (animator, tint) = MakeCover();
        Host.RunFrame();
        animator.Play("on");
        Host.RunFor(0.25);
        var alpha = tint.color.a;

        animator.Enabled = false;
        // Play is still accepted while the animator is disabled, but the state stays pending until
        // a frame runs with it enabled.
        animator.Play("off");
        Host.RunFor(0.5);
        Assert.Equal(alpha, tint.color.a);
        Assert.DoesNotContain("off.enter:off", Log);

        tint.color = Color.red; // code owns the value while the animator is off
        Host.RunFrame();
        Assert.Equal(Color.red, tint.color);

        animator.Enabled = true;
        Host.RunFrame();
        Assert.Equal("off", animator.CurrentStateName);
        // "off" fades from 1 to 0, so a value of 1 shows that its clip begins now and did not run
        // on while the animator was disabled.
        Assert.Equal(1f, tint.color.a, 3);
    }

    [Fact]
    public void State_time_and_parameters_survive_deactivation()
    {
        var (animator, tint) = MakeCover();
        Host.RunFrame();
        animator.Play("on");
        animator.SetFloat("speedy", 2.5f);
        Host.RunFor(0.5);
        // Kept to show that the second spent inactive below is not added to the state's time.
        var before = animator.StateTime;

        animator.SceneObject.SetActive(false);
        Host.RunFor(1);
        animator.SceneObject.SetActive(true);
        Host.RunFrame();

        Assert.Equal("on", animator.CurrentStateName);
        Assert.Equal(["idle", "on"], animator.PlayedStates); // no second default entry
        Assert.Equal(2.5f, animator.GetFloat("speedy"));
        // The margin of 0.02 leaves room for the single frame run after reactivation; counting the
        // inactive second would give about 1.5.
        Assert.InRange(animator.StateTime, before, before + 0.02f);
        Assert.InRange(tint.color.a, 0.5f, 0.55f);
    }

    [Theory]
    [InlineData(false, 1.25, 1f)] // one-shot holds its last frame
    [InlineData(true, 1.25, 0.25f)] // a loop wraps around
    public void Loop_flag_decides_what_happens_after_the_length(bool loop, double seconds, float expected)
    {
        var (animator, tint) = MakeCover(loopOn: loop);
        Host.RunFrame();
        animator.Play("on");
        // This frame enters the state, so the seconds that follow are counted from the start of
        // the clip. For the loop, 1.25 seconds in a one-second clip leave 0.25.
        Host.RunFrame();
        Host.RunFor(seconds);
        Assert.Equal(expected, tint.color.a, 1);
    }

    [Fact]
    public void A_finished_one_shot_leaves_the_values_to_code_and_stop_playback_freezes_at_once()
    {
        var (animator, tint) = MakeCover();
        Host.RunFrame();
        animator.Play("on");
        // Runs past the one-second length, after which the clip no longer writes and the red set
        // by code survives the next frame.
        Host.RunFor(1.2);
        tint.color = Color.red;
        Host.RunFrame();
        Assert.Equal(Color.red, tint.color);

        animator.Play("off");
        Host.RunFor(0.25);
        // Stopping takes effect without waiting for a frame: alpha stays at roughly 0.75, a
        // quarter of the way down, and the state remains current.
        animator.StopPlayback();
        var frozen = tint.color.a;
        Host.RunFor(0.25);
        Assert.False(animator.IsPlaying);
        Assert.Equal(frozen, tint.color.a);
        Assert.Equal("off", animator.CurrentStateName);
    }

    [Fact]
    public void A_float_set_on_enter_offsets_the_first_sampled_frame()
    {
        Animator? animator = null;
        Tint? tint = null;
        Load(_ =>
        {
            var obj = new SceneObject("star");
            tint = obj.AddComponent<Tint>();
            animator = obj.AddComponent<Animator>();
            // The offset is a fraction of the clip's length: 0.25 of 2 seconds is 0.5 seconds,
            // where the fade has reached 0.25. Taken as seconds it would give 0.125.
            var glow = animator.AddState("glow", AnimationClip.Fade("glow", "", 0, 1, 2f, loop: true), new SetsOffset(0.25f));
            // Names the float that the state reads its offset from; it must match the name used by
            // SetsOffset.
            glow.CycleOffsetParameter = "CycleOffset";
        });
        Host.RunFrame();
        Assert.Equal(0.25f, animator!.GetFloat("CycleOffset"));
        Assert.Equal(0.25f, tint!.color.a, 3);
        // A parameter that was never set reads as 0.
        Assert.Equal(0f, animator.GetFloat("missing"));
    }

    [Fact]
    public void Tracks_reach_children_by_path_and_drive_transform_and_active_flag()
    {
        Animator? animator = null;
        SceneObject? panel = null;
        Load(_ =>
        {
            var root = new SceneObject("popup");
            // The panel hangs below "frame", which hangs below the animator's object, giving the
            // path "frame/panel" relative to the animator.
            panel = new SceneObject("panel", new SceneObject("frame", root));
            // The panel starts inactive, so the animator has to find it by path and switch it on
            // itself.
            panel.SetActive(false);
            animator = root.AddComponent<Animator>();
            // The last track points at a child that does not exist; it must not keep the other
            // tracks from being applied.
            var clip = new AnimationClip("enter")
                .Add("frame/panel", AnimatedProperty.Active, new Keyframe(0, 0f), new Keyframe(0.5f, 1f))
                .Add("frame/panel", AnimatedProperty.Position, new Keyframe(0, Vector3.Zero), new Keyframe(1, new Vector3(10, 0, 0)))
                .Add("frame/panel", AnimatedProperty.Rotation, new Keyframe(0, Vector3.Zero), new Keyframe(1, new Vector3(0, 90, 0)))
                .Add("missing/child", AnimatedProperty.Scale, new Keyframe(0, Vector3.One));
            animator.AddState("enter", clip);
        });

        Host.RunFor(0.25);
        Assert.False(panel!.ActiveSelf); // stepped: still the first key's value
        // The total is now 0.75 seconds, past the key at 0.5 that turns the flag on.
        Host.RunFor(0.5);
        Assert.True(panel.ActiveSelf);
        // Runs beyond the last keys at 1 second, so position and rotation hold their end values.
        Host.RunFor(1);
        Assert.Equal(new Vector3(10, 0, 0), panel.Transform.LocalPosition);
        Assert.Equal(90f, panel.Transform.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void Alpha_goes_to_a_fader_before_a_colour_and_colour_tracks_to_the_colour()
    {
        Tint? tint = null;
        Fader? fader = null;
        Load(_ =>
        {
            var obj = new SceneObject("popup");
            tint = obj.AddComponent<Tint>();
            fader = obj.AddComponent<Fader>();
            obj.AddComponent<Animator>().AddState("show", new AnimationClip("show")
                .Add("", AnimatedProperty.Alpha, new Keyframe(0, 0.25f))
                .Add("", AnimatedProperty.Color, new Keyframe(0, Color.red.WithAlpha(0.5f))));
        });
        Host.RunFrame();
        // Had the alpha track gone to the tint, the fader would still be at 1; the colour track
        // keeps its own alpha of 0.5.
        Assert.Equal(0.25f, fader!.alpha);
        Assert.Equal(Color.red.WithAlpha(0.5f), tint!.color);
    }

    [Fact]
    public void A_copy_shares_the_controller_but_starts_afresh()
    {
        var (animator, _) = MakeCover();
        Host.RunFrame();
        animator.Play("on");
        animator.SetFloat("p", 3);
        Host.RunFrame();

        // The copy is made while "on" is playing and "p" is 3, so state, history or parameters
        // carried over would show up below.
        var copy = SceneObject.Instantiate(animator.SceneObject, null).GetComponent<Animator>()!;
        Assert.Same(animator.Controller, copy.Controller);
        Assert.Null(copy.CurrentStateName);
        Assert.Empty(copy.PlayedStates);
        Assert.Equal(0f, copy.GetFloat("p"));
        // The copy enters its default state on its own first update, while the source stays in
        // "on".
        Host.RunFrame();
        Assert.Equal("idle", copy.CurrentStateName);
        Assert.Equal("on", animator.CurrentStateName);
    }

    [Fact]
    public void Legacy_animation_loops_until_switched_off_and_then_leaves_the_colour_alone()
    {
        Tint? tint = null;
        Animation? anim = null;
        Load(_ =>
        {
            var obj = new SceneObject("UI_back");
            tint = obj.AddComponent<Tint>();
            anim = obj.AddComponent<Animation>();
            anim.Clip = AnimationClip.Fade("pulse", "", 0, 1, 1f);
        });
        Host.RunFor(1.5);
        // After 1.5 seconds a looped one-second fade is at 0.5, whereas a one-shot would be
        // holding 1.
        Assert.Equal(0.5f, tint!.color.a, 1); // looped although the clip itself is one-shot

        // Once the component is disabled, a full second of frames must leave the colour set by
        // code untouched.
        anim!.Enabled = false;
        tint.color = Color.red;
        Host.RunFor(1);
        Assert.Equal(Color.red, tint.color);
        Assert.False(anim.IsPlaying);
    }
}
