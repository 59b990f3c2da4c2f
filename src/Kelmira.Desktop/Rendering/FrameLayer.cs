using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Kelmira.Desktop.Rendering;

/// <summary>
/// The frame, world and UI over the camera's background, drawn into a texture the size of the back
/// buffer that is kept from frame to frame, and copied onto the back buffer as one opaque quad.
/// Software GL pays for every pixel of every layer: most of a screen stands still, so a frame
/// draws again only the boxes where something changed (see <see cref="FrameChanges"/>). Each box
/// starts from the background and is marked in the stencil; then every sprite reaching into any
/// box is drawn once, in the frame's order, and the stencil keeps its pixels to the boxes, so they
/// come out as a whole frame's would with one pass per texture for all the boxes. Where GL allows,
/// the texture is a <see cref="LayerFramebuffer"/>, copied partly by glBlitFramebuffer and partly as
/// a quad; otherwise a MonoGame render target, copied as a quad.
/// </summary>
internal sealed class FrameLayer : IDisposable
{
    private static readonly RasterizerState Scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private static readonly DepthStencilState Unmark = Marking(0), Mark = Marking(1);

    private static readonly BlendState NoColour = new() { ColorWriteChannels = ColorWriteChannels.None };

    // Only pixels marked as in a box are drawn on.
    private static readonly DepthStencilState InBoxes = new()
    {
        DepthBufferEnable = false,
        DepthBufferWriteEnable = false,
        StencilEnable = true,
        StencilFunction = CompareFunction.Equal,
        ReferenceStencil = 1,
        StencilPass = StencilOperation.Keep,
        StencilFail = StencilOperation.Keep,
        StencilDepthBufferFail = StencilOperation.Keep,
    };

    private static DepthStencilState Marking(int mark) => new()
    {
        DepthBufferEnable = false,
        DepthBufferWriteEnable = false,
        StencilEnable = true,
        StencilFunction = CompareFunction.Always,
        ReferenceStencil = mark,
        StencilPass = StencilOperation.Replace,
    };

    private readonly GraphicsDevice _device;
    private readonly List<ImageVertex> _quad = new(6);
    private GlEntryPoints? _gl;
    private bool _glLookedUp;
    private bool _presentedOnce;
    private LayerFramebuffer? _framebuffer;
    private RenderTarget2D? _target;
    private XnaColor _background;

    public FrameLayer(GraphicsDevice device)
    {
        _device = device;
    }

    private int Width => _framebuffer?.Width ?? _target!.Width;
    private int Height => _framebuffer?.Height ?? _target!.Height;

    /// <summary>True when the kept pixels are for this size and background; otherwise the layer starts over and they are gone.</summary>
    public bool Keeps(int width, int height, XnaColor background)
    {
        // The first frame (the splash's) draws through MonoGame's render target: our framebuffer's GL
        // calls and the driver's work for its format cost some 50 ms, so it is made once that frame is on screen.
        bool toFramebuffer = _presentedOnce && !_glLookedUp;
        if (!toFramebuffer && (_framebuffer != null || _target != null) && Width == width && Height == height && background == _background) return true;
        ReleaseTexture();
        if (toFramebuffer)
        {
            _glLookedUp = true;
            _gl = GlEntryPoints.TryLoad();
        }
        _framebuffer = _gl == null ? null : LayerFramebuffer.TryCreate(_gl, _device, width, height);
        if (_framebuffer == null)
        {
            _target = new RenderTarget2D(_device, width, height, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, 0, RenderTargetUsage.PreserveContents)
            {
                Name = "frame layer",
            };
        }
        _background = background;
        return false;
    }

    private void ReleaseTexture()
    {
        _framebuffer?.Dispose();
        _framebuffer = null;
        _target?.Dispose();
        _target = null;
    }

    /// <summary>What follows is drawn into the layer, all of it anew.</summary>
    public void BeginAll(QuadBatch batch)
    {
        Bind(batch);
        _device.Clear(_background);
    }

    /// <summary>
    /// What follows is drawn into the layer, inside the boxes only: each starts from the background.
    /// The scissor holds drawing to the boxes' bounds, the stencil to the boxes themselves. The
    /// background is drawn from a white texel at <paramref name="whiteUv"/> on <paramref name="white"/>.
    /// </summary>
    public void BeginBoxes(QuadBatch batch, IReadOnlyList<PixelBox> boxes, Texture2D white, UvRect whiteUv)
    {
        Bind(batch);
        var bounds = boxes[0];
        for (int i = 1; i < boxes.Count; i++) bounds = bounds.Union(boxes[i]);
        _device.RasterizerState = Scissored;
        // MonoGame turns a back buffer's scissor box over, and takes our framebuffer for one; its rows run upwards there.
        int y0 = _framebuffer != null ? _framebuffer.Height - bounds.Y1 : bounds.Y0;
        _device.ScissorRectangle = new XnaRectangle(bounds.X0, y0, bounds.X1 - bounds.X0, bounds.Y1 - bounds.Y0);
        // Marks left by earlier frames within the bounds go; nothing is drawn outside them.
        _device.DepthStencilState = Unmark;
        _device.BlendState = NoColour;
        AddBox(batch, bounds, white, whiteUv);
        batch.Break();
        _device.DepthStencilState = Mark;
        _device.BlendState = BlendState.Opaque;
        for (int i = 0; i < boxes.Count; i++) AddBox(batch, boxes[i], white, whiteUv);
        batch.Break();
        _device.DepthStencilState = InBoxes;
        _device.BlendState = BlendState.AlphaBlend;
    }

    private void AddBox(QuadBatch batch, PixelBox box, Texture2D white, UvRect whiteUv)
    {
        _quad.Clear();
        Quad.Append(new Vector2(box.X0, box.Y0), new Vector2(box.X1, box.Y1), Vector2.Zero, Vector2.One, _quad);
        batch.Add(white, _quad, Matrix3x2.Identity, whiteUv, _background);
    }

    /// <summary>Ends drawing into the layer: the back buffer is drawn on again.</summary>
    public void End(QuadBatch batch)
    {
        batch.Break();
        _device.RasterizerState = RasterizerState.CullNone;
        _device.DepthStencilState = DepthStencilState.None;
        if (_framebuffer is { } framebuffer)
        {
            framebuffer.Unbind();
            batch.Project(framebuffer.Width, framebuffer.Height, upsideDown: false);
        }
        else _device.SetRenderTarget(null);
    }

    private void Bind(QuadBatch batch)
    {
        batch.Break();
        if (_framebuffer is { } framebuffer)
        {
            framebuffer.Bind();
            batch.Project(framebuffer.Width, framebuffer.Height, upsideDown: true);
        }
        else _device.SetRenderTarget(_target);
    }

    /// <summary>Copies the layer onto the whole back buffer, pixel for pixel: from a framebuffer, its top rows by blit and the rest as a quad.</summary>
    public void Present(QuadBatch batch)
    {
        batch.Break();
        _presentedOnce = true;
        int copied = 0;
        if (_framebuffer != null)
        {
            copied = BlittedRows(_framebuffer.Height);
            _framebuffer.CopyToBackBuffer(copied);
            if (copied == _framebuffer.Height) return;
        }
        Texture2D texture = _framebuffer?.Colour ?? _target!;
        float w = texture.Width, h = texture.Height;
        _device.BlendState = BlendState.Opaque;
        _device.SamplerStates[0] = SamplerState.PointClamp;
        _quad.Clear();
        // Back-buffer rows run down the texture as they do on the screen.
        Quad.Append(new Vector2(0, copied), new Vector2(w, h), new Vector2(0, 1 - copied / h), new Vector2(1, 0), _quad);
        batch.Add(texture, _quad, Matrix3x2.Identity, new UvRect(0, 0, 1, 1), XnaColor.White);
        batch.Break();
        _device.BlendState = BlendState.AlphaBlend;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
    }

    // The blit's memory copy runs on the main thread, the quad's pixels on software GL's own threads:
    // the rows are shared so that neither the frame's submit nor the process's CPU in all grows much.
    // Measured at 1920x1080: all rows blitted, submit 1.8 ms of main-thread CPU; this share, 1.4 ms at 1.9x a bare window's CPU in all.
    private const double BlittedShare = 0.55;

    private static int BlittedRows(int height) => (int)Math.Round(height * BlittedShare);

    public void Dispose() => ReleaseTexture();
}
