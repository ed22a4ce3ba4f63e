/*
 * Checks how tasks end when something stops them, and that their finally blocks run whatever the
 * cause. Small iterators write to the shared log as they begin, resume and unwind, and each test
 * starts them on a Runner, advances the host by frames or seconds, and compares the log. The last
 * test builds a one-at-a-time guard on top of this behaviour, using a static flag that is released
 * in a finally block.
 */
using System.Collections;
using Zav.Engine.Tests.Hosts;

namespace Zav.Engine.Tests.Tasks;

public class TaskStopTests : EngineFixture
{
    /// <summary>
    /// Waits in a loop of 100-second delays, far longer than the tests run, so the finally entry
    /// can only come from a stop.
    /// </summary>
    private IEnumerator Guarded(string name)
    {
        try
        {
            Log.Add(name + ":begin");
            while (true)
            {
                yield return new WaitForSeconds(100);
            }
        }
        finally
        {
            Log.Add(name + ":finally");
        }
    }

    private IEnumerator Outer()
    {
        try
        {
            // Yielding the iterator itself runs it as a nested part of this task, so one stop has
            // to unwind two levels, inner before outer.
            yield return Guarded("inner");
        }
        finally
        {
            Log.Add("outer:finally");
        }
    }

    /// <summary>
    /// Each string must match a case in the switch below. There is no default, so an unmatched one
    /// would stop nothing and the final log check would fail.
    /// </summary>
    public static TheoryData<string> Stops => ["disable host", "destroy host", "deactivate object", "deactivate parent", "unload scene", "stop task", "stop all"];

    [Theory]
    [MemberData(nameof(Stops))]
    public void StoppingRunsTheIteratorsFinallyBlocksInnerFirst(string how)
    {
        SceneObject parent = null!;
        Runner runner = null!;
        Host.RegisterScene(1, _ => { });
        Load(_ =>
        {
            parent = new SceneObject("parent");
            runner = new SceneObject("host", parent).AddComponent<Runner>();
        });
        var handle = runner.StartTask(Outer());
        Host.RunFrame();
        Assert.Equal(["inner:begin"], Log);

        switch (how)
        {
            case "disable host": runner.Enabled = false; break;
            case "destroy host": runner.SceneObject.Destroy(); break;
            case "deactivate object": runner.SceneObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "unload scene": Host.Engine.LoadScene(1); break;
            case "stop task": runner.StopTask(handle); break;
            case "stop all": runner.StopAllTasks(); break;
        }

        // Some stops are deferred: a scene load, for one, is only carried out at the end of a
        // frame.
        Host.RunFrame();
        Assert.Equal(["inner:begin", "inner:finally", "outer:finally"], Log);
        Assert.Equal(TaskEndReason.Stopped, handle.EndReason);
        Assert.Equal(0, runner.RunningTaskCount);
    }

    private IEnumerator StopsItself(Runner r)
    {
        try
        {
            yield return null;
            // Disabling the host from inside its own task does not cut the running step short. The
            // step goes on to its next yield, then the finally block runs and the rest is skipped.
            r.Enabled = false;
            Log.Add("after disable");
            yield return null;
            Log.Add("never");
        }
        finally
        {
            Log.Add("finally");
        }
    }

    [Fact]
    public void TaskThatDisablesItsOwnHostEndsAfterThatStep()
    {
        var r = Spawn<Runner>();
        var h = r.StartTask(StopsItself(r));
        Host.RunFrames(3);
        Assert.Equal(["after disable", "finally"], Log);
        Assert.Equal(TaskEndReason.Stopped, h.EndReason);
    }

    private IEnumerator WaitOn(TaskHandle other)
    {
        yield return other;
        Log.Add($"waiter resumed@{Time.frameCount}");
    }

    [Fact]
    public void WaiterOnAnotherHostResumesInTheFrameTheAwaitedTaskIsStopped()
    {
        Runner a = null!, b = null!;
        Load(_ =>
        {
            a = new SceneObject("a").AddComponent<Runner>();
            b = new SceneObject("b").AddComponent<Runner>();
        });
        var inner = a.StartTask(Guarded("inner"));
        var waiter = b.StartTask(WaitOn(inner));
        Host.RunFrames(2);
        // Two frames have run, so the next is frame 3, and the waiter must resume in it, after the
        // inner finally entry and not a frame later.
        a.SceneObject.Destroy();
        Host.RunFrame();
        Assert.Equal(["inner:begin", "inner:finally", "waiter resumed@3"], Log);
        Assert.True(waiter.IsDone);
    }

    [Fact]
    public void StartingOnAnInactiveHostLogsAndReturnsAStoppedHandle()
    {
        var r = Spawn<Runner>();
        r.SceneObject.SetActive(false);
        using var capture = Debug.Current.Capture();
        // The caller still gets a handle, already stopped. The body is not entered, so not even
        // its begin entry is logged.
        var h = r.StartTask(Guarded("never"), "Late");
        Assert.Equal(TaskEndReason.Stopped, h.EndReason);
        Assert.Empty(Log);
        Assert.Contains(capture.Messages(LogLevel.Error), m => m.Contains("Late"));
    }

    /// <summary>The shape of a guard that allows one task at a time and releases itself on any ending.</summary>
    private static bool busy;

    private static IEnumerator GuardWrapper(Runner host, IEnumerator inner)
    {
        try
        {
            // The wait ends when the inner task completes or fails, and stopping this wrapper
            // unwinds it; in each case the finally block clears the flag.
            yield return host.StartTask(inner);
        }
        finally
        {
            busy = false;
        }
    }

    private static void Guard(Runner host, IEnumerator inner)
    {
        if (busy)
        {
            return;
        }

        // Set before the start call, because the first steps run inside it: a request made from
        // there must already find the guard busy.
        busy = true;
        host.StartTask(GuardWrapper(host, inner));
    }

    private IEnumerator Transition(string name, bool fail)
    {
        Log.Add(name);
        yield return new WaitForSeconds(1);
        if (fail)
        {
            throw new InvalidOperationException("transition failed");
        }

        Log.Add(name + " done");
    }

    [Fact]
    public void GuardPatternDropsRequestsWhileBusyAndIsIdleAgainAfterFailureOrSceneLoad()
    {
        // The flag is static and may still be set from an earlier run.
        busy = false;
        Runner r = null!;
        Host.RegisterScene(1, _ => r = new SceneObject("b").AddComponent<Runner>());
        Load(_ => r = new SceneObject("a").AddComponent<Runner>());
        using var capture = Debug.Current.Capture();

        Guard(r, Transition("first", fail: false));
        // The transition waits one second. At 0.5 s the second request meets a busy guard and is
        // dropped; 0.6 s more brings the time to 1.1 s, past the deadline.
        Host.RunFor(0.5);
        Guard(r, Transition("second", fail: false));
        Host.RunFor(0.6);
        Assert.Equal(["first", "first done"], Log);
        Assert.False(busy);

        Guard(r, Transition("failing", fail: true));
        Host.RunFor(1.1);
        Assert.False(busy);

        Guard(r, Transition("interrupted", fail: false));
        // At the end of the coming frame the swap stops the old scene's tasks, which releases the
        // guard, and the builder for scene 1 points r at a new Runner.
        Host.Engine.LoadScene(1);
        Host.RunFrame();
        Assert.False(busy);
        // Its first step logs inside this call, so the check below needs no further frame.
        Guard(r, Transition("after load", fail: false));
        Assert.Equal(["first", "first done", "failing", "interrupted", "after load"], Log);
    }
}
