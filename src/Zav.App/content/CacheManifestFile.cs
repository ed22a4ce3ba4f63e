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

        return ContentFiles.Parse<CacheManifest>("manifest.zav", text, strict: true);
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
