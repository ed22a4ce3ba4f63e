using System.Collections;
using Zav.Engine;

namespace Zav.App;

/// <summary>
/// The transition guard: at most one guarded screen-transition task runs at a time in the whole
/// app. A request made while one runs is dropped without a trace. The flag is released however
/// the guarded task ends: run out, failed, or stopped with its host (disabled, destroyed, or its
/// scene unloaded), because the wrapper clears it in a <c>finally</c> that the scheduler runs
/// when it disposes a stopped task.
/// </summary>
public static class CoroutineExtern
{
    /// <summary>Set while a guarded task runs; class-wide, so it spans scene loads.</summary>
    public static bool isRunning;

    /// <summary>
    /// Starts <paramref name="task"/> on <paramref name="host"/> unless a guarded task runs; the test
    /// and the set happen in this one call, so of two requests in a frame the first wins.
    /// </summary>
    public static void StartIEnumerator(this Component host, IEnumerator task)
    {
        if (isRunning)
        {
            return;
        }

        isRunning = true;
        var handle = host.StartTask(RunCoroutine(task, host), TaskName(task));
        if (handle.IsDone)
        {
            // Not started at all (host not live) or ended in its first step: the finally has run,
            // but clear once more for the host that never ran the wrapper.
            isRunning = false;
        }
    }

    /// <summary>The wrapper task: runs the inner task on the host, then frees the guard.</summary>
    public static IEnumerator RunCoroutine(IEnumerator task, Component host)
    {
        try
        {
            yield return host.StartTask(task, TaskName(task));
        }
        finally
        {
            isRunning = false;
        }
    }

    private static string TaskName(IEnumerator task)
    {
        var type = task.GetType().Name;
        var method = type.StartsWith('<') && type.IndexOf('>') > 1 ? type[1..type.IndexOf('>')] : type;
        return "guarded " + method;
    }

    /// <summary>Frees the guard (tests only).</summary>
    internal static void ResetForTests() => isRunning = false;
}
