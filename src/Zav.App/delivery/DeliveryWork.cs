using Zav.Engine;

namespace Zav.App;

/// <summary>
/// A piece of delivery work that runs on a worker thread while a task of the download scene waits
/// for it, so the scene keeps drawing. The work gets a cancellation token it checks between steps;
/// <see cref="CancelAndWait"/> ends it cleanly when the scene goes away (restart, quit). The task
/// that yields it reads <see cref="Error"/> once it is done: the exception the work ended with, or
/// null.
/// </summary>
public sealed class DeliveryWork : IAsyncOperation
{
    readonly CancellationTokenSource cancel = new();
    readonly Task task;

    DeliveryWork(Action<CancellationToken> work)
    {
        CancellationToken token = cancel.Token;
        task = Task.Run(() =>
        {
            try
            {
                work(token);
            }
            catch (Exception e)
            {
                Error = e;
            }
        });
    }

    /// <summary>Starts <paramref name="work"/> on a worker thread.</summary>
    public static DeliveryWork Run(Action<CancellationToken> work) => new(work);

    public bool IsDone => task.IsCompleted;

    /// <summary>What the work ended with when it failed or was cancelled; null when it went through.</summary>
    public Exception? Error { get; private set; }

    /// <summary>Waits up to <paramref name="timeout"/> for the work to end; true when it has.</summary>
    public bool Wait(TimeSpan timeout) => ((IAsyncResult)task).AsyncWaitHandle.WaitOne(timeout);

    /// <summary>Asks the work to stop and waits until it has (the work removes what it left half done).</summary>
    public void CancelAndWait()
    {
        cancel.Cancel();
        task.Wait();
    }
}
