namespace Zav.ContentKit;

public enum FaultKind
{
    /// <summary>Answer with a status and GitHub's error body for it.</summary>
    Status,
    /// <summary>Close the connection before any header is sent.</summary>
    CutBeforeHeaders,
    /// <summary>Send the headers and part of the body, then close the connection.</summary>
    CutMidBody,
    /// <summary>Answer with a chosen status and body text (an empty or malformed reply).</summary>
    Body,
}

/// <summary>A fault set on a route: applies to the next Times requests of it, or to all when Times is negative.</summary>
public sealed class RouteFault
{
    public FaultKind Kind;
    public int Status = 500;
    /// <summary>For a cut body: how much of the body is sent, as a fraction of it.</summary>
    public double Fraction = 0.5;
    public int Times = -1;
    /// <summary>For a replaced body: the text sent.</summary>
    public string Body = "";
}
