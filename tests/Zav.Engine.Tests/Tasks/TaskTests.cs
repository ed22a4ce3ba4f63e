/*
 * Checks the timing rules of tasks: when a step runs, when a wait ends and what a handle reports
 * afterwards. Iterators record the frame count or time in the shared log, and the tests start them
 * on a Runner and step the host frame by frame. The first step runs inside StartTask, at frame 0
 * if no frame has run yet; later steps run in the task pass of a frame. The expected numbers rest
 * on a frame length of 1/60 second.
 */
using System.Collections;
using Zav.Engine.Tests.Hosts;

namespace Zav.Engine.Tests.Tasks;

public class TaskTests : EngineFixture
{
    /// <summary>
    /// With frames = 1 this logs begin in the first step, then both name:1 and end in the step
    /// after the wait. With 0 it never yields and finishes at once.
    /// </summary>
    private IEnumerator Steps(string name, int frames)
    {
        Log.Add(name + ":begin");
        for (var i = 0; i < frames; i++)
        {
            yield return null;
            Log.Add($"{name}:{i + 1}");
        }

        Log.Add(name + ":end");
    }

    [Fact]
    public void FirstStepRunsInsideTheStartCallAndTheCallerGoesOnAtTheFirstWait()
    {
        var r = Spawn<Runner>();
        Log.Add("before");
        var handle = r.StartTask(Steps("t", 1));
        Log.Add("after");
        Assert.Equal(["before", "t:begin", "after"], Log);
        Assert.False(handle.IsDone);
        Host.RunFrame();
        Assert.True(handle.IsDone);
        Assert.Equal(TaskEndReason.Completed, handle.EndReason);
    }

    [Fact]
    public void TaskEndingInItsFirstStepReturnsADoneHandle()
    {
        var r = Spawn<Runner>();
        // Zero frames means no yield, so the task is over before StartTask returns. Two such tasks
        // must still get separate handles.
        var a = r.StartTask(Steps("t", 0));
        var b = r.StartTask(Steps("t", 0));
        Assert.True(a.IsDone);
        Assert.Equal(TaskEndReason.Completed, a.EndReason);
        Assert.NotSame(a, b);
    }

    private IEnumerator Parent(Runner r, Func<IEnumerator> child)
    {
        Log.Add($"parent:start@{Time.frameCount}");
        // The child is a task of its own here, and the parent waits on its handle.
        yield return r.StartTask(child());
        Log.Add($"parent:resumed@{Time.frameCount}");
    }

    private IEnumerator Nested(Func<IEnumerator> child)
    {
        Log.Add($"parent:start@{Time.frameCount}");
        // The child is handed over as a bare iterator and runs inside the parent's task, with no
        // handle of its own.
        yield return child();
        Log.Add($"parent:resumed@{Time.frameCount}");
    }

    private IEnumerator ChildFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            yield return null;
        }

        Log.Add($"child:end@{Time.frameCount}");
    }

    private IEnumerator ChildThrows()
    {
        yield return null;
        Log.Add($"child:end@{Time.frameCount}");
        throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Crosses both ways of waiting with a normal and a throwing child. In all four cases the
    /// parent must resume, so a child's exception is logged but does not end the parent, even when
    /// nested.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void ParentWaitingOnChildResumesInTheFrameTheChildEnds(bool viaHandle, bool childThrows)
    {
        var r = Spawn<Runner>();
        Func<IEnumerator> child = childThrows ? ChildThrows : () => ChildFrames(3);
        using var capture = Debug.Current.Capture();
        var parent = r.StartTask(viaHandle ? Parent(r, child) : Nested(child));
        Host.RunFrames(5);
        // ChildThrows yields once and fails in frame 1; ChildFrames(3) ends in frame 3. The parent
        // resumes in that same frame, with no extra frame of delay.
        var end = childThrows ? 1 : 3;
        Assert.Equal([$"parent:start@0", $"child:end@{end}", $"parent:resumed@{end}"], Log);
        Assert.True(parent.IsDone);
        Assert.Equal(childThrows, capture.Contains("boom"));
    }

    private IEnumerator Throws(string name)
    {
        yield return null;
        throw new InvalidOperationException("step failed in " + name);
    }

    [Fact]
    public void ExceptionEndsOnlyItsTaskAndIsLoggedWithTheTaskName()
    {
        var r = Spawn<Runner>();
        using var capture = Debug.Current.Capture();
        var bad = r.StartTask(Throws("x"), "LoaderTask");
        var good = r.StartTask(Steps("good", 3));
        // The failing task ends in frame 1 while the other needs three frames, so its completion
        // shows that later passes still ran after the exception.
        Host.RunFrames(4);
        Assert.Equal(TaskEndReason.Failed, bad.EndReason);
        Assert.IsType<InvalidOperationException>(bad.Error);
        Assert.Equal(TaskEndReason.Completed, good.EndReason);
        // Exactly one error entry, carrying both the task name and the exception message.
        var line = Assert.Single(capture.Messages(LogLevel.Error));
        Assert.Contains("LoaderTask", line);
        Assert.Contains("step failed in x", line);
    }

    [Fact]
    public void DefaultTaskNameIsTheIteratorMethod()
    {
        var r = Spawn<Runner>();
        // The first half of the name is the host's type, not the class that declares the iterator:
        // Steps belongs to this test class.
        Assert.Equal("Runner.Steps", r.StartTask(Steps("t", 1)).Name);
    }

    [Fact]
    public void YieldingSomethingUnknownIsAnErrorThatEndsTheTask()
    {
        static IEnumerator Bad()
        {
            yield return 42;
        }

        var r = Spawn<Runner>();
        using var capture = Debug.Current.Capture();
        // The bad value is met in the first step, so the handle has already failed when the call
        // returns and no frame is needed. The error names the task and the type of the value.
        var h = r.StartTask(Bad(), "odd");
        Assert.Equal(TaskEndReason.Failed, h.EndReason);
        Assert.Contains(capture.Messages(LogLevel.Error), m => m.Contains("odd") && m.Contains("Int32"));
    }

    private IEnumerator Seconds(float s)
    {
        Log.Add($"wait@{Time.timeAsDouble:0.####}");
        yield return new WaitForSeconds(s);
        Log.Add($"resumed@{Time.frameCount}");
    }

    /// <summary>
    /// At 1/60 second a frame, 0.1 s is reached on frame 6, while 0.01 s is already past at frame 1
    /// (about 0.0167 s). A wait of zero still costs one frame, because the task resumes only in a
    /// pass.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.1f, 6)]
    [InlineData(0.5f, 30)]
    [InlineData(0.01f, 1)]
    [InlineData(0f, 1)]
    public void SecondsWaitResumesOnTheFirstFrameAtOrAfterTheDeadline(float seconds, int frame)
    {
        var r = Spawn<Runner>();
        r.StartTask(Seconds(seconds));
        Host.RunFrames(frame + 2);
        Assert.Equal(["wait@0", $"resumed@{frame}"], Log);
    }

    [Fact]
    public void SecondsWaitStartedMidwayUsesAnAbsoluteDeadline()
    {
        var r = Spawn<Runner>();
        Host.RunFrames(10);
        // Ten frames put the clock at 0.1667 s, so the deadline is 0.3667 s, which is frame 22.
        r.StartTask(Seconds(0.2f));
        Host.RunFrames(20);
        Assert.Equal(["wait@0.1667", "resumed@22"], Log);
    }

    private sealed class Operation : IAsyncOperation
    {
        public bool IsDone { get; set; }
    }

    private IEnumerator WaitsFor(object wait)
    {
        yield return wait;
        Log.Add($"resumed@{Time.frameCount}");
    }

    [Fact]
    public void OperationAndConditionWaitsResumeWhenTheyHold()
    {
        var r = Spawn<Runner>();
        var op = new Operation();
        var flag = false;
        r.StartTask(WaitsFor(op));
        r.StartTask(WaitsFor(new WaitUntil(() => flag)));
        Host.RunFrames(3);
        Assert.Empty(Log);
        // Both conditions change between frames 3 and 4, so both tasks resume in frame 4, in the
        // order they were started.
        op.IsDone = true;
        flag = true;
        Host.RunFrame();
        Assert.Equal(["resumed@4", "resumed@4"], Log);
    }

    private IEnumerator WaitsForDone(int framesFirst)
    {
        for (var i = 0; i < framesFirst; i++)
        {
            yield return null;
        }

        Log.Add($"shown@{Time.frameCount}");
        yield return new Operation { IsDone = true };
        Log.Add($"resumed@{Time.frameCount}");
    }

    [Theory]
    [InlineData(0, 1)] // yielded in the first step, inside the start call: the first frame's pass
    [InlineData(1, 2)] // yielded during frame 1's task pass: frame 2's pass
    [InlineData(3, 4)]
    public void ACompletedOperationResumesAtTheNextTaskPassNeverInTheSameStep(int framesFirst, int resumedAt)
    {
        var r = Spawn<Runner>();
        r.StartTask(WaitsForDone(framesFirst));
        // Runs just far enough to reach the yield of the finished operation. With 0 no frame runs
        // at all, and the log must show the wait without its resumption.
        Host.RunFrames(framesFirst);
        Assert.Equal([$"shown@{framesFirst}"], Log);
        Host.RunFrames(2);
        Assert.Equal([$"shown@{framesFirst}", $"resumed@{resumedAt}"], Log);
    }

    private IEnumerator StartsAnother(Runner r)
    {
        yield return null;
        // The new task logs its begin entry inside this call, before the line below. It is not
        // stepped again in the pass now running, so late:1 comes in frame 2.
        r.StartTask(Steps("late", 1));
        Log.Add($"started@{Time.frameCount}");
    }

    [Fact]
    public void TaskStartedDuringThePassTakesItsNextStepInTheNextFrame()
    {
        var r = Spawn<Runner>();
        r.StartTask(StartsAnother(r));
        Host.RunFrames(3);
        Assert.Equal(["late:begin", "started@1", "late:1", "late:end"], Log);
    }
}
