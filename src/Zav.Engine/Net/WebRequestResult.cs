namespace Zav.Engine;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    /// <summary>Not sent yet, or still running.</summary>
    InProgress,

    /// <summary>Completed with a success status; the whole reply was received.</summary>
    Success,

    /// <summary>No complete reply: refused, unreachable, cut off, stalled past the inactivity limit, or aborted.</summary>
    ConnectionError,

    /// <summary>The server answered with an error status; the status and the reply body are readable.</summary>
    ProtocolError,

    /// <summary>The reply arrived but could not be handled, such as a download file that cannot be written.</summary>
    DataProcessingError,
}
