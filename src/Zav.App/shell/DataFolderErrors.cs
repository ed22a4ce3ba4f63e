using System.Globalization;
using Zav.Engine;

namespace Zav.App;

/// <summary>
/// Names a failed write for what it is. A data folder that is read-only or full is said to be so,
/// with the folder's path, rather than passed off as a connection or content problem.
/// </summary>
public static class DataFolderErrors
{
    public const string ReadOnlyText = "The data folder {0} is read-only, so nothing can be stored there. Make it writable, then restart ZAV.";
    public const string FullText = "The data folder {0} is full, so nothing more can be stored there. Free some space, then restart ZAV.";
    public const string NotSavedText = "{1} could not be saved in the data folder {0}: {2}";

    /// <summary>The folder text for a write that failed because the data folder is read-only or full; null for any other failure.</summary>
    public static string? Describe(Exception? e)
    {
        string? text = e switch
        {
            UnauthorizedAccessException => ReadOnlyText,
            IOException io => (io.HResult & 0xFFFF) switch
            {
                // EROFS on Unix; ERROR_WRITE_PROTECT on Windows.
                30 or 19 => ReadOnlyText,

                // ENOSPC and EDQUOT on Unix; ERROR_HANDLE_DISK_FULL and ERROR_DISK_FULL on Windows.
                28 or 122 or 39 or 112 => FullText,
                _ => null,
            },
            _ => null,
        };
        return text == null ? null : string.Format(CultureInfo.InvariantCulture, text, Application.DataPath);
    }

    /// <summary>What to tell the user when <paramref name="what"/> (such as "The favourites") could not be written.</summary>
    public static string NotSaved(string what, Exception e) =>
        Describe(e) ?? string.Format(CultureInfo.InvariantCulture, NotSavedText, Application.DataPath, what, e.Message);
}
