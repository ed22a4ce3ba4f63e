namespace Zav.App;

/// <summary>
/// Where delivery may write. Tree paths and tag names come from the repository service and are
/// outside input: a tree path is used only when it is a plain relative path that stays inside the
/// content root, and a tag name becomes a file name only after every unusual character is replaced.
/// </summary>
public static class DeliveryPaths
{
    /// <summary>
    /// Whether a tree path is a plain relative path: parts separated by "/", none empty, "." or "..",
    /// and no backslash, colon or control character anywhere (so no drive letters, no rooted paths).
    /// </summary>
    public static bool IsSafeTreePath(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return false;
        }

        foreach (char c in path)
        {
            if (c < ' ' || c == '\u007f' || c == '\\' || c == ':')
            {
                return false;
            }
        }

        foreach (string part in path.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == "..")
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The local file or folder of a tree path inside the current content root, or null when it may not be used.</summary>
    public static string? Local(string? path) => IsSafeTreePath(path) ? ContentRoot.Resolve("/" + path) : null;

    /// <summary>
    /// The file name of a release archive for a tag: the tag's name with every character other than
    /// letters, digits, ".", "-" and "_" replaced by "_", then ".zip". The tag name itself is kept
    /// unchanged in the manifest and on screen.
    /// </summary>
    public static string ArchiveFileName(string? tag)
    {
        var chars = (tag ?? "").ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            char c = chars[i];
            if (!(char.IsAsciiLetterOrDigit(c) || c == '.' || c == '-' || c == '_'))
            {
                chars[i] = '_';
            }
        }

        string name = new(chars);
        if (name.Length == 0 || name.Trim('.').Length == 0)
        {
            name = "release";
        }

        return name + ".zip";
    }
}
