using System.Collections;

namespace Zav.Engine;

/// <summary>
/// Runs the engine's cooperative tasks. Waits are filed by kind, so the work of a frame follows
/// the tasks that are due: next-frame tasks in a list, seconds waits in a deadline queue (a far
/// deadline costs nothing per frame), operations and conditions in a polled list, and task waits
/// with the awaited task, which wakes its waiters when it ends.
/// </summary>
internal sealed partial class TaskScheduler
{
    private readonly Engine engine;
    private readonly PriorityQueue<(TaskHandle Task, int Serial), (double Deadline, long Id)> deadlines = new();
    private readonly Queue<(TaskHandle Task, int Serial)> ready = new();
    private List<(TaskHandle Task, int Serial)> nextFrame = [];
    private List<(TaskHandle Task, int Serial)> polled = [];
    private List<(TaskHandle Task, int Serial)> spareList = [];
    private readonly List<(TaskHandle Task, int Serial)> due = [];
    private bool flushing;
    private long lastTaskId;

    public TaskScheduler(Engine engine) => this.engine = engine;

    /// <summary>The next task id of this engine: start order, which the task pass follows.</summary>
    public long NextTaskId() => ++lastTaskId;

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
}
