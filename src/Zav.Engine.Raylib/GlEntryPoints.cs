using System.Runtime.InteropServices;
using Raylib_cs;

namespace Zav.Engine.Raylib;

/// <summary>
/// The few GL entry points needed beyond the graphics library's own wrappers, as the library
/// loaded them for its context (<c>glad_gl…</c> in its native library): multisampled
/// renderbuffers and framebuffer copies. <see cref="Load"/> gives null when they are not there.
/// </summary>
internal sealed unsafe class GlEntryPoints
{
    private const int GlFramebuffer = 0x8D40;
    private const int GlReadFramebuffer = 0x8CA8;
    private const int GlDrawFramebuffer = 0x8CA9;
    private const int GlColorBufferBit = 0x4000;
    private const int GlNearest = 0x2600;

    public delegate* unmanaged<int, uint*, void> GenRenderbuffers;
    public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
    public delegate* unmanaged<int, uint, void> BindRenderbuffer;
    public delegate* unmanaged<int, int, int, int, int, void> RenderbufferStorageMultisample;
    public delegate* unmanaged<int, int, int, uint, void> FramebufferRenderbuffer;
    public delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> Blit;
    public delegate* unmanaged<int, int*, void> GetIntegerv;

    /// <summary>
    /// Copies the colour of a rectangle of framebuffer <paramref name="from"/> into the same place of
    /// <paramref name="to"/> (0 for the window), pixel for pixel; <paramref name="x"/> and
    /// <paramref name="y"/> count from the bottom-left corner. <paramref name="to"/> is bound
    /// afterwards. What the library has batched must be drawn first, and no scissor be in force.
    /// </summary>
    public void Copy(uint from, uint to, int x, int y, int width, int height)
    {
        Rlgl.BindFramebuffer(GlReadFramebuffer, from);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, to);
        Blit(x, y, x + width, y + height, x, y, x + width, y + height, GlColorBufferBit, GlNearest);
        Rlgl.BindFramebuffer(GlFramebuffer, to);
    }

    /// <summary>The entry points of the library's context, which must be open: they belong to it; null when one of them is missing.</summary>
    public static GlEntryPoints? Load()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, DllImportSearchPath.SafeDirectories | DllImportSearchPath.AssemblyDirectory, out var library))
        {
            return null;
        }

        nint Entry(string name) =>
            NativeLibrary.TryGetExport(library, "glad_gl" + name, out var slot) ? *(nint*)slot : 0;

        var entries = new[] { "GenRenderbuffers", "DeleteRenderbuffers", "BindRenderbuffer", "RenderbufferStorageMultisample", "FramebufferRenderbuffer", "BlitFramebuffer", "GetIntegerv" }
            .Select(Entry).ToArray();
        if (entries.Any(e => e == 0))
        {
            return null;
        }

        return new GlEntryPoints
        {
            GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)entries[0],
            DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)entries[1],
            BindRenderbuffer = (delegate* unmanaged<int, uint, void>)entries[2],
            RenderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)entries[3],
            FramebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)entries[4],
            Blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)entries[5],
            GetIntegerv = (delegate* unmanaged<int, int*, void>)entries[6],
        };
    }
}
