using System.IO.Compression;

namespace Zav.App;

/// <summary>
/// Unpacks a release archive into the cache folder without trusting it. The archive is read as data
/// only: it must hold exactly one top folder and every entry must lie inside it; it is extracted into
/// a fresh staging folder first (an entry that appears twice fails the extraction), and only a
/// complete extraction is moved into place as the content root. On any failure the staging folder
/// is removed and nothing outside it was touched.
/// </summary>
public static class ReleaseArchive
{
    /// <summary>
    /// Extracts <paramref name="archivePath"/> and moves its top folder into <paramref name="cacheFolder"/>.
    /// A folder of that name already in the cache folder (left by an install that never recorded its
    /// manifest) is replaced; callers use this only on a first install. Returns the absolute path of
    /// the new content root, or null with <paramref name="error"/> set.
    /// </summary>
    public static string? Install(string archivePath, string cacheFolder, out string error)
    {
        string cache = Path.GetFullPath(cacheFolder);
        string staging = Path.Combine(cache, ".staging-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            Directory.CreateDirectory(staging);
            string top = Extract(archivePath, staging);
            string target = Path.Combine(cache, top);
            if (Directory.Exists(target))
            {
                Directory.Delete(target, recursive: true);
            }
            else if (File.Exists(target))
            {
                File.Delete(target);
            }

            Directory.Move(Path.Combine(staging, top), target);
            error = "";
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or NotSupportedException or ArgumentException)
        {
            error = e.Message;
            return null;
        }
        finally
        {
            TryDeleteFolder(staging);
        }
    }

    /// <summary>Checks every entry, extracts into <paramref name="staging"/> and returns the top folder's name.</summary>
    static string Extract(string archivePath, string staging)
    {
        using ZipArchive zip = ZipFile.OpenRead(archivePath);
        string? top = null;
        string root = staging + Path.DirectorySeparatorChar;
        foreach (ZipArchiveEntry entry in zip.Entries)
        {
            string name = entry.FullName;
            int slash = name.IndexOf('/');
            bool folderEntry = name.EndsWith('/');
            string first = slash < 0 ? name : name[..slash];
            if (slash < 0 || !DeliveryPaths.IsSafeTreePath(first))
            {
                throw new InvalidDataException($"archive entry \"{name}\" is not inside one top folder");
            }

            top ??= first;
            if (first != top)
            {
                throw new InvalidDataException($"archive holds more than one top folder (\"{top}\", \"{first}\")");
            }

            string rest = folderEntry ? name[..^1] : name;
            if (!DeliveryPaths.IsSafeTreePath(rest))
            {
                throw new InvalidDataException($"archive entry \"{name}\" is not a plain relative path");
            }

            string full = Path.GetFullPath(Path.Combine(staging, rest));
            if (!full.StartsWith(root, StringComparison.Ordinal))
            {
                throw new InvalidDataException($"archive entry \"{name}\" leaves its folder");
            }

            if (folderEntry)
            {
                Directory.CreateDirectory(full);
                continue;
            }

            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            entry.ExtractToFile(full, overwrite: false);
        }

        return top ?? throw new InvalidDataException("archive is empty");
    }

    static void TryDeleteFolder(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Zav.Engine.Debug.LogWarning($"Could not remove the staging folder {folder}: {e.Message}");
        }
    }
}
