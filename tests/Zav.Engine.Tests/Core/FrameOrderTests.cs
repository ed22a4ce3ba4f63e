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
        Host.RegisterScene(1, _ => Log.Add("load"));
        Load(_ =>
        {
            ticker = new SceneObject("t").AddComponent<Ticker>();
            ticker.Log = Log;
        });
        var e = Host.Engine;
        foreach (var phase in Enum.GetValues<FramePhase>())
        {
            e.AddPhaseHandler(phase, () => Log.Add(phase.ToString()));
        }

        ticker.StartTask(Task(ticker));
        Host.RunFrame();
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
                new SceneObject("plain" + i).AddComponent<Runner>();
            }

            ticker = new SceneObject("t").AddComponent<Ticker>();
            ticker.Log = Log;
        });
        Assert.Equal(1, Host.Engine.Updates.UpdateCount);
        ticker.Enabled = false;
        Assert.Equal(0, Host.Engine.Updates.UpdateCount);
        Host.RunFrame();
        Assert.Empty(Log);
    }
}
