using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Kelmira.Desktop.Rendering;

/// <summary>
/// The frame, world and UI over the camera's background, drawn into a texture the size of the back
/// buffer that is kept from frame to frame, and copied onto the back buffer as one opaque quad.
/// Software GL pays for every pixel of every layer: most of a screen stands still, so a frame
/// draws again only the boxes where something changed (see <see cref="FrameChanges"/>). Inside each, under a scissor, the
/// background and every sprite reaching in are drawn as before, so their pixels come out as a
/// whole frame's would. Where GL allows, the texture is a <see cref="LayerFramebuffer"/>, copied
/// by glBlitFramebuffer; otherwise a MonoGame render target, copied as a quad.
/// </summary>
internal sealed class FrameLayer : IDisposable
{
    private static readonly RasterizerState Scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private readonly GraphicsDevice _device;
    private readonly Texture2D _white;
    private readonly List<ImageVertex> _quad = new(6);
    private readonly GlEntryPoints? _gl;
    private LayerFramebuffer? _framebuffer;
    private RenderTarget2D? _target;
    private XnaColor _background;

    public FrameLayer(GraphicsDevice device, Texture2D white)
    {
        _device = device;
        _white = white;
        _gl = GlEntryPoints.TryLoad();
    }

    private int Width => _framebuffer?.Width ?? _target!.Width;
    private int Height => _framebuffer?.Height ?? _target!.Height;

    /// <summary>True when the kept pixels are for this size and background; otherwise the layer starts over and they are gone.</summary>
    public bool Keeps(int width, int height, XnaColor background)
    {
        if ((_framebuffer != null || _target != null) && Width == width && Height == height && background == _background) return true;
        ReleaseTexture();
        _framebuffer = _gl == null ? null : LayerFramebuffer.TryCreate(_gl, width, height);
        if (_framebuffer == null)
        {
            _target = new RenderTarget2D(_device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents)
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

    /// <summary>What follows is drawn into the layer; <see cref="Clip"/> keeps it to boxes.</summary>
    public void BeginBoxes(QuadBatch batch)
    {
        Bind(batch);
        _device.RasterizerState = Scissored;
    }

    /// <summary>What follows is drawn inside the box only, which starts from the background.</summary>
    public void Clip(QuadBatch batch, PixelBox box)
    {
        batch.Break();
        // MonoGame turns a back buffer's scissor box over, and takes our framebuffer for one; its rows run upwards here.
        int y0 = _framebuffer != null ? _framebuffer.Height - box.Y1 : box.Y0;
        _device.ScissorRectangle = new XnaRectangle(box.X0, y0, box.X1 - box.X0, box.Y1 - box.Y0);
        _device.BlendState = BlendState.Opaque;
        _quad.Clear();
        Quad.Append(new Vector2(box.X0, box.Y0), new Vector2(box.X1, box.Y1), Vector2.Zero, Vector2.One, _quad);
        batch.Add(_white, _quad, Matrix3x2.Identity, UvRect.Solid, _background);
        batch.Break();
        _device.BlendState = BlendState.AlphaBlend;
    }

    /// <summary>Ends drawing into the layer: the back buffer is drawn on again.</summary>
    public void End(QuadBatch batch)
    {
        batch.Break();
        _device.RasterizerState = RasterizerState.CullNone;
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

    /// <summary>Copies the layer onto the whole back buffer, pixel for pixel.</summary>
    public void Present(QuadBatch batch)
    {
        batch.Break();
        if (_framebuffer != null)
        {
            _framebuffer.CopyToBackBuffer();
            return;
        }
        var target = _target!;
        _device.BlendState = BlendState.Opaque;
        _device.SamplerStates[0] = SamplerState.PointClamp;
        _quad.Clear();
        // Back-buffer rows run down the texture as they do on the screen.
        Quad.Append(Vector2.Zero, new Vector2(target.Width, target.Height), new Vector2(0, 1), new Vector2(1, 0), _quad);
        batch.Add(target, _quad, Matrix3x2.Identity, new UvRect(0, 0, 1, 1), XnaColor.White);
        batch.Break();
        _device.BlendState = BlendState.AlphaBlend;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
    }

    public void Dispose() => ReleaseTexture();
}
