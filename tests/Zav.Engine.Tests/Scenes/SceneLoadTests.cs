/*
 * Checks when a requested scene load takes effect and what happens for an index with no registered
 * builder. The first test starts a task on an object of scene 0, lets it ask for scene 1, then
 * reads the order of events from the shared log. The second asks for an unregistered index and
 * expects the current scene to stay.
 */
using System.Collections;
using Zav.Engine.Tests.Hosts;

namespace Zav.Engine.Tests.Scenes;

public class SceneLoadTests : EngineFixture
{
    private static bool classWide;

    private IEnumerator LoadsThenGoesOn(int index)
    {
        yield return null;
        Host.Engine.LoadScene(index);
        // Still scene 0: the call above only records the request, and the swap waits for the end
        // of the frame.
        Log.Add($"after load call, scene {Host.Scene!.BuildIndex}");
        yield return null;
        Log.Add("never");
    }

    [Fact]
    public void LoadHappensAtTheEndOfTheFrameAfterTheCallersRemainingSteps()
    {
        Runner runner = null!;
        SceneObject oldObject = null!;
        Host.RegisterScene(1, s =>
        {
            Log.Add("build 1");
            var p = new SceneObject("new").AddComponent<Probe>();
            p.Log = Log;
            p.Label = "new";
        });
        Load(_ =>
        {
            runner = new SceneObject("old").AddComponent<Runner>();
            var p = runner.SceneObject.AddComponent<Probe>();
            p.Log = Log;
            p.Label = "old";
            oldObject = runner.SceneObject;
        });
        // Drops entries from the first load, so the list below covers just the swap.
        Log.Clear();
        classWide = true;

        runner.StartTask(LoadsThenGoesOn(1));
        Host.RunFrame();

        Assert.Equal(
            ["after load call, scene 0", "old.OnDisable", "old.OnDestroy", "build 1", "new.Awake", "new.OnEnable", "new.Start"],
            Log);
        Assert.Equal(1, Host.Scene!.BuildIndex);
        Assert.True(oldObject.IsGone);
        Assert.Equal("new", Assert.Single(Host.Scene.RootObjects).Name);
        Assert.True(classWide);
        Host.RunFrames(2);
        Assert.DoesNotContain("never", Log);
    }

    [Fact]
    public void UnknownBuildIndexIsLoggedAndIgnored()
    {
        Load(_ => new SceneObject("kept"));
        using var capture = Debug.Current.Capture();
        // No builder is registered for 7, and the logged error must name that number.
        Host.Engine.LoadScene(7);
        Host.RunFrame();
        Assert.Equal(0, Host.Scene!.BuildIndex);
        Assert.Contains(capture.Messages(LogLevel.Error), m => m.Contains('7'));
    }
}
