using System.Collections;

namespace Zav.Engine;

// Running one step of a task, filing its next wait, and ending it.
internal sealed partial class TaskScheduler
{
    private void Step(TaskHandle task)
    {
        while (true)
        {
            if (task.IsDone)
            {
                return;
            }

            task.waitSerial++;
            task.waitKind = TaskHandle.WaitKind.None;
            task.waitingOn = null;
            bool moved;
            object? yielded;
            task.running = true;
            try
            {
                moved = task.Routine.MoveNext();
                yielded = moved ? task.Routine.Current : null;
            }
            catch (Exception e)
            {
                task.running = false;
                Fail(task, e, "a step threw");
                return;
            }

            task.running = false;
            if (task.stopRequested)
            {
                End(task, TaskEndReason.Stopped);
                return;
            }

            if (!moved)
            {
                End(task, TaskEndReason.Completed);
                return;
            }

            if (!Wait(task, yielded))
            {
                return;
            }
        }
    }

    /// <summary>Files the task's wait; true when the wait is already over and the task goes on at once.</summary>
    private bool Wait(TaskHandle task, object? yielded)
    {
        var serial = task.waitSerial;
        switch (yielded)
        {
            case null:
                task.waitKind = TaskHandle.WaitKind.NextFrame;
                nextFrame.Add((task, serial));
                return false;

            case WaitForSeconds w:
                task.waitKind = TaskHandle.WaitKind.Deadline;
                // Through decimal, so that a float such as 0.1f counts as the 0.1 s it was written as.
                var seconds = float.IsFinite(w.Seconds) && MathF.Abs(w.Seconds) < 1e9f ? (double)(decimal)w.Seconds : w.Seconds;
                deadlines.Enqueue((task, serial), (engine.Clock.Time + seconds, task.Id));
                return false;

            case TaskHandle other:
                return WaitForTask(task, other, serial);

            case IEnumerator nested:
                {
                    var child = new TaskHandle(task.Host, nested, NameOf(task.Host, nested));
                    if (!task.Host.IsLive)
                    {
                        child.EndReason = TaskEndReason.Stopped;
                        return true;
                    }

                    (task.Host.tasks ??= []).Add(child);
                    task.nestedChild = child;
                    Step(child);
                    if (task.IsDone)
                    {
                        return false;
                    }

                    return WaitForTask(task, child, serial);
                }

            case IAsyncOperation op:
                // Even when it is already complete, the task resumes at the next task pass, never
                // in this step: what the step showed before the wait stays on screen for a frame.
                task.waitKind = TaskHandle.WaitKind.Operation;
                task.waitingOn = op;
                polled.Add((task, serial));
                return false;

            case WaitUntil until:
                task.waitKind = TaskHandle.WaitKind.Condition;
                task.waitingOn = until;
                polled.Add((task, serial));
                return false;

            default:
                Debug.LogError($"Task {task.Name} yielded {yielded.GetType().Name}, which a task cannot wait for; the task ends.");
                End(task, TaskEndReason.Failed);
                return false;
        }
    }

    private static bool WaitForTask(TaskHandle task, TaskHandle other, int serial)
    {
        if (other.IsDone)
        {
            return true;
        }

        task.waitKind = TaskHandle.WaitKind.Task;
        task.waitingOn = other;
        (other.waiters ??= []).Add((task, serial));
        return false;
    }

    private void Fail(TaskHandle task, Exception e, string what)
    {
        task.Error = e;
        Debug.LogError($"Task {task.Name} failed ({what}): {e}");
        End(task, TaskEndReason.Failed);
    }

    /// <summary>Stops a task: at once when it is suspended, after its current step when it is running.</summary>
    public static void Stop(TaskHandle task)
    {
        if (task.IsDone)
        {
            return;
        }

        if (task.running)
        {
            task.stopRequested = true;
            return;
        }

        task.Host.SceneObject.Scene?.Engine.Tasks.End(task, TaskEndReason.Stopped);
        if (!task.IsDone)
        {
            // No engine to hand over to (the scene is gone): end it here.
            EndDetached(task);
        }
    }

    private static void EndDetached(TaskHandle task)
    {
        task.EndReason = TaskEndReason.Stopped;
        task.Host.ForgetTask(task);
        DisposeRoutine(task);
    }

    private void End(TaskHandle task, TaskEndReason reason)
    {
        if (task.IsDone)
        {
            return;
        }

        task.EndReason = reason;
        task.waitSerial++;
        task.Host.ForgetTask(task);
        if (task.nestedChild is { IsDone: false } child)
        {
            Stop(child);
        }

        task.nestedChild = null;
        DisposeRoutine(task);
        if (task.waiters is { } waiters)
        {
            task.waiters = null;
            foreach (var w in waiters)
            {
                ready.Enqueue(w);
            }
        }
    }

    private static void DisposeRoutine(TaskHandle task)
    {
        // A task stopped while it waits on a disposable operation (a web request) releases it,
        // so an abandoned transfer does not run on.
        if (task.waitingOn is IDisposable operation)
        {
            task.waitingOn = null;
            try
            {
                operation.Dispose();
            }
            catch (Exception e)
            {
                Debug.LogError($"Task {task.Name} failed to release what it waited on: {e}");
            }
        }

        if (task.Routine is not IDisposable disposable)
        {
            return;
        }

        try
        {
            disposable.Dispose();
        }
        catch (Exception e)
        {
            Debug.LogError($"Task {task.Name} failed while stopping: {e}");
        }
    }
}
