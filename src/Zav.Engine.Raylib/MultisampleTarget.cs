using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Zav.Engine.Raylib;

/// <summary>
/// An offscreen picture with several samples per pixel, for drawing the 3D world with
/// anti-aliasing in a window that has none of its own (so that the cheaper quality levels pay
/// nothing for it): drawn into between <see cref="Begin"/> and <see cref="End"/>, then resolved
/// into the window or a render texture with <see cref="ResolveTo"/>. The few GL calls that the
/// graphics library does not wrap are taken from <see cref="GlEntryPoints"/>. When they are not
/// there, or the driver refuses the picture, <see cref="Begin"/> returns false and the caller
/// draws without anti-aliasing.
/// </summary>
internal sealed unsafe class MultisampleTarget : IDisposable
{
    private const int GlRenderbuffer = 0x8D41;
    private const int GlRgba8 = 0x8058;
    private const int GlDepth24Stencil8 = 0x88F0;
    private const int GlFramebuffer = 0x8D40;
    private const int GlColorAttachment0 = 0x8CE0;
    private const int GlDepthStencilAttachment = 0x821A;
    private const int GlMaxSamples = 0x8D57;

    private readonly GlEntryPoints? gl = GlEntryPoints.Load();
    private uint framebuffer;
    private uint colour;
    private uint depth;
    private int width;
    private int height;
    private int samples;
    private bool failed;

    /// <summary>Starts drawing into a picture of the given size and samples; false when anti-aliasing is not available.</summary>
    public bool Begin(int w, int h, int wantedSamples)
    {
        if (gl is not { } g || failed)
        {
            return false;
        }

        var s = Math.Min(wantedSamples, MaxSamples(g));
        if (s < 2)
        {
            return false;
        }

        if (framebuffer == 0 || w != width || h != height || s != samples)
        {
            Release();
            if (!Create(g, w, h, s))
            {
                failed = true;
                Release();
                Debug.LogWarning($"Anti-aliasing ({s} samples) is not available here; the world is drawn without it.");
                return false;
            }
        }

        // The library's texture mode does the rest: viewport, projection, the batch.
        BeginTextureMode(new RenderTexture2D { Id = framebuffer, Texture = new Texture2D { Width = width, Height = height } });
        return true;
    }

    public void End() => EndTextureMode();

    /// <summary>Resolves the picture into framebuffer <paramref name="destination"/> (0 for the window), which is bound afterwards.</summary>
    public void ResolveTo(uint destination)
    {
        gl!.Copy(framebuffer, destination, 0, 0, width, height);
    }

    private static int MaxSamples(GlEntryPoints g)
    {
        int max = 0;
        g.GetIntegerv(GlMaxSamples, &max);
        return max;
    }

    private bool Create(GlEntryPoints g, int w, int h, int s)
    {
        (width, height, samples) = (w, h, s);
        framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0)
        {
            return false;
        }

        uint* ids = stackalloc uint[2];
        g.GenRenderbuffers(2, ids);
        (colour, depth) = (ids[0], ids[1]);
        g.BindRenderbuffer(GlRenderbuffer, colour);
        g.RenderbufferStorageMultisample(GlRenderbuffer, s, GlRgba8, w, h);
        g.BindRenderbuffer(GlRenderbuffer, depth);
        g.RenderbufferStorageMultisample(GlRenderbuffer, s, GlDepth24Stencil8, w, h);
        g.BindRenderbuffer(GlRenderbuffer, 0);
        Rlgl.BindFramebuffer(GlFramebuffer, framebuffer);
        g.FramebufferRenderbuffer(GlFramebuffer, GlColorAttachment0, GlRenderbuffer, colour);
        g.FramebufferRenderbuffer(GlFramebuffer, GlDepthStencilAttachment, GlRenderbuffer, depth);
        var complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.BindFramebuffer(GlFramebuffer, 0);
        return complete;
    }

    private void Release()
    {
        if (framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(framebuffer);
            framebuffer = 0;
        }

        if (gl is { } g && (colour != 0 || depth != 0))
        {
            uint* ids = stackalloc uint[2] { colour, depth };
            g.DeleteRenderbuffers(2, ids);
            colour = depth = 0;
        }
    }

    public void Dispose() => Release();
}
