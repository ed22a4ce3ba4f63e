using System.Collections;

namespace Zav.Engine;

/// <summary>
/// One cooperative task: an iterator run step by step on a host component. Every start returns a
/// fresh handle (never null, never reused), already done when the task ended in its first step.
/// A task can yield the handle of another task to wait until that one ends, for any reason.
/// </summary>
public sealed class TaskHandle
{
    internal readonly IEnumerator Routine;
    internal List<(TaskHandle Waiter, int Serial)>? waiters;

    // What the task waits for; the serial tells a current wait from stale queue entries.
    internal WaitKind waitKind;
    internal int waitSerial;
    internal object? waitingOn;
    internal bool running;
    internal bool stopRequested;
    internal TaskHandle? nestedChild;

    internal TaskHandle(Component host, IEnumerator routine, string name)
    {
        Id = host.SceneObject?.Scene?.Engine.Tasks.NextTaskId() ?? 0;
        Host = host;
        Routine = routine;
        Name = name;
    }

    /// <summary>Start order within the host's engine.</summary>
    public long Id { get; }

    /// <summary>The name given at start, or the iterator method's name; used in log lines.</summary>
    public string Name { get; }

    /// <summary>The component the task runs on.</summary>
    public Component Host { get; }

    public bool IsDone => EndReason != TaskEndReason.Running;

    public TaskEndReason EndReason { get; internal set; }

    /// <summary>What made the task fail, when it failed because a step threw.</summary>
    public Exception? Error { get; internal set; }

    public override string ToString() => $"{Name} ({EndReason})";

    internal enum WaitKind
    {
        None,
        NextFrame,
        Deadline,
        Task,
        Operation,
        Condition,
    }
}
