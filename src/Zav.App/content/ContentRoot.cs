namespace Zav.App;

/// <summary>
/// The one place where content paths are formed. A content path is the content root (the cache
/// manifest's <c>branch</c>) followed by a relative path that begins with "/". Relative paths are
/// partly built from downloaded content (makes, car keys, collection keys), so a relative path that
/// is rooted after its leading "/", holds a ".." part, or would otherwise leave the root resolves to
/// nothing; callers treat that exactly like a missing file. A missing root also resolves to nothing,
/// never to a path at the file-system root.
/// </summary>
public static class ContentRoot
{
    /// <summary>The content root of the current cache manifest, or null when there is none.</summary>
    public static string? Current
    {
        get
        {
            string? root = ZAV_database.cachedManifest?.branch;
            return string.IsNullOrEmpty(root) ? null : root;
        }
    }

    /// <summary>Resolves <paramref name="relative"/> under the current content root.</summary>
    public static string? Resolve(string relative) => Resolve(Current, relative);

    /// <summary>
    /// Joins <paramref name="root"/> and <paramref name="relative"/> into a full path inside the root,
    /// or returns null when the root is missing or the relative path is not allowed.
    /// </summary>
    public static string? Resolve(string? root, string? relative)
    {
        if (string.IsNullOrEmpty(root) || relative == null || !Path.IsPathFullyQualified(root))
        {
            return null;
        }

        if (relative.IndexOf('\0') >= 0)
        {
            return null;
        }

        // The documented form begins with "/"; the remainder must itself be relative.
        string rest = relative.StartsWith('/') ? relative[1..] : relative;
        if (rest.Length == 0 || Path.IsPathRooted(rest) || rest.StartsWith('/') || rest.StartsWith('\\'))
        {
            return null;
        }

        foreach (string part in rest.Split('/', '\\'))
        {
            if (part == "..")
            {
                return null;
            }
        }

        string fullRoot = Path.GetFullPath(root);
        string full = Path.GetFullPath(Path.Combine(fullRoot, rest));
        string rootWithSeparator = Path.EndsInDirectorySeparator(fullRoot) ? fullRoot : fullRoot + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSeparator, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>Whether <paramref name="relative"/> resolves to an existing file.</summary>
    public static bool FileExists(string relative)
    {
        string? path = Resolve(relative);
        return path != null && File.Exists(path);
    }
}
