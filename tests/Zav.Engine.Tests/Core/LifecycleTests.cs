/*
 * Pins down the order of lifecycle hooks while a scene is built and when objects are switched on
 * afterwards. The tests build a scene through the fixture's Load, let components append to the
 * shared Log, and compare the whole list, so a missing, extra or misplaced hook fails.
 */
using Zav.Engine.Tests.Hosts;

namespace Zav.Engine.Tests.Core;

public class LifecycleTests : EngineFixture
{
    /// <summary>
    /// Log is assigned after AddComponent returns, so an Awake run inside that call would go
    /// unrecorded; the expected "a.Awake" therefore relies on hooks waiting for the builder to
    /// finish.
    /// </summary>
    private Probe AddProbe(SceneObject obj, string label, bool enabled = true)
    {
        var p = obj.AddComponent<Probe>();
        p.Log = Log;
        p.Label = label;
        p.Enabled = enabled;
        return p;
    }

    [Fact]
    public void SceneBuildRunsEveryCreationHookBeforeAnyStartAndInactiveObjectsStartAtFirstActivation()
    {
        SceneObject hidden = null!;
        Probe off = null!;
        Load(_ =>
        {
            var a = new SceneObject("a");
            AddProbe(a, "a");
            hidden = new SceneObject("hidden");
            hidden.SetActive(false);
            AddProbe(new SceneObject("child", hidden), "h");
            off = AddProbe(new SceneObject("b"), "off", enabled: false);
        });

        Assert.Equal(["a.Awake", "h.Awake", "off.Awake", "a.OnEnable", "a.Start"], Log);
        Log.Clear();

        Log.Add("call");
        hidden.SetActive(true);
        Log.Add("return");
        off.Enabled = true;
        // The "call" and "return" markers prove that OnEnable and Start run inside SetActive,
        // before it returns.
        Assert.Equal(["call", "h.OnEnable", "h.Start", "return", "off.OnEnable", "off.Start"], Log);

        Log.Clear();
        hidden.SetActive(false);
        hidden.SetActive(true);
        // Start is absent because it already ran at the first activation.
        Assert.Equal(["h.OnDisable", "h.OnEnable"], Log);
    }

    public sealed class Activator : Component
    {
        public SceneObject? Target;
        public List<string> Log = null!;

        protected internal override void Awake()
        {
            Log.Add("activator.Awake");
            Target?.SetActive(true);
            // The task's first step runs inside StartTask, which is why its line comes before
            // "last.Awake".
            StartTask(Run());
        }

        private System.Collections.IEnumerator Run()
        {
            Log.Add("task from Awake");
            yield break;
        }
    }

    [Fact]
    public void ActivationInsideACreationHookStartsOnlyAfterEveryCreationHookAndTasksMayStartThere()
    {
        Load(_ =>
        {
            var hidden = new SceneObject("hidden");
            hidden.SetActive(false);
            AddProbe(hidden, "h");
            var act = new SceneObject("act").AddComponent<Activator>();
            act.Log = Log;
            act.Target = hidden;
            AddProbe(new SceneObject("last"), "last");
        });

        Assert.Equal(
            ["h.Awake", "activator.Awake", "h.OnEnable", "task from Awake", "last.Awake", "last.OnEnable", "h.Start", "last.Start"],
            Log);
    }
}
