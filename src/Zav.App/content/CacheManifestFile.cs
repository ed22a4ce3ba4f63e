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
    /// <summary>Reads the whole file by strict JSON reading; any failure is a <see cref="ContentLoadException"/>.</summary>
    public static CacheManifest Read(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentLoadException("manifest.zav", e.Message, e);
        }

        CacheManifest manifest = ContentFiles.Parse<CacheManifest>("manifest.zav", text, strict: true);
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
