using System.IO.Compression;
using Zav.Engine;

namespace Zav.App;

/// <summary>
/// Unpacks a release archive into the cache folder without trusting it. The archive is read as data
/// only, and its whole central directory is checked before anything is written: exactly one top
/// folder, every entry a plain path inside it, no name twice, and a declared total size within
/// <see cref="MaxTotalBytes"/> and the free space of the cache folder's disk. It is then extracted
/// into a fresh staging folder, stopping at the first entry that holds more than it declares, and
/// only a complete extraction is moved into place as the content root. On any failure, and when the
/// work is cancelled, the staging folder is removed and nothing outside it was touched.
/// </summary>
public static class ReleaseArchive
{
    /// <summary>The largest declared total size accepted: far above any real content release.</summary>
    public const long MaxTotalBytes = 8L * 1000 * 1000 * 1000;

    /// <summary>What an unpack put on disk.</summary>
    public sealed class Installed
    {
        /// <summary>The absolute path of the new content root.</summary>
        public required string Root;

        /// <summary>The files written, by path relative to the root, with their sizes.</summary>
        public required Dictionary<string, long> Files;

        /// <summary>The folders written, by path relative to the root.</summary>
        public required HashSet<string> Folders;
    }

    /// <summary>
    /// Extracts <paramref name="archivePath"/> and moves its top folder into <paramref name="cacheFolder"/>.
    /// A folder of that name already in the cache folder (left by an install that never recorded its
    /// manifest) is replaced; callers use this only on a first install. Returns what was installed,
    /// or null with <paramref name="error"/> set. Throws <see cref="OperationCanceledException"/> when
    /// cancelled, after removing the staging folder.
    /// </summary>
    public static Installed? Install(string archivePath, string cacheFolder, out string error, CancellationToken cancel = default) =>
        Install(archivePath, cacheFolder, out error, out _, cancel);

    /// <summary>As above; <paramref name="failure"/> is the exception the unpack failed with (a full or read-only disk, a refused archive).</summary>
    public static Installed? Install(string archivePath, string cacheFolder, out string error, out Exception? failure, CancellationToken cancel = default)
    {
        failure = null;
        string cache = Path.GetFullPath(cacheFolder);
        string staging = Path.Combine(cache, CrashLeftovers.StagingPrefix + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            using ZipArchive zip = ZipFile.OpenRead(archivePath);
            string top = Check(zip, cache);
            Directory.CreateDirectory(staging);
            var files = new Dictionary<string, long>(StringComparer.Ordinal);
            var folders = new HashSet<string>(StringComparer.Ordinal);
            Extract(zip, top, staging, files, folders, cancel);

            string target = Path.Combine(cache, top);
            if (Directory.Exists(target))
            {
                Directory.Delete(target, recursive: true);
            }
            else if (File.Exists(target))
            {
                File.Delete(target);
            }

            cancel.ThrowIfCancellationRequested();
            Directory.Move(Path.Combine(staging, top), target);
            error = "";
            return new Installed { Root = target, Files = files, Folders = folders };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or NotSupportedException or ArgumentException)
        {
            error = e.Message;
            failure = e;
            return null;
        }
        finally
        {
            TryDeleteFolder(staging);
        }
    }

    /// <summary>Checks the whole central directory and returns the top folder's name; throws <see cref="InvalidDataException"/> when the archive is refused.</summary>
    static string Check(ZipArchive zip, string cache)
    {
        string? top = null;
        var names = new HashSet<string>(StringComparer.Ordinal);
        long total = 0;
        foreach (ZipArchiveEntry entry in zip.Entries)
        {
            string name = entry.FullName;
            int slash = name.IndexOf('/');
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

            string rest = name.EndsWith('/') ? name[..^1] : name;
            if (rest != top && !DeliveryPaths.IsSafeTreePath(rest))
            {
                throw new InvalidDataException($"archive entry \"{name}\" is not a plain relative path");
            }

            if (!names.Add(rest))
            {
                throw new InvalidDataException($"archive entry \"{rest}\" appears twice");
            }

            if (entry.Length < 0)
            {
                throw new InvalidDataException($"archive entry \"{name}\" declares no size");
            }

            total += entry.Length;
            if (total > MaxTotalBytes)
            {
                throw new InvalidDataException($"archive declares more than {MaxTotalBytes} bytes");
            }
        }

        if (top == null)
        {
            throw new InvalidDataException("archive is empty");
        }

        long free = FreeSpace(cache);
        if (total > free)
        {
            throw new IOException($"archive needs {total} bytes, the disk of {cache} has {free} free");
        }

        return top;
    }

    static long FreeSpace(string folder)
    {
        try
        {
            return new DriveInfo(folder).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return long.MaxValue;
        }
    }

    /// <summary>Writes every entry under <paramref name="staging"/>, no file larger than it declares.</summary>
    static void Extract(ZipArchive zip, string top, string staging, Dictionary<string, long> files, HashSet<string> folders, CancellationToken cancel)
    {
        string root = staging + Path.DirectorySeparatorChar;
        byte[] buffer = new byte[81920];
        foreach (ZipArchiveEntry entry in zip.Entries)
        {
            cancel.ThrowIfCancellationRequested();
            string name = entry.FullName;
            bool folderEntry = name.EndsWith('/');
            string rest = folderEntry ? name[..^1] : name;
            string full = Path.GetFullPath(Path.Combine(staging, rest));
            if (!full.StartsWith(root, StringComparison.Ordinal))
            {
                throw new InvalidDataException($"archive entry \"{name}\" leaves its folder");
            }

            string relative = rest.Length > top.Length ? rest[(top.Length + 1)..] : "";
            if (folderEntry)
            {
                Directory.CreateDirectory(full);
                if (relative.Length > 0)
                {
                    folders.Add(relative);
                }

                continue;
            }

            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            long written = 0;
            uint crc = Crc32.Start;
            using (Stream source = entry.Open())
            using (var target = new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                int read;
                while ((read = source.Read(buffer, 0, buffer.Length)) > 0)
                {
                    written += read;
                    if (written > entry.Length)
                    {
                        throw new InvalidDataException($"archive entry \"{name}\" holds more than the {entry.Length} bytes it declares");
                    }

                    crc = Crc32.Update(crc, buffer.AsSpan(0, read));
                    target.Write(buffer, 0, read);
                    cancel.ThrowIfCancellationRequested();
                }
            }

            // The reader stops at the declared size; an entry cut there, or otherwise damaged, fails its checksum.
            if (written != entry.Length || Crc32.Finish(crc) != entry.Crc32)
            {
                throw new InvalidDataException($"archive entry \"{name}\" does not hold what it declares (size or checksum)");
            }

            files[relative] = written;
            for (string? folder = Path.GetDirectoryName(relative)?.Replace('\\', '/'); !string.IsNullOrEmpty(folder); folder = Path.GetDirectoryName(folder)?.Replace('\\', '/'))
            {
                folders.Add(folder);
            }
        }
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
