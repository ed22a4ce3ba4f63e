using System.Runtime.InteropServices;
using Zav.Tests;

namespace Zav.App.Tests.Shell;

/// <summary>
/// What the window shows on the screen, read back from the X server: the pixels a user sees, not
/// the frame's drawing buffer. Only for a window whose GL context is current on this thread.
/// </summary>
internal static unsafe partial class ShownWindow
{
    private static readonly nuint AllPlanes = nuint.MaxValue;
    private const int ZPixmap = 2;

    /// <summary>
    /// Raises the window to the top of its screen, over windows of other processes on the same
    /// display (other test runs); false when no window of this process is on the screen. The parts
    /// it uncovers hold nothing until the window draws them again.
    /// </summary>
    public static bool Raise()
    {
        var display = glXGetCurrentDisplay();
        var own = display == 0 ? 0 : OwnTopWindow(display, XDefaultRootWindow(display));
        if (own == 0)
        {
            return false;
        }

        XRaiseWindow(display, own);
        XSync(display, 0);
        return true;
    }

    /// <summary>
    /// The window's pixels, or null where they cannot be read: no GLX window, not 32 bits a pixel,
    /// or another window over it (see <see cref="Raise"/>).
    /// </summary>
    public static Screenshot? Read(int width, int height)
    {
        var display = glXGetCurrentDisplay();
        if (display == 0)
        {
            return null;
        }

        var root = XDefaultRootWindow(display);
        var own = OwnTopWindow(display, root);
        if (own == 0 || TopWindow(display, root) != own)
        {
            return null;
        }

        // The screen's own pixels where the window lies (the GL drawable is not the X window itself).
        var at = Raylib_cs.Raylib.GetWindowPosition();
        var shot = ReadRoot(display, root, (int)at.X, (int)at.Y, width, height);
        return TopWindow(display, root) == own ? shot : null;
    }

    private static Screenshot? ReadRoot(nint display, nuint root, int x, int y, int width, int height)
    {
        var image = (XImage*)XGetImage(display, root, x, y, (uint)width, (uint)height, AllPlanes, ZPixmap);
        if (image == null)
        {
            return null;
        }

        try
        {
            if (image->BitsPerPixel != 32 || image->RedMask != 0xFF0000 || image->GreenMask != 0xFF00 || image->BlueMask != 0xFF)
            {
                return null;
            }

            var rgba = new byte[width * height * 4];
            for (var row = 0; row < height; row++)
            {
                var pixels = (uint*)(image->Data + (row * image->BytesPerLine));
                for (var col = 0; col < width; col++)
                {
                    var p = pixels[col];
                    var i = ((row * width) + col) * 4;
                    (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)(p >> 16), (byte)(p >> 8), (byte)p, 255);
                }
            }

            return Screenshot.FromRgba(width, height, rgba);
        }
        finally
        {
            // XDestroyImage is a macro over the image's own function table.
            ((delegate* unmanaged<XImage*, int>)image->DestroyImage)(image);
        }
    }

    /// <summary>The screen's child windows, bottom first.</summary>
    private static nuint[] Children(nint display, nuint window)
    {
        if (XQueryTree(display, window, out _, out _, out var children, out var count) == 0 || children == null)
        {
            return [];
        }

        var list = new ReadOnlySpan<nuint>(children, (int)count).ToArray();
        XFree(children);
        return list;
    }

    private static nuint TopWindow(nint display, nuint root) => Children(display, root) is [.., var top] ? top : 0;

    /// <summary>The screen's child window that is, or holds (under a window manager's frame), a window of this process.</summary>
    private static nuint OwnTopWindow(nint display, nuint root)
    {
        var pidAtom = XInternAtom(display, "_NET_WM_PID", 1);
        if (pidAtom == 0)
        {
            return 0;
        }

        foreach (var child in Children(display, root))
        {
            if (IsOwn(display, child, pidAtom) || Children(display, child).Any(w => IsOwn(display, w, pidAtom)))
            {
                return child;
            }
        }

        return 0;
    }

    private static bool IsOwn(nint display, nuint window, nuint pidAtom)
    {
        const nuint Cardinal = 6;
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, Cardinal, out _, out var format, out var items, out _, out var data) != 0 || data == null)
        {
            return false;
        }

        // Properties of format 32 come as longs.
        var own = format == 32 && items == 1 && *(long*)data == Environment.ProcessId;
        XFree(data);
        return own;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XImage
    {
        public int Width, Height, XOffset, Format;
        public byte* Data;
        public int ByteOrder, BitmapUnit, BitmapBitOrder, BitmapPad, Depth, BytesPerLine, BitsPerPixel;
        public nuint RedMask, GreenMask, BlueMask;
        public nint ObData;
        public nint CreateImage, DestroyImage, GetPixel, PutPixel, SubImage, AddPixel;
    }

    [LibraryImport("libGL.so.1")]
    private static partial nint glXGetCurrentDisplay();

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length, int delete, nuint type,
        out nuint actualType, out int format, out nuint items, out nuint bytesAfter, out byte* data);

    [LibraryImport("libX11.so.6")]
    private static partial int XRaiseWindow(nint display, nuint window);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(void* data);

    [LibraryImport("libX11.so.6")]
    private static partial nint XGetImage(nint display, nuint drawable, int x, int y, uint width, uint height, nuint planes, int format);
}
