using System.Text;

namespace Zav.App;

/// <summary>
/// Whole-file writes that never leave a half-written file: the bytes go to a temporary file, which
/// then replaces the target by a rename. The temporary file lies in the app's temporary folder when
/// there is one (so a write killed half way leaves it where the next start clears it), otherwise
/// beside the target; its name is short and fixed in length, so it fits the file system's name
/// limit whatever the target's name. A failure leaves the former file as it was and throws the
/// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> that caused it.
/// </summary>
public static class SafeFile
{
    public static void WriteAllBytes(string path, byte[] bytes)
    {
        string temp = TempPathFor(path);
        try
        {
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>A fresh temporary file name for a write of <paramref name="path"/>.</summary>
    public static string TempPathFor(string path)
    {
        string? temp = ZAV_database.TempPath;
        string folder = !string.IsNullOrEmpty(temp) && Directory.Exists(temp) ? temp : Path.GetDirectoryName(path) ?? ".";
        return Path.Combine(folder, ".zav-" + Guid.NewGuid().ToString("N")[..12] + ".tmp");
    }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    /// <summary>Deletes a file when it exists; false when that failed (the failure is logged by the caller).</summary>
    public static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
