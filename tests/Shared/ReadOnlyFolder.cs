/*
 * Takes write access away from a folder in the constructor and gives it back in Dispose, so the
 * object has to live around the code under test. The constructor picks one of two ways by the
 * privilege of the process and notes it in a field, from which Dispose knows what to undo. A probe
 * write ends the constructor, so a test goes on only once the folder refuses writes.
 */
using System.Diagnostics;
using Xunit;

namespace Zav.Tests;

/// <summary>
/// Makes a folder read-only for as long as it lives. A user's folder loses its write permissions;
/// for root, whom permissions do not stop, the folder is bind-mounted read-only over itself.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ReadOnlyFolder : IDisposable
{
    readonly string folder;
    readonly bool mounted;

    public ReadOnlyFolder(string folder)
    {
        this.folder = folder;
        if (Environment.IsPrivilegedProcess)
        {
            Run("mount", "--bind", folder, folder);
            // A bind mount starts with the options of the mount beneath it, so read-only takes
            // this second call.
            Run("mount", "-o", "remount,ro,bind", folder, folder);
            mounted = true;
        }
        else
        {
            foreach (string path in Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Append(folder))
            {
                // Clears the three write bits and keeps the rest: 0755 becomes 0555.
                File.SetUnixFileMode(path, File.GetUnixFileMode(path) & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
            }
        }

        Assert.True(Refused(() => File.WriteAllText(Path.Combine(folder, "probe"), "")), "the folder still takes writes");
    }

    public void Dispose()
    {
        if (mounted)
        {
            Run("umount", folder);
            return;
        }

        foreach (string path in Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Append(folder))
        {
            File.SetUnixFileMode(path, File.GetUnixFileMode(path) | UnixFileMode.UserWrite);
        }
    }

    static bool Refused(Action write)
    {
        try
        {
            write();
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    static void Run(string command, params string[] args)
    {
        var start = new ProcessStartInfo(command) { RedirectStandardError = true };
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        // Reading to the end before waiting keeps the child from blocking on a full error pipe.
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{command} {string.Join(' ', args)}: {error}");
    }
}
