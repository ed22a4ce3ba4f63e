using System.ComponentModel;
using System.Diagnostics;

namespace Zav.Engine;

/// <summary>
/// Opens links with the desktop's handler through <c>xdg-open</c>, started directly (no
/// shell) with the link as its single argument, so nothing in a link can act as a command.
/// </summary>
public sealed class XdgUrlOpener : IUrlOpener
{
    public void Open(Uri link)
    {
        var start = new ProcessStartInfo("xdg-open")
        {
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        start.ArgumentList.Add(link.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Debug.LogWarning($"Cannot open '{link.AbsoluteUri}': {e.Message}");
        }
    }
}
