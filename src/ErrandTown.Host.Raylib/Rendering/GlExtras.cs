using System.Runtime.InteropServices;
using Raylib_cs;

namespace ErrandTown.Host.Raylib.Rendering;

/// <summary>
/// The few OpenGL calls raylib's rlgl layer does not wrap: depth comparison on a texture (for shadow samplers),
/// multisampled renderbuffers (for anti-aliasing that can be switched while the game runs), waiting for the driver
/// and the renderer's name. The entry points are
/// the ones raylib's own loader found for the window's context; where a platform's raylib does not publish them,
/// the system's GL library is asked for the core ones.
/// </summary>
/// <remarks>Main thread only, after the window opened. A missing entry point leaves its feature off, never a crash.</remarks>
public sealed class GlExtras
{
    public const int Texture2D = 0x0DE1;
    private const int TextureCompareMode = 0x884C;
    private const int TextureCompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int LessOrEqual = 0x0203;
    private const int Renderbuffer = 0x8D41;
    private const int FramebufferTarget = 0x8D40;
    private const int ColorAttachment0 = 0x8CE0;
    private const int DepthAttachment = 0x8D00;
    private const int Rgba8 = 0x8058;
    private const int DepthComponent24 = 0x81A6;
    private const int MinFilter = 0x2801;
    private const int MagFilter = 0x2800;
    private const int Linear = 0x2601;

    private const int Nearest = 0x2600;
    private const int RenderbufferSamples = 0x8CAB;
    private const int ColorBufferBit = 0x4000;
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int RendererName = 0x1F01;
    private const int DepthComponent = 0x1902;
    private const int DepthComponent16 = 0x81A5;
    private const int UnsignedShort = 0x1403;

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate void TexParameteriFn(int target, int name, int value);

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate void GenRenderbuffersFn(int count, out uint id);

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate void DeleteRenderbuffersFn(int count, ref uint id);

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate void BindRenderbufferFn(int target, uint id);

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate void RenderbufferStorageMultisampleFn(int target, int samples, int format, int width, int height);

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate void FramebufferRenderbufferFn(int target, int attachment, int renderbufferTarget, uint id);

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate void GetRenderbufferParameterivFn(int target, int name, out int value);

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate void BlitFramebufferFn(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask, int filter);

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate void FinishFn();

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate IntPtr GetStringFn(int name);

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate void TexImage2DFn(int target, int level, int internalFormat, int width, int height, int border, int format, int type, IntPtr pixels);

    private readonly FinishFn? finish;
    private readonly TexImage2DFn? texImage2D;
    private readonly TexParameteriFn? texParameteri;
    private readonly BlitFramebufferFn? blitFramebuffer;
    private readonly GenRenderbuffersFn? genRenderbuffers;
    private readonly DeleteRenderbuffersFn? deleteRenderbuffers;
    private readonly BindRenderbufferFn? bindRenderbuffer;
    private readonly RenderbufferStorageMultisampleFn? renderbufferStorageMultisample;
    private readonly FramebufferRenderbufferFn? framebufferRenderbuffer;
    private readonly GetRenderbufferParameterivFn? getRenderbufferParameteriv;

    public GlExtras()
    {
        IntPtr raylib = IntPtr.Zero;
        NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, DllImportSearchPath.SafeDirectories | DllImportSearchPath.AssemblyDirectory, out raylib);
        texParameteri = Find<TexParameteriFn>(raylib, "glTexParameteri", systemFallback: true);
        finish = Find<FinishFn>(raylib, "glFinish", systemFallback: true);
        texImage2D = Find<TexImage2DFn>(raylib, "glTexImage2D", systemFallback: true);
        var getString = Find<GetStringFn>(raylib, "glGetString", systemFallback: true);
        IntPtr renderer = getString?.Invoke(RendererName) ?? IntPtr.Zero;
        RendererDescription = renderer == IntPtr.Zero ? "" : Marshal.PtrToStringUTF8(renderer) ?? "";
        genRenderbuffers = Find<GenRenderbuffersFn>(raylib, "glGenRenderbuffers", systemFallback: false);
        deleteRenderbuffers = Find<DeleteRenderbuffersFn>(raylib, "glDeleteRenderbuffers", systemFallback: false);
        bindRenderbuffer = Find<BindRenderbufferFn>(raylib, "glBindRenderbuffer", systemFallback: false);
        renderbufferStorageMultisample = Find<RenderbufferStorageMultisampleFn>(raylib, "glRenderbufferStorageMultisample", systemFallback: false);
        framebufferRenderbuffer = Find<FramebufferRenderbufferFn>(raylib, "glFramebufferRenderbuffer", systemFallback: false);
        blitFramebuffer = Find<BlitFramebufferFn>(raylib, "glBlitFramebuffer", systemFallback: false);
        getRenderbufferParameteriv = Find<GetRenderbufferParameterivFn>(raylib, "glGetRenderbufferParameteriv", systemFallback: false);
    }

    /// <summary>The driver's name for the renderer (GL_RENDERER), empty when it cannot be read.</summary>
    public string RendererDescription { get; }

    /// <summary>
    /// Gives the square depth texture <paramref name="texture"/> 16-bit depth storage of <paramref name="size"/>
    /// texels a side, half of what the driver picks by default; enough for a sun's orthographic view, whose depth is
    /// spread evenly over its range. Leaves the texture as it was when the entry point is missing.
    /// </summary>
    public void UseShortDepth(uint texture, int size)
    {
        if (texImage2D is null)
            return;
        Rlgl.EnableTexture(texture);
        texImage2D(Texture2D, 0, DepthComponent16, size, size, 0, DepthComponent, UnsignedShort, IntPtr.Zero);
        Rlgl.DisableTexture();
    }

    /// <summary>Sends raylib's pending batch and waits until the driver has executed every queued command.</summary>
    public void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        finish?.Invoke();
    }

    /// <summary>Whether textures can compare depth in hardware, so shaders may sample them as shadow samplers.</summary>
    public bool CanCompareDepth => texParameteri is not null;

    /// <summary>Whether multisampled framebuffers can be made.</summary>
    public bool CanMultisample => genRenderbuffers is not null && deleteRenderbuffers is not null && bindRenderbuffer is not null
        && renderbufferStorageMultisample is not null && framebufferRenderbuffer is not null && blitFramebuffer is not null;

    /// <summary>Makes a depth texture compare against the reference depth, filtered bilinearly (four comparisons per fetch).</summary>
    public void MakeShadowSampler(uint texture)
    {
        if (texParameteri is null)
            return;
        Rlgl.EnableTexture(texture);
        texParameteri(Texture2D, TextureCompareMode, CompareRefToTexture);
        texParameteri(Texture2D, TextureCompareFunc, LessOrEqual);
        Rlgl.DisableTexture();
        Rlgl.TextureParameters(texture, MinFilter, Linear);
        Rlgl.TextureParameters(texture, MagFilter, Linear);
    }

    /// <summary>
    /// Makes a framebuffer with multisampled colour and depth renderbuffers of the given size; zero when the
    /// driver cannot. Release with <see cref="DeleteMultisampleTarget"/>.
    /// </summary>
    public (uint Framebuffer, uint Color, uint Depth) CreateMultisampleTarget(int width, int height, int samples)
    {
        if (!CanMultisample)
            return default;
        uint framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(framebuffer);
        genRenderbuffers!(1, out uint color);
        bindRenderbuffer!(Renderbuffer, color);
        renderbufferStorageMultisample!(Renderbuffer, samples, Rgba8, width, height);
        framebufferRenderbuffer!(FramebufferTarget, ColorAttachment0, Renderbuffer, color);
        genRenderbuffers(1, out uint depth);
        bindRenderbuffer(Renderbuffer, depth);
        renderbufferStorageMultisample(Renderbuffer, samples, DepthComponent24, width, height);
        framebufferRenderbuffer(FramebufferTarget, DepthAttachment, Renderbuffer, depth);
        bindRenderbuffer(Renderbuffer, 0);
        bool complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (complete)
            return (framebuffer, color, depth);
        DeleteMultisampleTarget((framebuffer, color, depth));
        return default;
    }

    /// <summary>
    /// The samples per pixel the driver gives a colour buffer asked for <paramref name="samples"/> (drivers may
    /// round up to a count they have); 0 when it cannot multisample.
    /// </summary>
    public int SamplesGiven(int samples)
    {
        if (!CanMultisample)
            return 0;
        genRenderbuffers!(1, out uint probe);
        bindRenderbuffer!(Renderbuffer, probe);
        renderbufferStorageMultisample!(Renderbuffer, samples, Rgba8, 16, 16);
        int given = samples;
        // Without the query, trust the request.
        getRenderbufferParameteriv?.Invoke(Renderbuffer, RenderbufferSamples, out given);
        bindRenderbuffer(Renderbuffer, 0);
        deleteRenderbuffers!(1, ref probe);
        return given;
    }

    /// <summary>Resolves the colour samples of framebuffer <paramref name="source"/> into <paramref name="destination"/>, both <paramref name="width"/> by <paramref name="height"/>.</summary>
    public void ResolveColor(uint source, uint destination, int width, int height)
    {
        if (blitFramebuffer is null)
            return;
        Rlgl.BindFramebuffer(ReadFramebuffer, source);
        Rlgl.BindFramebuffer(DrawFramebuffer, destination);
        blitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);
        Rlgl.BindFramebuffer(FramebufferTarget, 0);
    }

    public void DeleteMultisampleTarget((uint Framebuffer, uint Color, uint Depth) target)
    {
        if (target.Framebuffer == 0 || deleteRenderbuffers is null)
            return;
        Rlgl.UnloadFramebuffer(target.Framebuffer);
        uint color = target.Color;
        uint depth = target.Depth;
        deleteRenderbuffers(1, ref color);
        deleteRenderbuffers(1, ref depth);
    }

    private static T? Find<T>(IntPtr raylib, string name, bool systemFallback)
        where T : Delegate
    {
        // raylib's loader keeps each entry point in a published variable named after it.
        if (raylib != IntPtr.Zero && NativeLibrary.TryGetExport(raylib, "glad_" + name, out IntPtr slot))
        {
            IntPtr function = Marshal.ReadIntPtr(slot);
            if (function != IntPtr.Zero)
                return Marshal.GetDelegateForFunctionPointer<T>(function);
        }
        if (systemFallback && TryLoadSystemGl(out IntPtr gl) && NativeLibrary.TryGetExport(gl, name, out IntPtr direct))
            return Marshal.GetDelegateForFunctionPointer<T>(direct);
        return null;
    }

    private static bool TryLoadSystemGl(out IntPtr handle)
    {
        string name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(name, out handle);
    }
}
