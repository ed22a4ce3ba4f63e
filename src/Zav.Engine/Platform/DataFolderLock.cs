using System.Globalization;
using System.Text;

namespace Zav.Engine;

/// <summary>
/// Keeps one running app per data folder: the file <see cref="FileName"/> in the folder, held open
/// with an exclusive lock for the life of the app and deleted when it ends. The system drops the
/// lock of a process that dies, so a file left behind by a killed app is stale and the next start
/// takes it over. A folder where the file cannot be made (read-only, full, missing) gives no lock:
/// the app then runs, and reports the folder when it first needs to write there.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "zav.lock";

    private FileStream? file;

    private DataFolderLock(FileStream file, string path)
    {
        this.file = file;
        FilePath = path;
    }

    /// <summary>How an attempt to take the lock ended.</summary>
    public enum Outcome
    {
        /// <summary>The lock is this app's (possibly taken over from a stale file).</summary>
        Taken,

        /// <summary>Another running app holds the lock.</summary>
        HeldElsewhere,

        /// <summary>No lock file can be made in the folder; the reason says why.</summary>
        Unavailable,
    }

    public string FilePath { get; }

    /// <summary>
    /// Takes the lock of <paramref name="dataFolder"/>. Returns the lock when taken, else null with
    /// the outcome and a reason for the log. A stale file's former owner is named in the reason.
    /// </summary>
    public static DataFolderLock? TryTake(string dataFolder, out Outcome outcome, out string reason)
    {
        var path = Path.Combine(dataFolder, FileName);
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsHeld(e))
        {
            outcome = Outcome.HeldElsewhere;
            reason = $"another ZAV is running on the data folder {dataFolder}";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            outcome = Outcome.Unavailable;
            reason = $"no lock file can be made in the data folder {dataFolder}: {e.Message}";
            return null;
        }

        reason = "";
        try
        {
            var former = ReadOwner(stream);
            if (former.Length > 0)
            {
                reason = $"the lock left by process {former} (no longer running) is taken over";
            }

            stream.SetLength(0);
            stream.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            stream.Flush();
        }
        catch (IOException e)
        {
            // The lock is held all the same; only the owner's note could not be written.
            reason = $"the lock file {path} cannot be written: {e.Message}";
        }

        outcome = Outcome.Taken;
        return new DataFolderLock(stream, path);
    }

    /// <summary>Deletes the lock file and lets the lock go; safe to call more than once.</summary>
    public void Dispose()
    {
        var held = Interlocked.Exchange(ref file, null);
        if (held is null)
        {
            return;
        }

        try
        {
            // Deleted while still held, so no other start can take a file that is about to vanish.
            File.Delete(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file left behind is stale once the handle closes; the next start takes it over.
        }

        held.Dispose();
    }

    // The system's answer when another open file holds the lock: "would block" (EAGAIN, 11) on
    // Unix, a sharing violation (32) or lock violation (33) on Windows.
    private static bool IsHeld(IOException e) => (e.HResult & 0xFFFF) is 11 or 32 or 33;

    private static string ReadOwner(FileStream stream)
    {
        if (stream.Length is 0 or > 64)
        {
            return "";
        }

        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        stream.Position = 0;
        var text = Encoding.ASCII.GetString(bytes).Trim();
        return text.All(char.IsAsciiDigit) ? text : "";
    }
}
