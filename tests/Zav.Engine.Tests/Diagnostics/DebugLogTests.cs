/*
 * Checks that a capture leaves out lines logged before it was opened, that Messages filters by
 * level, and that Contains matches part of a message.
 */
using Zav.Engine;

namespace Zav.Engine.Tests.Diagnostics;

public class DebugLogTests
{
    [Fact]
    public void CaptureSeesOnlyLinesWrittenWhileOpen()
    {
        var log = new DebugLog { EchoToConsole = false };
        log.Info("before");
        using (var capture = log.Capture())
        {
            log.Warning("inside");
            log.Error("also inside");
            Assert.Equal(["inside"], capture.Messages(LogLevel.Warning));
            Assert.True(capture.Contains("also"));
            Assert.False(capture.Contains("before"));
        }
    }
}
