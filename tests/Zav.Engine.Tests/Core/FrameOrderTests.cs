/*
 * Checks the order of work inside a frame and which components take part in it. Phase handlers,
 * component hooks and a task write to one Log, so its sequence is the order of the frame.
 * Destruction, asset release and scene loading are requested in the middle of a frame and must
 * come after drawing. The other tests read the update and late update counts, which show which
 * components are registered for a per-frame call.
 */
using System.Collections;
using Zav.Engine.Tests.Hosts;

namespace Zav.Engine.Tests.Core;

public class FrameOrderTests : EngineFixture
{
    public sealed class Ticker : Component
    {
        public List<string> Log = null!;

        protected internal override void Update() => Log.Add("update");

        protected internal override void LateUpdate() => Log.Add("late update");

        protected internal override void OnDestroy() => Log.Add("destroy");
    }

    public class MidTicker : Component
    {
        protected internal override void Update()
        {
        }
    }

    /// <summary>
    /// Declares no hook itself, so it is counted only if the check also sees an override inherited
    /// from MidTicker.
    /// </summary>
    public sealed class LeafTicker : MidTicker
    {
    }

    public sealed class LateOnly : Component
    {
        protected internal override void LateUpdate()
        {
        }
    }

    public sealed class Hider : Component
    {
        /// <summary>
        /// With "new" this is a separate method that a call through Component never reaches, so
        /// counting it would register a component with nothing to run.
        /// </summary>
        public new void Update()
        {
        }
    }

    /// <summary>
    /// Yields before it logs anything, so "task" appears once a frame. In the second frame it asks
    /// for a destruction, an asset release and a scene load together, which lets the test see the
    /// order in which they are carried out.
    /// </summary>
    private IEnumerator Task(Ticker t)
    {
        while (true)
        {
            yield return null;
            Log.Add("task");
            if (Time.frameCount == 2)
            {
                t.SceneObject.Destroy();
                Host.Engine.UnloadUnusedAssets();
                Host.Engine.LoadScene(1);
            }
        }
    }

    [Fact]
    public void FrameRunsItsPhasesInTheWrittenOrder()
    {
        Ticker ticker = null!;
        // Registers the scene that the task loads later; its builder only marks the moment of
        // loading.
        Host.RegisterScene(1, _ => Log.Add("load"));
        Load(_ =>
        {
            ticker = new SceneObject("t").AddComponent<Ticker>();
            ticker.Log = Log;
        });
        var e = Host.Engine;
        foreach (var phase in Enum.GetValues<FramePhase>())
        {
            // The loop variable is new in each round, so every handler logs the name of its own
            // phase.
            e.AddPhaseHandler(phase, () => Log.Add(phase.ToString()));
        }

        ticker.StartTask(Task(ticker));
        Host.RunFrame();
        // ReleaseUnusedAssets has a handler too but is missing here, because nothing has asked for
        // a release yet.
        Assert.Equal(["UiInput", "WorldInput", "update", "task", "Animators", "late update", "Layout", "Draw"], Log);

        Log.Clear();
        Host.RunFrame();
        Assert.Equal(
            ["UiInput", "WorldInput", "update", "task", "Animators", "late update", "Layout", "Draw", "destroy", "ReleaseUnusedAssets", "load"],
            Log);
    }

    [Fact]
    public void OnlyComponentsWithPerFrameHooksAreVisited()
    {
        Ticker ticker = null!;
        Load(_ =>
        {
            for (var i = 0; i < 100; i++)
            {
                // These hundred components must add nothing to the counts below, which stay at 1
                // for the ticker alone.
                new SceneObject("plain" + i).AddComponent<Runner>();
            }

            ticker = new SceneObject("t").AddComponent<Ticker>();
            ticker.Log = Log;
        });
        Assert.Equal(1, Host.Engine.Updates.UpdateCount);
        Assert.Equal(1, Host.Engine.Updates.LateUpdateCount);
        ticker.Enabled = false;
        // Disabling takes the component out of the count at once, before another frame runs.
        Assert.Equal(0, Host.Engine.Updates.UpdateCount);
        Host.RunFrame();
        Assert.Empty(Log);
    }

    [Fact]
    public void A_hook_counts_where_the_frame_would_call_an_override_of_it()
    {
        Load(_ =>
        {
            var o = new SceneObject("o");
            o.AddComponent<LeafTicker>();
            o.AddComponent<LateOnly>();
            o.AddComponent<Hider>();
        });

        // The inherited override and the late hook alone count; a method that only hides the hook does not.
        Assert.Equal(1, Host.Engine.Updates.UpdateCount);
        Assert.Equal(1, Host.Engine.Updates.LateUpdateCount);
    }
}
