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

    /// <summary>The window's pixels, or null where they cannot be read (no GLX window, or not 32 bits a pixel).</summary>
    public static Screenshot? Read(int width, int height)
    {
        var display = glXGetCurrentDisplay();
        if (display == 0)
        {
            return null;
        }

        // The screen's own pixels where the window lies (the GL drawable is not the X window itself).
        var at = Raylib_cs.Raylib.GetWindowPosition();
        var image = (XImage*)XGetImage(display, XDefaultRootWindow(display), (int)at.X, (int)at.Y, (uint)width, (uint)height, AllPlanes, ZPixmap);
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
            for (var y = 0; y < height; y++)
            {
                var row = (uint*)(image->Data + (y * image->BytesPerLine));
                for (var x = 0; x < width; x++)
                {
                    var p = row[x];
                    var i = ((y * width) + x) * 4;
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
    private static partial nint XGetImage(nint display, nuint drawable, int x, int y, uint width, uint height, nuint planes, int format);
}
