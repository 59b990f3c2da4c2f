using System.Reflection;
using Microsoft.Xna.Framework.Graphics;

namespace Kelmira.Desktop.Rendering;

/// <summary>
/// The frame layer's pixels in a framebuffer of our own, copied onto the back buffer with
/// glBlitFramebuffer. Software GL does that copy as a plain memory copy when nothing is scaled or
/// turned and the two have one pixel format (here blue-green-red-alpha, as X11's windows have),
/// where drawing the layer as a quad runs a pixel shader over the whole screen every frame.
/// MonoGame knows nothing of it: bound, it takes it for the back buffer and draws as it would there,
/// so the batch draws upside down into it (<see cref="QuadBatch.Project"/>), which puts its rows as
/// a render target's lie, the order the window's rows have in memory; scissor boxes are turned to
/// match. A depth-stencil buffer is attached: its stencil keeps box redraws to the boxes, and its
/// depth, never tested, keeps software GL on its general path, whose quicker 8-bit path for such
/// targets rounds some blends one level apart from the render target the layer always was.
/// </summary>
internal sealed class LayerFramebuffer : IDisposable
{
    // MonoGame's own name for a texture's GL object; none of its public members gives it.
    private static readonly FieldInfo? GlName = typeof(Texture).GetField("glTexture", BindingFlags.NonPublic | BindingFlags.Instance);

    private readonly GlEntryPoints _gl;
    private int _texture, _depthStencil, _framebuffer;

    private LayerFramebuffer(GlEntryPoints gl, GraphicsDevice device, int width, int height)
    {
        _gl = gl;
        Width = width;
        Height = height;
        // Its storage is given anew in Build, with the window's pixel format.
        Colour = new Texture2D(device, width, height, false, SurfaceFormat.Color) { Name = "frame layer" };
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The layer's pixels as MonoGame sees them, to draw from; their rows lie as a render target's.</summary>
    public Texture2D Colour { get; }

    /// <summary>A framebuffer of the size, or null when GL cannot make it complete.</summary>
    public static LayerFramebuffer? TryCreate(GlEntryPoints gl, GraphicsDevice device, int width, int height)
    {
        if (GlName == null) return null;
        var layer = new LayerFramebuffer(gl, device, width, height);
        if (layer.Build()) return layer;
        layer.Dispose();
        return null;
    }

    private bool Build()
    {
        // MonoGame keeps track of what it bound; what is bound here is put back.
        _gl.GetIntegerv(GlEntryPoints.TextureBinding2D, out int texture);
        _gl.GetIntegerv(GlEntryPoints.RenderbufferBinding, out int renderbuffer);
        _gl.GetIntegerv(GlEntryPoints.FramebufferBinding, out int framebuffer);
        _texture = GlName!.GetValue(Colour) is int name && name > 0 ? name : 0;
        if (_texture == 0) return false;
        _gl.BindTexture(GlEntryPoints.Texture2D, _texture);
        // An unsized format with BGRA data: GL keeps the pixels as given.
        _gl.TexImage2D(GlEntryPoints.Texture2D, 0, GlEntryPoints.Rgba, Width, Height, 0, GlEntryPoints.Bgra, GlEntryPoints.UnsignedByte, IntPtr.Zero);
        _gl.BindTexture(GlEntryPoints.Texture2D, texture);
        _gl.GenRenderbuffers(1, out _depthStencil);
        _gl.BindRenderbuffer(GlEntryPoints.Renderbuffer, _depthStencil);
        _gl.RenderbufferStorage(GlEntryPoints.Renderbuffer, GlEntryPoints.Depth24Stencil8, Width, Height);
        _gl.BindRenderbuffer(GlEntryPoints.Renderbuffer, renderbuffer);
        _gl.GenFramebuffers(1, out _framebuffer);
        _gl.BindFramebuffer(GlEntryPoints.Framebuffer, _framebuffer);
        _gl.FramebufferTexture2D(GlEntryPoints.Framebuffer, GlEntryPoints.ColorAttachment0, GlEntryPoints.Texture2D, _texture, 0);
        _gl.FramebufferRenderbuffer(GlEntryPoints.Framebuffer, GlEntryPoints.DepthAttachment, GlEntryPoints.Renderbuffer, _depthStencil);
        _gl.FramebufferRenderbuffer(GlEntryPoints.Framebuffer, GlEntryPoints.StencilAttachment, GlEntryPoints.Renderbuffer, _depthStencil);
        bool complete = _gl.CheckFramebufferStatus(GlEntryPoints.Framebuffer) == GlEntryPoints.FramebufferComplete;
        _gl.BindFramebuffer(GlEntryPoints.Framebuffer, framebuffer);
        return complete && _texture != 0 && _depthStencil != 0 && _framebuffer != 0;
    }

    /// <summary>What MonoGame draws next lands here.</summary>
    public void Bind() => _gl.BindFramebuffer(GlEntryPoints.Framebuffer, _framebuffer);

    /// <summary>What MonoGame draws next lands on the back buffer again.</summary>
    public void Unbind() => _gl.BindFramebuffer(GlEntryPoints.Framebuffer, 0);

    /// <summary>
    /// Copies the layer's top <paramref name="rows"/> rows onto the back buffer's (bound), its first
    /// row onto the top one. The copy obeys the scissor test: that is off for it and then as MonoGame left it.
    /// </summary>
    public void CopyToBackBuffer(int rows)
    {
        bool scissored = _gl.IsEnabled(GlEntryPoints.ScissorTest) != 0;
        if (scissored) _gl.Disable(GlEntryPoints.ScissorTest);
        _gl.BindFramebuffer(GlEntryPoints.ReadFramebuffer, _framebuffer);
        _gl.BlitFramebuffer(0, 0, Width, rows, 0, Height, Width, Height - rows, GlEntryPoints.ColorBufferBit, GlEntryPoints.Nearest);
        _gl.BindFramebuffer(GlEntryPoints.ReadFramebuffer, 0);
        if (scissored) _gl.Enable(GlEntryPoints.ScissorTest);
    }

    public void Dispose()
    {
        if (_framebuffer != 0) _gl.DeleteFramebuffers(1, in _framebuffer);
        if (_depthStencil != 0) _gl.DeleteRenderbuffers(1, in _depthStencil);
        Colour.Dispose();
        _framebuffer = _depthStencil = _texture = 0;
    }
}
