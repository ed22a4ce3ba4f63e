using Zav.Engine;

namespace Zav.App;

/// <summary>
/// What an install or update that was killed can leave behind: staging folders of an unpack in the
/// cache folder, the manifest's temporary file, and anything in the temporary folder (a release
/// archive, the temporary file of a whole-file write). Nothing in these places is ever kept from
/// one start to the next, so the download scene clears them before it does anything else.
/// </summary>
public static class CrashLeftovers
{
    /// <summary>The name prefix of an unpack's staging folder in the cache folder.</summary>
    public const string StagingPrefix = ".staging-";

    public static void Clear(string? cacheFolder, string? tempFolder)
    {
        if (cacheFolder != null && Directory.Exists(cacheFolder))
        {
            foreach (string folder in Directory.EnumerateDirectories(cacheFolder, StagingPrefix + "*"))
            {
                Remove(folder);
            }

            foreach (string file in Directory.EnumerateFiles(cacheFolder, "*.tmp"))
            {
                Remove(file);
            }
        }

        if (tempFolder != null && Directory.Exists(tempFolder))
        {
            foreach (string entry in Directory.EnumerateFileSystemEntries(tempFolder))
            {
                Remove(entry);
            }
        }
    }

    static void Remove(string path)
    {
        try
        {
            if (Directory.Exists(path))
            {
                Directory.Delete(path, recursive: true);
            }
            else
            {
                File.Delete(path);
            }

            Debug.Log($"Removed {path}, left by an earlier run that did not finish.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Could not remove {path}, left by an earlier run: {e.Message}");
        }
    }
}
