using System.Text;
using Zav.Engine;

namespace Zav.App;

/// <summary>
/// The cache manifest file "manifest.zav": read strictly, written compact (keys in declaration order,
/// UTF-8, no white space) in one piece through a temporary file, so an interrupted write never
/// leaves a half-written manifest behind.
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

        return ContentFiles.Parse<CacheManifest>("manifest.zav", bytes, strict: true);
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
            if (Json.TryStrictHead(head, head.Length == length, nameof(CacheManifest.tree), out CacheManifest? manifest))
            {
                return manifest ?? throw new ContentLoadException("manifest.zav", "empty document");
            }

            byte[] whole = new byte[length];
            head.CopyTo(whole, 0);
            stream.ReadExactly(whole.AsSpan(head.Length));
            Json.TryStrictHead(whole, true, nameof(CacheManifest.tree), out manifest);
            return manifest ?? throw new ContentLoadException("manifest.zav", "empty document");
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

    /// <summary>The compact JSON text of a manifest.</summary>
    public static string ToJson(CacheManifest manifest) => Json.Compact(manifest);

    /// <summary>Replaces the file with the compact form of <paramref name="manifest"/>.</summary>
    public static void Write(string path, CacheManifest manifest)
    {
        string temp = path + ".tmp";
        File.WriteAllText(temp, ToJson(manifest), new UTF8Encoding(false));
        File.Move(temp, path, overwrite: true);
    }
}
