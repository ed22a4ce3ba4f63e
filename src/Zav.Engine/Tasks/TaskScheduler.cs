using System.Collections;

namespace Zav.Engine;

/// <summary>
/// Runs the engine's cooperative tasks. Waits are filed by kind, so the work of a frame follows
/// the tasks that are due: next-frame tasks in a list, seconds waits in a deadline queue (a far
/// deadline costs nothing per frame), operations and conditions in a polled list, and task waits
/// with the awaited task, which wakes its waiters when it ends.
/// </summary>
internal sealed class TaskScheduler
{
    private readonly Engine engine;
    private readonly PriorityQueue<(TaskHandle Task, int Serial), (double Deadline, long Id)> deadlines = new();
    private readonly Queue<(TaskHandle Task, int Serial)> ready = new();
    private List<(TaskHandle Task, int Serial)> nextFrame = [];
    private List<(TaskHandle Task, int Serial)> polled = [];
    private List<(TaskHandle Task, int Serial)> spareList = [];
    private readonly List<(TaskHandle Task, int Serial)> due = [];
    private bool flushing;

    public TaskScheduler(Engine engine) => this.engine = engine;

    /// <summary>Tasks waiting on a deadline (stale entries of stopped tasks included).</summary>
    public int DeadlineCount => deadlines.Count;

    /// <summary>Whether some task waits on an operation that has not completed.</summary>
    public bool HasPendingOperations
    {
        get
        {
            foreach (var (t, serial) in polled)
            {
                if (Current(t, serial) && t.waitKind == TaskHandle.WaitKind.Operation)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Whether some task waiting on an operation can resume because the operation completed.</summary>
    public bool AnyOperationDone()
    {
        foreach (var (t, serial) in polled)
        {
            if (Current(t, serial) && t.waitingOn is IAsyncOperation { IsDone: true })
            {
                return true;
            }
        }

        return false;
    }

    public static string NameOf(Component host, IEnumerator routine)
    {
        // Iterator classes are named "<Method>d__N" by the compiler.
        var type = routine.GetType().Name;
        var method = type.StartsWith('<') && type.IndexOf('>') > 1 ? type[1..type.IndexOf('>')] : type;
        return $"{host.GetType().Name}.{method}";
    }

    /// <summary>Runs the first step of a new task.</summary>
    public void Begin(TaskHandle task) => Step(task);

    /// <summary>
    /// The frame's task pass: every task that is due at its start (waits that end by this frame's
    /// time, next-frame tasks, operations done and conditions met) takes one step, in start order;
    /// tasks woken by a task ending during the pass step in the same pass.
    /// </summary>
    public void RunPass(double now)
    {
        due.Clear();
        var frame = nextFrame;
        nextFrame = spareList;
        foreach (var entry in frame)
        {
            if (Current(entry.Task, entry.Serial))
            {
                due.Add(entry);
            }
        }

        frame.Clear();
        spareList = frame;

        while (deadlines.TryPeek(out var entry, out var key) && key.Deadline <= now + 1e-9)
        {
            deadlines.Dequeue();
            if (Current(entry.Task, entry.Serial))
            {
                due.Add(entry);
            }
        }

        if (polled.Count > 0)
        {
            var keep = new List<(TaskHandle Task, int Serial)>(polled.Count);
            foreach (var entry in polled)
            {
                if (!Current(entry.Task, entry.Serial))
                {
                    continue;
                }

                if (IsSatisfied(entry.Task, out var failure))
                {
                    due.Add(entry);
                }
                else if (failure is not null)
                {
                    Fail(entry.Task, failure, "its wait condition threw");
                }
                else
                {
                    keep.Add(entry);
                }
            }

            polled = keep;
        }

        if (due.Count > 1)
        {
            due.Sort(static (a, b) => a.Task.Id.CompareTo(b.Task.Id));
        }

        var batch = due.ToArray();
        due.Clear();

        // Tasks woken since the last pass (their awaited task was stopped earlier in the frame).
        FlushReady();
        foreach (var (task, serial) in batch)
        {
            if (Current(task, serial))
            {
                Step(task);
                FlushReady();
            }
        }

        FlushReady();
    }

    /// <summary>Steps the tasks whose awaited task has ended, until none is left.</summary>
    public void FlushReady()
    {
        if (flushing)
        {
            return;
        }

        flushing = true;
        try
        {
            while (ready.TryDequeue(out var entry))
            {
                if (Current(entry.Task, entry.Serial))
                {
                    Step(entry.Task);
                }
            }
        }
        finally
        {
            flushing = false;
        }
    }

    public bool HasReady => ready.Count > 0;

    /// <summary>Forgets every wait; used after a scene unload, when all tasks have been stopped.</summary>
    public void Clear()
    {
        deadlines.Clear();
        ready.Clear();
        nextFrame.Clear();
        polled.Clear();
    }

    private static bool Current(TaskHandle task, int serial) => !task.IsDone && task.waitSerial == serial;

    private static bool IsSatisfied(TaskHandle task, out Exception? failure)
    {
        failure = null;
        try
        {
            return task.waitingOn switch
            {
                IAsyncOperation op => op.IsDone,
                WaitUntil w => w.Condition(),
                _ => true,
            };
        }
        catch (Exception e)
        {
            failure = e;
            return false;
        }
    }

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
                if (op.IsDone)
                {
                    return true;
                }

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
