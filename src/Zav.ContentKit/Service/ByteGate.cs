namespace Zav.ContentKit;

// Holds back a response body: the service sends only as many bytes as the test has allowed so far,
// so a client's progress can be stepped deterministically.
public sealed class ByteGate
{
    readonly object gate = new();
    long allowed;
    long sent;
    bool open;
    TaskCompletionSource changed = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public long Sent { get { lock (gate) return sent; } }

    /// <summary>Lets count more bytes through.</summary>
    public void Allow(long count)
    {
        lock (gate) { allowed += count; Signal(); }
    }

    /// <summary>Lets the rest of every held body through.</summary>
    public void Open()
    {
        lock (gate) { open = true; Signal(); }
    }

    void Signal()
    {
        changed.TrySetResult();
        changed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    /// <summary>Waits until some bytes may be sent and takes up to want of them.</summary>
    internal async Task<int> TakeAsync(int want, CancellationToken cancel)
    {
        while (true)
        {
            Task wait;
            lock (gate)
            {
                long free = open ? want : Math.Min(want, allowed - sent);
                if (free > 0)
                {
                    sent += free;
                    return (int)free;
                }
                wait = changed.Task;
            }
            await wait.WaitAsync(cancel);
        }
    }
}
