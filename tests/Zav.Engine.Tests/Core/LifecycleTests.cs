using Zav.Engine.Tests.Hosts;

namespace Zav.Engine.Tests.Core;

public class LifecycleTests : EngineFixture
{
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
        Assert.Equal(["call", "h.OnEnable", "h.Start", "return", "off.OnEnable", "off.Start"], Log);

        Log.Clear();
        hidden.SetActive(false);
        hidden.SetActive(true);
        Assert.Equal(["h.OnDisable", "h.OnEnable"], Log);
    }
}
