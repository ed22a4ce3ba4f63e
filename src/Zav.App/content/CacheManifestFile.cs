using System.Text;
using Zav.Engine;

namespace Zav.App;

/// <summary>
/// The cache manifest file "manifest.zav": read strictly, written compact (keys in declaration order,
/// UTF-8, no white space) in one piece through a temporary file, so an interrupted write never
/// leaves a half-written manifest behind. A manifest whose content root is not one plain folder
/// directly inside the cache folder is refused as unreadable: the content root is never a place
/// elsewhere to read from or write to.
/// </summary>
public static class CacheManifestFile
{
    /// <summary>The part of a manifest read before its tree is looked at; the header fields stand first in a written manifest.</summary>
    private const int HeaderChunk = 16 * 1024;

    /// <summary>Reads the whole file by strict JSON reading; any failure is a <see cref="ContentLoadException"/>.</summary>
    public static CacheManifest Read(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentLoadException("manifest.zav", e.Message, e);
        }

        return Checked(path, ContentFiles.Parse<CacheManifest>("manifest.zav", bytes, strict: true));
    }

    /// <summary>
    /// Reads only <c>branch</c>, <c>lastRelease</c> and <c>lastCommitSha</c>, by strict JSON reading:
    /// the members before <c>tree</c>, whose listing is neither read nor checked, so the result's
    /// <c>tree</c> is absent. A written manifest holds its tree last, so only its first bytes are
    /// read; a manifest with the tree first is read up to its end. Any failure is a
    /// <see cref="ContentLoadException"/>.
    /// </summary>
    public static CacheManifest ReadHeader(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
            long length = stream.Length;
            byte[] head = new byte[(int)Math.Min(length, HeaderChunk)];
            stream.ReadExactly(head);
            if (!Json.TryStrictHead(head, head.Length == length, nameof(CacheManifest.tree), out CacheManifest? manifest))
            {
                byte[] whole = new byte[length];
                head.CopyTo(whole, 0);
                stream.ReadExactly(whole.AsSpan(head.Length));
                Json.TryStrictHead(whole, true, nameof(CacheManifest.tree), out manifest);
            }

            return Checked(path, manifest ?? throw new ContentLoadException("manifest.zav", "empty document"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentLoadException("manifest.zav", e.Message, e);
        }
        catch (JsonReadException e)
        {
            throw new ContentLoadException("manifest.zav", "not readable: " + e.Message, e);
        }
    }

    /// <summary>The manifest read from <paramref name="path"/>, once its content root is known to be a folder of the cache folder.</summary>
    private static CacheManifest Checked(string path, CacheManifest manifest)
    {
        string cacheFolder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (!IsContentRootIn(cacheFolder, manifest.branch))
        {
            throw new ContentLoadException("manifest.zav", $"its content root \"{manifest.branch}\" is not a folder of the cache folder {cacheFolder}");
        }

        return manifest;
    }

    /// <summary>
    /// Whether <paramref name="branch"/> is the absolute path of one plain folder directly inside
    /// <paramref name="cacheFolder"/>: not empty, not "." or "..", not a staging folder.
    /// </summary>
    public static bool IsContentRootIn(string cacheFolder, string? branch)
    {
        if (string.IsNullOrEmpty(branch) || !Path.IsPathFullyQualified(branch) || branch.IndexOf('\0') >= 0)
        {
            return false;
        }

        string trimmed = Path.TrimEndingDirectorySeparator(branch);
        string name = Path.GetFileName(trimmed);
        string? parent = Path.GetDirectoryName(trimmed);
        return name.Length > 0 && name != "." && name != ".." && !name.StartsWith(".staging-", StringComparison.Ordinal)
            && parent != null && string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(parent)), Path.TrimEndingDirectorySeparator(Path.GetFullPath(cacheFolder)), StringComparison.Ordinal)
            && Path.GetFullPath(trimmed) == trimmed;
    }

    /// <summary>The compact JSON text of a manifest.</summary>
    public static string ToJson(CacheManifest manifest) => Json.Compact(manifest);

    /// <summary>Replaces the file with the compact form of <paramref name="manifest"/>.</summary>
    public static void Write(string path, CacheManifest manifest) => SafeFile.WriteAllBytes(path, Json.CompactUtf8(manifest));
}
