using System.Collections;

namespace Zav.Engine;

public abstract partial class Component
{
    /// <summary>
    /// Starts a cooperative task on this component. The first step runs at once, inside this call;
    /// the call returns when that step yields or the task ends. The handle is fresh and never null.
    /// <para>A step may yield: <c>null</c> (resume next frame), <see cref="WaitForSeconds"/>, a
    /// <see cref="TaskHandle"/> or an <see cref="IEnumerator"/> (which starts as a nested task on this
    /// component; resume in the same frame that task ends), an <see cref="IAsyncOperation"/>, or a
    /// <see cref="WaitUntil"/>. Anything else is logged as an error and ends the task.</para>
    /// <para>A task waiting on an operation resumes at the first task pass that finds it complete,
    /// never inside the step that yielded it, even when the operation was complete already: so a
    /// text set before the wait is on screen for at least one frame.</para>
    /// <para>The task ends when the iterator runs out, when a step throws (logged with the task's
    /// name; only this task ends and its waiters resume), or when it is stopped: by
    /// <see cref="StopTask"/>, or because this component is disabled or destroyed, its object
    /// becomes inactive in the hierarchy, or its scene unloads. Stopping disposes the iterator, so
    /// its <c>finally</c> blocks run, those of nested tasks first. A task started during the task
    /// pass has its next step in the next frame's pass.</para>
    /// <para>On a component that is not live (disabled, inactive, not yet created, or gone) the task
    /// is not run: an error is logged and the handle comes back stopped.</para>
    /// </summary>
    public TaskHandle StartTask(IEnumerator routine, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var handle = new TaskHandle(this, routine, name ?? TaskScheduler.NameOf(this, routine));
        var engine = SceneObject?.Scene?.Engine;
        // Live, or about to be: a creation or enable hook may start tasks on its own component.
        if (engine is null || !(live || Lifecycle.ShouldBeLive(this)))
        {
            Debug.LogError($"Task {handle.Name} not started: {this} is not active.");
            handle.EndReason = TaskEndReason.Stopped;
            return handle;
        }

        (tasks ??= []).Add(handle);
        engine.Tasks.Begin(handle);
        return handle;
    }

    /// <summary>Stops one task of this component (its iterator is disposed). No-op when it already ended.</summary>
    public void StopTask(TaskHandle? handle)
    {
        if (handle is not null && handle.Host == this)
        {
            TaskScheduler.Stop(handle);
        }
    }

    /// <summary>Stops every task running on this component.</summary>
    public void StopAllTasks() => StopAllTasksInternal();

    /// <summary>Tasks of this component that have not ended.</summary>
    public int RunningTaskCount => tasks?.Count ?? 0;

    internal void StopAllTasksInternal()
    {
        if (tasks is null || tasks.Count == 0)
        {
            return;
        }

        // Newest first, so nested tasks unwind before the tasks that wait on them.
        foreach (var t in tasks.ToArray().Reverse())
        {
            TaskScheduler.Stop(t);
        }
    }

    internal void ForgetTask(TaskHandle handle) => tasks?.Remove(handle);
}
