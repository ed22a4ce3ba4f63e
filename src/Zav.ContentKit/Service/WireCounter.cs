/*
 * Wraps each connection's transport so that its output goes through a writer that adds to one
 * total shared by the connections. Connections run concurrently, so the total is touched only
 * through Interlocked.
 */
using System.IO.Pipelines;
using Microsoft.AspNetCore.Connections;

namespace Zav.ContentKit;

// Counts every byte the service writes to its connections: status lines, headers, chunk framing and
// bodies, as they go on the wire.
sealed class WireCounter
{
    long sent;

    public long Sent => Interlocked.Read(ref sent);

    /// <summary>
    /// Connections already open keep counting, into the restarted total.
    /// </summary>
    public void Reset() => Interlocked.Exchange(ref sent, 0);

    public Func<ConnectionDelegate, ConnectionDelegate> Middleware => next => context =>
    {
        // Swapped before next runs, so that the delegates after this one write through the
        // counter; input passes unchanged.
        context.Transport = new CountedPipe(context.Transport, this);
        return next(context);
    };

    sealed class CountedPipe(IDuplexPipe inner, WireCounter counter) : IDuplexPipe
    {
        public PipeReader Input { get; } = inner.Input;
        public PipeWriter Output { get; } = new CountedWriter(inner.Output, counter);
    }

    sealed class CountedWriter(PipeWriter inner, WireCounter counter) : PipeWriter
    {
        /// <summary>
        /// Counts bytes when they are committed, before any flush: GetMemory(4096) then
        /// Advance(120) adds 120. WriteAsync needs no override, as the base version copies through
        /// this method.
        /// </summary>
        public override void Advance(int bytes)
        {
            Interlocked.Add(ref counter.sent, bytes);
            inner.Advance(bytes);
        }

        public override Memory<byte> GetMemory(int sizeHint = 0) => inner.GetMemory(sizeHint);
        public override Span<byte> GetSpan(int sizeHint = 0) => inner.GetSpan(sizeHint);
        public override ValueTask<FlushResult> FlushAsync(CancellationToken cancellationToken = default) => inner.FlushAsync(cancellationToken);
        public override void CancelPendingFlush() => inner.CancelPendingFlush();
        public override void Complete(Exception? exception = null) => inner.Complete(exception);
        public override ValueTask CompleteAsync(Exception? exception = null) => inner.CompleteAsync(exception);
        public override bool CanGetUnflushedBytes => inner.CanGetUnflushedBytes;
        public override long UnflushedBytes => inner.UnflushedBytes;
    }
}
