/*
 * Holds the lock on a data folder in the test process and starts the real program on the same
 * folder as a child process. The child must refuse by exit code and error text and leave the
 * folder as it was.
 */
using System.Diagnostics;
using Zav.Engine;

namespace Zav.EndToEnd.Tests;

public class SecondInstanceTests
{
    [Fact]
    public void A_second_app_on_a_locked_data_folder_says_so_and_quits_without_touching_it()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zav-second-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The lock stays held until the end of the try block, so it covers the child's whole
            // run and is released before the folder is deleted.
            using var running = DataFolderLock.TryTake(folder, out var outcome, out _);
            Assert.Equal(DataFolderLock.Outcome.Taken, outcome);

            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (string arg in new[] { typeof(Zav.Program).Assembly.Location, "--data-dir", folder, "--headless-frames", "1" })
            {
                start.ArgumentList.Add(arg);
            }

            using var app = Process.Start(start)!;
            string error = app.StandardError.ReadToEnd();
            app.StandardOutput.ReadToEnd();
            Assert.True(app.WaitForExit(60_000));

            Assert.Equal(3, app.ExitCode);
            Assert.Contains("already running on the data folder " + folder, error);
            // The lock file taken above is the one permitted entry, so a cache folder or log left
            // by the child would fail here.
            Assert.Equal([DataFolderLock.FileName], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
