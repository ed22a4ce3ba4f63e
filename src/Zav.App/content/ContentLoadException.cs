namespace Zav.App;

/// <summary>
/// A content file that a loader needs could not be read: missing, outside the content root, not
/// valid JSON, or of the wrong form. Thrown by the content loaders at the failing step; the tables
/// written by the earlier steps keep their new values. <see cref="File"/> names the file relative to
/// the content root (or the built-in resource) so the city can say what went wrong.
/// </summary>
public sealed class ContentLoadException : Exception
{
    public ContentLoadException(string file, string reason, Exception? inner = null)
        : base("Content could not be loaded: " + file + " (" + reason + ")", inner)
    {
        File = file;
        Reason = reason;
    }

    /// <summary>The failing file, relative to the content root, or the built-in resource path.</summary>
    public string File { get; }

    public string Reason { get; }
}
