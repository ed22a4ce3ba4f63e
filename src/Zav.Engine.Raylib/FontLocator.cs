using System.Diagnostics;

namespace Zav.Engine.Raylib;

/// <summary>
/// Finds the files of the interface fonts: asks fontconfig (<c>fc-match</c>, started without a
/// shell) and falls back to the usual install folders. A font the graphics library cannot read
/// (only TrueType and OpenType files are taken) counts as not found.
/// </summary>
internal static class FontLocator
{
    private static readonly string[] Folders =
    [
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/TTF",
        "/usr/share/fonts/dejavu",
        "/usr/share/fonts/dejavu-sans-fonts",
        "/usr/local/share/fonts",
    ];

    /// <summary>The regular face's file, or null.</summary>
    public static string? Regular() => Find("DejaVu Sans", "DejaVuSans.ttf");

    /// <summary>The bold face's file, or null.</summary>
    public static string? Bold() => Find("DejaVu Sans:bold", "DejaVuSans-Bold.ttf");

    private static string? Find(string pattern, string fileName)
    {
        if (AskFontconfig(pattern) is { } matched)
        {
            return matched;
        }

        foreach (var folder in Folders)
        {
            var path = Path.Combine(folder, fileName);
            if (File.Exists(path))
            {
                return path;
            }
        }

        return null;
    }

    private static string? AskFontconfig(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                CreateNoWindow = true,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return null;
            }

            return process.ExitCode == 0 && IsReadableFont(output) ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig on this machine: the install folders are tried next.
            return null;
        }
    }

    private static bool IsReadableFont(string path) =>
        path.Length > 0 && File.Exists(path)
        && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));
}
