using Zav.Engine;

namespace Zav.App;

public partial class ZAV_duvoza
{
    // Set once a write into the data folder failed because the folder is read-only or full; from then
    // on the failure texts of this start name the folder instead of the connection.
    string? folderProblem;

    /// <summary>
    /// Looks at a failed write: when the data folder is read-only or full, logs that with the folder
    /// and keeps it for the status line. Returns whether it was such a folder problem.
    /// </summary>
    bool NoteWriteFailure(Exception? e)
    {
        if (DataFolderErrors.Describe(e) is not { } text)
        {
            return false;
        }

        if (folderProblem == null)
        {
            Debug.LogError(text + " (" + e!.Message + ")");
        }

        folderProblem = text;
        return true;
    }

    /// <summary>The status text of a failure: the folder's problem when one was met, else <paramref name="usual"/>.</summary>
    string FailureText(string usual) => folderProblem ?? usual;

    /// <summary>Whether the cache and temporary folders exist or can be made; a folder problem is noted for the texts.</summary>
    bool CacheFoldersMade()
    {
        try
        {
            Directory.CreateDirectory(ZAV_database.CachePath!);
            Directory.CreateDirectory(ZAV_database.TempPath!);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!NoteWriteFailure(e))
            {
                Debug.LogError($"The cache folders cannot be made in the data folder {Application.DataPath}: {e.Message}");
            }

            return false;
        }
    }
}
