using System.Runtime.InteropServices;

namespace Zav.Engine.Raylib;

/// <summary>
/// Shows a rectangle of the window's back buffer on the screen without swapping, through GLX's
/// copy-sub-buffer extension: the back buffer keeps what it holds, so a frame that changed in
/// a small region can be drawn there and shown there alone. <see cref="Load"/> gives null where
/// the window's context is not a GLX one offering the extension (Wayland, other systems, some
/// drivers); frames are then shown by swapping.
/// </summary>
internal sealed unsafe class PartialPresenter
{
    private const int GlxScreen = 0x800C;
    private const string Extension = "GLX_MESA_copy_sub_buffer";

    private readonly nint display;
    private readonly nuint drawable;
    private readonly delegate* unmanaged<nint, nuint, int, int, int, int, void> copySubBuffer;

    private PartialPresenter(nint display, nuint drawable, delegate* unmanaged<nint, nuint, int, int, int, int, void> copySubBuffer)
    {
        this.display = display;
        this.drawable = drawable;
        this.copySubBuffer = copySubBuffer;
    }

    /// <summary>
    /// Shows the rectangle at (<paramref name="x"/>, <paramref name="y"/>), counted from the
    /// window's bottom-left corner, as the back buffer holds it. What the graphics library has
    /// batched must be drawn first; the GL commands before it are finished as by a swap.
    /// </summary>
    public void Show(int x, int y, int width, int height)
    {
        if (width > 0 && height > 0)
        {
            copySubBuffer(display, drawable, x, y, width, height);
        }
    }

    /// <summary>For the window whose context is current on this thread; null when it cannot show regions.</summary>
    public static PartialPresenter? Load()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        // The same libraries the window's own context was made through.
        if (!NativeLibrary.TryLoad("libGLX.so.0", out var library) && !NativeLibrary.TryLoad("libGL.so.1", out library))
        {
            return null;
        }

        nint Export(string name) => NativeLibrary.TryGetExport(library, name, out var entry) ? entry : 0;
        var currentDisplay = (delegate* unmanaged<nint>)Export("glXGetCurrentDisplay");
        var currentDrawable = (delegate* unmanaged<nuint>)Export("glXGetCurrentDrawable");
        var currentContext = (delegate* unmanaged<nint>)Export("glXGetCurrentContext");
        var queryContext = (delegate* unmanaged<nint, nint, int, int*, int>)Export("glXQueryContext");
        var extensions = (delegate* unmanaged<nint, int, byte*>)Export("glXQueryExtensionsString");
        var procAddress = (delegate* unmanaged<byte*, nint>)Export("glXGetProcAddressARB");
        if (currentDisplay == null || currentDrawable == null || currentContext == null || queryContext == null || extensions == null || procAddress == null)
        {
            return null;
        }

        var display = currentDisplay();
        var drawable = currentDrawable();
        var context = currentContext();
        if (display == 0 || drawable == 0 || context == 0)
        {
            return null;
        }

        var screen = 0;
        if (queryContext(display, context, GlxScreen, &screen) != 0)
        {
            screen = 0;
        }

        var offered = Marshal.PtrToStringUTF8((nint)extensions(display, screen)) ?? "";
        if (!offered.Split(' ', StringSplitOptions.RemoveEmptyEntries).Contains(Extension))
        {
            return null;
        }

        var name = "glXCopySubBufferMESA\0"u8;
        nint copy;
        fixed (byte* n = name)
        {
            copy = procAddress(n);
        }

        return copy == 0 ? null : new PartialPresenter(display, drawable, (delegate* unmanaged<nint, nuint, int, int, int, int, void>)copy);
    }
}
