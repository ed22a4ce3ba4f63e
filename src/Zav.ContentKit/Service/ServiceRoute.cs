namespace Zav.ContentKit;

/// <summary>The kinds of request the repository service answers; faults are set per kind.</summary>
public enum ServiceRoute
{
    ApiRoot,
    Repository,
    Tags,
    Commit,
    Trees,
    Blob,
    /// <summary>The API's archive address, answered with a redirect.</summary>
    Zipball,
    /// <summary>The redirect's target that streams the release archive.</summary>
    Archive,
    Raw,
}
