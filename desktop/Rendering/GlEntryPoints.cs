using System.Runtime.InteropServices;
using Raylib_cs;
using Zorvane.Platform.Diagnostics;

namespace Zorvane.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls raylib does not wrap: multisampled framebuffers, the stencil test, polygon
/// offset and a clear of depth and stencil together (raylib clears depth alone, which a software
/// rasteriser does as a slow masked write over a depth-stencil buffer). They are taken from the GL
/// loader raylib itself filled, or else from the platform's GL library; without them the picture
/// is drawn without multisampling and shadows may darken twice where they overlap.
/// </summary>
internal sealed unsafe class GlEntryPoints
{
    public const int ColorBufferBit = 0x4000;
    public const int DepthBufferBit = 0x0100;
    public const int StencilBufferBit = 0x0400;
    public const int Framebuffer = 0x8D40;
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int Renderbuffer = 0x8D41;
    public const int Rgba8 = 0x8058;
    public const int Depth24Stencil8 = 0x88F0;
    public const int ColorAttachment0 = 0x8CE0;
    public const int DepthStencilAttachment = 0x821A;
    public const int FramebufferComplete = 0x8CD5;
    public const int Nearest = 0x2600;
    public const int MaxSamples = 0x8D57;
    public const int StencilTest = 0x0B90;
    public const int PolygonOffsetFill = 0x8037;
    public const int Multisample = 0x809D;
    public const int Equal = 0x0202;
    public const int Keep = 0x1E00;
    public const int Incr = 0x1E02;

    private GlEntryPoints()
    {
    }

    public delegate* unmanaged<int, void> Clear { get; private set; }
    public delegate* unmanaged<void> Flush { get; private set; }
    public delegate* unmanaged<int, uint, void> BindFramebuffer { get; private set; }
    public delegate* unmanaged<int, uint*, void> GenFramebuffers { get; private set; }
    public delegate* unmanaged<int, uint*, void> DeleteFramebuffers { get; private set; }
    public delegate* unmanaged<int, uint*, void> GenRenderbuffers { get; private set; }
    public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers { get; private set; }
    public delegate* unmanaged<int, uint, void> BindRenderbuffer { get; private set; }
    public delegate* unmanaged<int, int, int, int, int, void> RenderbufferStorageMultisample { get; private set; }
    public delegate* unmanaged<int, int, int, uint, void> FramebufferRenderbuffer { get; private set; }
    public delegate* unmanaged<int, int> CheckFramebufferStatus { get; private set; }
    public delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> BlitFramebuffer { get; private set; }
    public delegate* unmanaged<int, int*, void> GetIntegerv { get; private set; }
    public delegate* unmanaged<int, void> Enable { get; private set; }
    public delegate* unmanaged<int, void> Disable { get; private set; }
    public delegate* unmanaged<int, int, uint, void> StencilFunc { get; private set; }
    public delegate* unmanaged<int, int, int, void> StencilOp { get; private set; }
    public delegate* unmanaged<uint, void> StencilMask { get; private set; }
    public delegate* unmanaged<float, float, void> PolygonOffset { get; private set; }

    /// <summary>The entry points of the current GL context; null, with the reason logged, when one is missing. Call after the window opened.</summary>
    public static GlEntryPoints? Load(PlatformLog log)
    {
        var resolver = new Resolver();
        var gl = new GlEntryPoints
        {
            Clear = (delegate* unmanaged<int, void>)resolver.Find("glClear"),
            Flush = (delegate* unmanaged<void>)resolver.Find("glFlush"),
            BindFramebuffer = (delegate* unmanaged<int, uint, void>)resolver.Find("glBindFramebuffer"),
            GenFramebuffers = (delegate* unmanaged<int, uint*, void>)resolver.Find("glGenFramebuffers"),
            DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)resolver.Find("glDeleteFramebuffers"),
            GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)resolver.Find("glGenRenderbuffers"),
            DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)resolver.Find("glDeleteRenderbuffers"),
            BindRenderbuffer = (delegate* unmanaged<int, uint, void>)resolver.Find("glBindRenderbuffer"),
            RenderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)resolver.Find("glRenderbufferStorageMultisample"),
            FramebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)resolver.Find("glFramebufferRenderbuffer"),
            CheckFramebufferStatus = (delegate* unmanaged<int, int>)resolver.Find("glCheckFramebufferStatus"),
            BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)resolver.Find("glBlitFramebuffer"),
            GetIntegerv = (delegate* unmanaged<int, int*, void>)resolver.Find("glGetIntegerv"),
            Enable = (delegate* unmanaged<int, void>)resolver.Find("glEnable"),
            Disable = (delegate* unmanaged<int, void>)resolver.Find("glDisable"),
            StencilFunc = (delegate* unmanaged<int, int, uint, void>)resolver.Find("glStencilFunc"),
            StencilOp = (delegate* unmanaged<int, int, int, void>)resolver.Find("glStencilOp"),
            StencilMask = (delegate* unmanaged<uint, void>)resolver.Find("glStencilMask"),
            PolygonOffset = (delegate* unmanaged<float, float, void>)resolver.Find("glPolygonOffset"),
        };
        if (resolver.Missing.Count == 0) return gl;
        log.Warning($"OpenGL entry points {string.Join(", ", resolver.Missing)} were not found; the picture is drawn without anti-aliasing.");
        return null;
    }

    /// <summary>Depth and stencil cleared in one go, with the colour when asked: the fast path of every rasteriser.</summary>
    public void ClearTargets(bool colour)
    {
        Rlgl.DrawRenderBatchActive();
        Clear((colour ? ColorBufferBit : 0) | DepthBufferBit | StencilBufferBit);
    }

    /// <summary>
    /// Switches the sampling of edges on or off for what is drawn next into a multisampled target.
    /// Off, a pixel is covered or not as a whole, but still tested sample by sample against what is
    /// already there, so the edges of what was drawn before stay smooth; a software rasteriser
    /// draws such pixels far faster. Right for whatever shows no edges of its own: a floor under
    /// everything, the sky behind everything, shadows and smoke that fade out at their rims.
    /// </summary>
    public void SampleEdges(bool on)
    {
        Rlgl.DrawRenderBatchActive();
        if (on) Enable(Multisample);
        else Disable(Multisample);
    }

    private sealed class Resolver
    {
        private readonly nint raylib;
        private readonly nint system;
        private readonly delegate* unmanaged<byte*, nint> getProcAddress;

        public Resolver()
        {
            NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out raylib);
            string? library = OperatingSystem.IsWindows() ? "opengl32.dll"
                : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
                : "libGL.so.1";
            if (NativeLibrary.TryLoad(library, out system))
            {
                string loader = OperatingSystem.IsWindows() ? "wglGetProcAddress" : "glXGetProcAddressARB";
                if (!OperatingSystem.IsMacOS() && NativeLibrary.TryGetExport(system, loader, out var proc)) getProcAddress = (delegate* unmanaged<byte*, nint>)proc;
            }
        }

        public List<string> Missing { get; } = [];

        public nint Find(string name)
        {
            nint found = FromRaylib(name);
            if (found == 0) found = FromSystem(name);
            if (found == 0) Missing.Add(name);
            return found;
        }

        /// <summary>raylib's loader keeps each entry point in an exported variable named after it.</summary>
        private nint FromRaylib(string name) =>
            raylib != 0 && NativeLibrary.TryGetExport(raylib, "glad_" + name, out var slot) ? *(nint*)slot : 0;

        private nint FromSystem(string name)
        {
            if (getProcAddress != null)
            {
                var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
                fixed (byte* p = bytes)
                {
                    nint proc = getProcAddress(p);
                    // wglGetProcAddress answers 1, 2, 3 or -1 for functions it does not know.
                    if (proc is not (0 or 1 or 2 or 3 or -1)) return proc;
                }
            }
            return system != 0 && NativeLibrary.TryGetExport(system, name, out var export) ? export : 0;
        }
    }
}
