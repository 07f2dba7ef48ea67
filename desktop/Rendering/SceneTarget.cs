using Raylib_cs;
using Zorvane.Platform.Diagnostics;

namespace Zorvane.Desktop.Rendering;

/// <summary>
/// Where the 3D scene is drawn: a multisampled framebuffer the size of the window, resolved into
/// the window before the HUD goes on top, so that edges are smooth and the flat 2D widgets do not
/// pay for samples they do not need. With anti-aliasing off (or a driver without multisampled
/// framebuffers) the scene is drawn straight into the window.
/// </summary>
internal sealed unsafe class SceneTarget : IDisposable
{
    /// <summary>Samples per pixel when anti-aliasing is on.</summary>
    public const int WantedSamples = 4;

    private readonly GlEntryPoints? gl;
    private readonly PlatformLog log;
    private uint framebuffer;
    private uint colour;
    private uint depth;
    private int width;
    private int height;
    private bool failed;
    private bool drawing;

    public SceneTarget(GlEntryPoints? gl, PlatformLog log)
    {
        this.gl = gl;
        this.log = log;
        if (gl is null) return;
        int max = 0;
        gl.GetIntegerv(GlEntryPoints.MaxSamples, &max);
        Samples = Math.Clamp(max, 0, WantedSamples);
    }

    /// <summary>The samples the driver allows, up to <see cref="WantedSamples"/>; below 2 there is no multisampling.</summary>
    public int Samples { get; }

    /// <summary>The last frame was drawn multisampled.</summary>
    public bool Multisampled { get; private set; }

    /// <summary>Starts the scene's drawing; clears colour, depth and stencil together.</summary>
    public void Begin(int w, int h, bool antiAliasing, Color clear)
    {
        Rlgl.DrawRenderBatchActive();
        Multisampled = antiAliasing && Samples >= 2 && !failed && Ready(w, h);
        if (Multisampled) gl!.BindFramebuffer(GlEntryPoints.Framebuffer, framebuffer);
        drawing = true;
        Rlgl.ClearColor(clear.R, clear.G, clear.B, clear.A);
        if (gl is not null) gl.ClearTargets(colour: true);
        else Raylib.ClearBackground(clear);
    }

    /// <summary>See <see cref="GlEntryPoints.SampleEdges"/>; nothing changes unless the target is multisampled.</summary>
    public void SampleEdges(bool on)
    {
        if (Multisampled && drawing) gl!.SampleEdges(on);
    }

    /// <summary>Hands what is drawn so far to the rasteriser, which on a software renderer starts on it at once.</summary>
    public void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        if (gl is not null) gl.Flush();
    }

    /// <summary>Resolves the samples into the window; the HUD is drawn after this.</summary>
    public void End()
    {
        if (!drawing) return;
        drawing = false;
        Rlgl.DrawRenderBatchActive();
        if (!Multisampled) return;
        gl!.SampleEdges(true);
        gl.BindFramebuffer(GlEntryPoints.ReadFramebuffer, framebuffer);
        gl.BindFramebuffer(GlEntryPoints.DrawFramebuffer, 0);
        gl.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, GlEntryPoints.ColorBufferBit, GlEntryPoints.Nearest);
        gl.BindFramebuffer(GlEntryPoints.Framebuffer, 0);
    }

    public void Dispose() => Release();

    private bool Ready(int w, int h)
    {
        if (framebuffer != 0 && w == width && h == height) return true;
        if (w < 1 || h < 1) return false;
        Release();
        (width, height) = (w, h);
        uint id;
        gl!.GenFramebuffers(1, &id);
        framebuffer = id;
        gl.GenRenderbuffers(1, &id);
        colour = id;
        gl.GenRenderbuffers(1, &id);
        depth = id;
        gl.BindFramebuffer(GlEntryPoints.Framebuffer, framebuffer);
        gl.BindRenderbuffer(GlEntryPoints.Renderbuffer, colour);
        gl.RenderbufferStorageMultisample(GlEntryPoints.Renderbuffer, Samples, GlEntryPoints.Rgba8, w, h);
        gl.FramebufferRenderbuffer(GlEntryPoints.Framebuffer, GlEntryPoints.ColorAttachment0, GlEntryPoints.Renderbuffer, colour);
        gl.BindRenderbuffer(GlEntryPoints.Renderbuffer, depth);
        gl.RenderbufferStorageMultisample(GlEntryPoints.Renderbuffer, Samples, GlEntryPoints.Depth24Stencil8, w, h);
        gl.FramebufferRenderbuffer(GlEntryPoints.Framebuffer, GlEntryPoints.DepthStencilAttachment, GlEntryPoints.Renderbuffer, depth);
        bool complete = gl.CheckFramebufferStatus(GlEntryPoints.Framebuffer) == GlEntryPoints.FramebufferComplete;
        gl.BindRenderbuffer(GlEntryPoints.Renderbuffer, 0);
        gl.BindFramebuffer(GlEntryPoints.Framebuffer, 0);
        if (complete) return true;
        log.Warning($"A {Samples}-sample framebuffer of {w} x {h} could not be made; the picture is drawn without anti-aliasing.");
        failed = true;
        Release();
        return false;
    }

    private void Release()
    {
        if (framebuffer == 0 || gl is null) return;
        uint id = framebuffer;
        gl.DeleteFramebuffers(1, &id);
        id = colour;
        gl.DeleteRenderbuffers(1, &id);
        id = depth;
        gl.DeleteRenderbuffers(1, &id);
        framebuffer = colour = depth = 0;
        width = height = 0;
    }
}
