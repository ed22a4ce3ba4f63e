/*
 * Checks that a task waiting on an operation completed by another thread is resumed and leaves
 * nothing pending. The operation needs about 30 ms of real time, while RunUntil allows one virtual
 * second.
 */
using System.Collections;

namespace Zav.Engine.Tests.Hosts;

public class PendingOperationTests : EngineFixture
{
    private sealed class BackgroundOperation : IAsyncOperation
    {
        /// <summary>
        /// Volatile because a pool thread writes it while IsDone is polled elsewhere.
        /// </summary>
        private volatile bool done;

        public BackgroundOperation() => Task.Run(async () =>
        {
            await Task.Delay(30);
            done = true;
        });

        public bool IsDone => done;
    }

    private IEnumerator Waits(IAsyncOperation op)
    {
        yield return op;
        Log.Add("done");
    }

    [Fact]
    public void OperationFinishingOnAnotherThreadResumesItsTaskWithLittleVirtualTime()
    {
        var r = Spawn<Runner>();
        var handle = r.StartTask(Waits(new BackgroundOperation()));
        Host.RunUntil(() => handle.IsDone, 1);
        Assert.Equal(["done"], Log);
        Assert.False(Host.Engine.HasPendingOperations);
    }
}
