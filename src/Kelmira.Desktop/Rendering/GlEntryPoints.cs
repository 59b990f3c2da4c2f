/*
 * Resolves a fixed set of OpenGL functions by name at run time and keeps each as a typed delegate,
 * beside the GL constants that are passed to them. TryLoad gets SDL's address lookup from
 * SdlLibrary, runs each name through it and hands out an object only when all were found, so a
 * holder calls the properties without null checks. LayerFramebuffer is built on that object: it
 * creates, binds, copies and deletes its framebuffer through it. A GL context must be current when
 * TryLoad runs and again whenever a delegate is called.
 */
using System.Runtime.InteropServices;
using Kelmira.Desktop.Hosting;

namespace Kelmira.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls MonoGame does not pass on (framebuffers of our own, glBlitFramebuffer),
/// found through SDL, which made the context. <see cref="TryLoad"/> gives null where any is missing.
/// </summary>
internal sealed class GlEntryPoints
{
    /// <summary>
    /// Binding to Framebuffer sets both the draw and the read side; ReadFramebuffer sets the read
    /// side alone, so a blit can read our framebuffer while the back buffer stays the draw target.
    /// </summary>
    public const int Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, Renderbuffer = 0x8D41;
    /// <summary>
    /// Depth and stencil are separate attachment points, so one Depth24Stencil8 renderbuffer has to
    /// be attached twice.
    /// </summary>
    public const int ColorAttachment0 = 0x8CE0, DepthAttachment = 0x8D00, StencilAttachment = 0x8D20, FramebufferComplete = 0x8CD5;
    /// <summary>
    /// The names ending in Binding are queries for GetIntegerv, not bind targets: they give the
    /// object bound now, so it can be bound again afterwards.
    /// </summary>
    public const int Texture2D = 0x0DE1, TextureBinding2D = 0x8069, RenderbufferBinding = 0x8CA7, FramebufferBinding = 0x8CA6;
    public const int Rgba = 0x1908, Bgra = 0x80E1, UnsignedByte = 0x1401, Depth24Stencil8 = 0x88F0;
    public const int ColorBufferBit = 0x4000, ScissorTest = 0x0C11, Nearest = 0x2600;

    /// <summary>
    /// SDL exports plain C functions, so the convention is stated here; the GL delegates below
    /// state none and get the platform's default, which is what GL uses.
    /// </summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetProcAddressFunction([MarshalAs(UnmanagedType.LPStr)] string name);

    /// <summary>
    /// The out parameter points at a single int, so count must be 1; a larger count would have GL
    /// write past it.
    /// </summary>
    public delegate void GenFunction(int count, out int name);
    /// <summary>
    /// As with GenFunction, only one name is passed by address, so count must be 1.
    /// </summary>
    public delegate void DeleteFunction(int count, in int name);
    public delegate void BindFunction(int target, int name);
    public delegate void GetIntegerFunction(int name, out int value);
    /// <summary>
    /// GL's boolean is one byte, while a C# bool is marshalled as four by default; callers compare
    /// the result with zero.
    /// </summary>
    public delegate byte IsEnabledFunction(int capability);
    public delegate void CapabilityFunction(int capability);
    /// <summary>
    /// With IntPtr.Zero for pixels, GL allocates the storage and uploads nothing.
    /// </summary>
    public delegate void TexImage2DFunction(int target, int level, int internalFormat, int width, int height, int border, int format, int type, IntPtr pixels);
    public delegate void RenderbufferStorageFunction(int target, int internalFormat, int width, int height);
    public delegate void FramebufferTexture2DFunction(int target, int attachment, int textureTarget, int texture, int level);
    public delegate void FramebufferRenderbufferFunction(int target, int attachment, int renderbufferTarget, int renderbuffer);
    public delegate int CheckFramebufferStatusFunction(int target);
    /// <summary>
    /// The rectangles are given as corners, not sizes, and a reversed pair flips the copy. With a
    /// height of 720 and 100 rows, LayerFramebuffer passes dstY0 = 720 and dstY1 = 620, so source
    /// row 0 lands on the window's top row.
    /// </summary>
    public delegate void BlitFramebufferFunction(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask, int filter);

    /// <summary>
    /// Being required, each property must be set in TryLoad's initializer: one added here without a
    /// lookup there does not compile.
    /// </summary>
    public required BindFunction BindTexture { get; init; }
    public required TexImage2DFunction TexImage2D { get; init; }
    public required GenFunction GenRenderbuffers { get; init; }
    public required DeleteFunction DeleteRenderbuffers { get; init; }
    public required BindFunction BindRenderbuffer { get; init; }
    public required RenderbufferStorageFunction RenderbufferStorage { get; init; }
    public required GenFunction GenFramebuffers { get; init; }
    public required DeleteFunction DeleteFramebuffers { get; init; }
    public required BindFunction BindFramebuffer { get; init; }
    public required FramebufferTexture2DFunction FramebufferTexture2D { get; init; }
    public required FramebufferRenderbufferFunction FramebufferRenderbuffer { get; init; }
    public required CheckFramebufferStatusFunction CheckFramebufferStatus { get; init; }
    public required BlitFramebufferFunction BlitFramebuffer { get; init; }
    public required GetIntegerFunction GetIntegerv { get; init; }
    public required IsEnabledFunction IsEnabled { get; init; }
    public required CapabilityFunction Enable { get; init; }
    public required CapabilityFunction Disable { get; init; }

    /// <summary>The entry points of the current context, or null when SDL or any of them is missing.</summary>
    public static GlEntryPoints? TryLoad()
    {
        if (!SdlLibrary.TryGetFunction<GetProcAddressFunction>("SDL_GL_GetProcAddress", out var getProcAddress)) return null;
        // Find sets this captured flag instead of stopping, so one check after the initializer
        // covers all the lookups.
        bool missing = false;
        T Find<T>(string name) where T : Delegate
        {
            var p = getProcAddress(name);
            if (p != IntPtr.Zero) return Marshal.GetDelegateForFunctionPointer<T>(p);
            missing = true;
            // This null gets into the object, but missing is set by then, so TryLoad drops that
            // object and no caller meets the null.
            return null!;
        }
        var gl = new GlEntryPoints
        {
            BindTexture = Find<BindFunction>("glBindTexture"),
            TexImage2D = Find<TexImage2DFunction>("glTexImage2D"),
            GenRenderbuffers = Find<GenFunction>("glGenRenderbuffers"),
            DeleteRenderbuffers = Find<DeleteFunction>("glDeleteRenderbuffers"),
            BindRenderbuffer = Find<BindFunction>("glBindRenderbuffer"),
            RenderbufferStorage = Find<RenderbufferStorageFunction>("glRenderbufferStorage"),
            GenFramebuffers = Find<GenFunction>("glGenFramebuffers"),
            DeleteFramebuffers = Find<DeleteFunction>("glDeleteFramebuffers"),
            BindFramebuffer = Find<BindFunction>("glBindFramebuffer"),
            FramebufferTexture2D = Find<FramebufferTexture2DFunction>("glFramebufferTexture2D"),
            FramebufferRenderbuffer = Find<FramebufferRenderbufferFunction>("glFramebufferRenderbuffer"),
            CheckFramebufferStatus = Find<CheckFramebufferStatusFunction>("glCheckFramebufferStatus"),
            BlitFramebuffer = Find<BlitFramebufferFunction>("glBlitFramebuffer"),
            GetIntegerv = Find<GetIntegerFunction>("glGetIntegerv"),
            IsEnabled = Find<IsEnabledFunction>("glIsEnabled"),
            Enable = Find<CapabilityFunction>("glEnable"),
            Disable = Find<CapabilityFunction>("glDisable"),
        };
        return missing ? null : gl;
    }
}
