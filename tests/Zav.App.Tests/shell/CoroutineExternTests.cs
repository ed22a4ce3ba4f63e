/*
 * Tests the guard that lets one coroutine started with StartIEnumerator run at a time, while
 * StartTask bypasses it. The tests start Transition coroutines on a headless host, advance its
 * clock, then read the log and CoroutineExtern.isRunning. That state is static and outlives a
 * host, so it is reset before the scene loads and again after the host is disposed.
 */
using System.Collections;
using Zav.Engine;

namespace Zav.App.Tests.Shell;

public sealed class CoroutineExternTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> log = [];
    private Runner runner = null!;

    public CoroutineExternTests()
    {
        CoroutineExtern.ResetForTests();
        // Reassigns runner on each load of scene 0, so after a reload the field holds the new
        // scene's component.
        host.RegisterScene(0, _ => runner = new SceneObject("runner").AddComponent<Runner>());
        host.LoadScene(0);
    }

    public void Dispose()
    {
        host.Dispose();
        CoroutineExtern.ResetForTests();
    }

    /// <summary>
    /// Logs ":on" before its first yield, so that entry proves the start was accepted; a failing
    /// run throws after the wait and never logs ":off".
    /// </summary>
    private IEnumerator Transition(string name, double seconds, bool fail = false)
    {
        log.Add(name + ":on");
        yield return new WaitForSeconds((float)seconds);
        if (fail)
        {
            throw new InvalidOperationException("broken step");
        }

        log.Add(name + ":off");
    }

    [Fact]
    public void A_request_while_a_guarded_task_runs_is_dropped_and_the_first_completes()
    {
        runner.StartIEnumerator(Transition("a", 1));
        var other = new SceneObject("other").AddComponent<Runner>();
        host.RunFrame();
        other.StartIEnumerator(Transition("b", 1));
        host.RunFor(0.5);
        runner.StartIEnumerator(Transition("c", 1));
        Assert.True(CoroutineExtern.isRunning);
        // 0.5 + 0.6 seconds passes the end of "a" at 1; "b" and "c" left no entry, so they were
        // dropped, not queued, even from another component.
        host.RunFor(0.6);
        Assert.Equal(["a:on", "a:off"], log);
        Assert.False(CoroutineExtern.isRunning);

        runner.StartIEnumerator(Transition("d", 0));
        host.RunFrame();
        Assert.Equal(["a:on", "a:off", "d:on", "d:off"], log);
    }

    public static TheoryData<string> Ends => ["completes", "throws", "host disabled", "host destroyed", "object deactivated", "scene reloaded"];

    [Theory]
    [MemberData(nameof(Ends))]
    public void Every_kind_of_end_releases_the_guard(string end)
    {
        runner.StartIEnumerator(Transition("a", 1, fail: end == "throws"));
        Assert.True(CoroutineExtern.isRunning);
        switch (end)
        {
            case "host disabled":
                // Disabling and deactivating must release the guard at once, whereas destroying
                // and reloading are checked after a frame.
                runner.Enabled = false;
                break;
            case "host destroyed":
                Component.Destroy(runner.SceneObject);
                host.RunFrame();
                break;
            case "object deactivated":
                runner.SceneObject.SetActive(false);
                break;
            case "scene reloaded":
                host.Engine.LoadScene(0);
                host.RunFrame();
                break;
            default:
                using (Debug.Current.Capture())
                {
                    host.RunFor(1.1);
                }

                break;
        }

        Assert.False(CoroutineExtern.isRunning);
        var fresh = new SceneObject("fresh").AddComponent<Runner>();
        fresh.StartIEnumerator(Transition("next", 0));
        Assert.Contains("next:on", log);
    }

    [Fact]
    public void A_direct_task_beside_a_guarded_one_neither_waits_for_nor_holds_the_guard()
    {
        runner.StartTask(Transition("direct", 3));
        Assert.False(CoroutineExtern.isRunning);
        runner.StartIEnumerator(Transition("guarded", 1));
        host.RunFor(1.1);
        Assert.False(CoroutineExtern.isRunning);
        runner.StartIEnumerator(Transition("again", 0));
        Assert.True(CoroutineExtern.isRunning);
        // "direct" waits 3 seconds and only about 1.1 have passed, hence no "direct:off".
        Assert.Equal(["direct:on", "guarded:on", "guarded:off", "again:on"], log);
    }

    private sealed class Runner : Component
    {
    }
}
