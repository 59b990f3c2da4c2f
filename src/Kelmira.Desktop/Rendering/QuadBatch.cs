using System.Numerics;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Kelmira.Desktop.Rendering;

/// <summary>
/// Collects textured, coloured triangles in back-buffer pixels and draws them with one effect,
/// flushing only when the texture changes or the buffer is full. FontStashSharp's glyph quads join
/// the same batch, so text and images share the draw order without restarting anything.
/// </summary>
public sealed class QuadBatch : IFontStashRenderer2, IDisposable
{
    /// <summary>Vertices held before a flush: a multiple of 6, so quads never straddle two draws.</summary>
    public const int Capacity = 6 * 4096;

    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[Capacity];
    private readonly BasicEffect _effect;
    private readonly TextureSwitches _switches = new();
    private Texture2D? _texture;
    private int _count;

    public QuadBatch(GraphicsDevice device)
    {
        GraphicsDevice = device;
        _effect = new BasicEffect(device)
        {
            TextureEnabled = true,
            VertexColorEnabled = true,
            LightingEnabled = false,
            World = XnaMatrix.Identity,
            View = XnaMatrix.Identity,
        };
    }

    public GraphicsDevice GraphicsDevice { get; }

    /// <summary>Texture switches since <see cref="Begin"/>: the frame's texts and images by texture run.</summary>
    public int TextureSwitches => _switches.Count;

    /// <summary>Draw calls made since <see cref="Begin"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>The texture the batch is filling, null before the first quad of a frame.</summary>
    public Texture2D? CurrentTexture => _texture;

    /// <summary>Maps the glyph quads FontStashSharp hands over into back-buffer pixels.</summary>
    public Matrix3x2 GlyphTransform { get; set; } = Matrix3x2.Identity;

    public void Begin(int width, int height)
    {
        _count = 0;
        _texture = null;
        _switches.Reset();
        DrawCalls = 0;
        Project(width, height, upsideDown: false);
        var device = GraphicsDevice;
        device.BlendState = BlendState.AlphaBlend;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        device.DepthStencilState = DepthStencilState.None;
        // Flipped sprites reverse the winding; nothing here is meant to be culled.
        device.RasterizerState = RasterizerState.CullNone;
    }

    /// <summary>
    /// Maps back-buffer pixels onto what is drawn into: upside down for a framebuffer of our own that
    /// MonoGame takes for the back buffer, so that its rows lie as a render target's do (see <see cref="LayerFramebuffer"/>).
    /// </summary>
    public void Project(int width, int height, bool upsideDown)
    {
        Flush();
        float w = Math.Max(1, width), h = Math.Max(1, height);
        _effect.Projection = upsideDown
            ? XnaMatrix.CreateOrthographicOffCenter(0, w, 0, h, 0, -1)
            : XnaMatrix.CreateOrthographicOffCenter(0, w, h, 0, 0, -1);
    }

    public void End() => Flush();

    /// <summary>Ends the current draw call now, so that what follows is counted apart.</summary>
    public void Break() => Flush();

    /// <summary>
    /// Adds triangles given in some local space: <paramref name="toBackBuffer"/> places them,
    /// <paramref name="uv"/> maps their sprite points onto the texture.
    /// </summary>
    public void Add(Texture2D texture, List<ImageVertex> triangles, Matrix3x2 toBackBuffer, UvRect uv, XnaColor color)
    {
        UseTexture(texture);
        for (int i = 0; i + 2 < triangles.Count; i += 3)
        {
            if (_count + 3 > Capacity) Flush();
            Put(triangles[i], toBackBuffer, uv, color);
            Put(triangles[i + 1], toBackBuffer, uv, color);
            Put(triangles[i + 2], toBackBuffer, uv, color);
        }
    }

    void IFontStashRenderer2.DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        UseTexture(texture);
        if (_count + 6 > Capacity) Flush();
        var m = GlyphTransform;
        var tl = Placed(topLeft, m);
        var tr = Placed(topRight, m);
        var bl = Placed(bottomLeft, m);
        var br = Placed(bottomRight, m);
        _vertices[_count++] = tl;
        _vertices[_count++] = tr;
        _vertices[_count++] = br;
        _vertices[_count++] = tl;
        _vertices[_count++] = br;
        _vertices[_count++] = bl;
    }

    private void UseTexture(Texture2D texture)
    {
        if (!_switches.Use(texture)) return;
        Flush();
        _texture = texture;
    }

    private void Put(in ImageVertex v, in Matrix3x2 m, in UvRect uv, XnaColor color)
    {
        var p = Vector2.Transform(v.Position, m);
        var t = uv.Map(v.Uv);
        _vertices[_count++] = new VertexPositionColorTexture(new XnaVector3(p.X, p.Y, 0), color, new XnaVector2(t.X, t.Y));
    }

    private static VertexPositionColorTexture Placed(in VertexPositionColorTexture v, in Matrix3x2 m)
    {
        var p = Vector2.Transform(new Vector2(v.Position.X, v.Position.Y), m);
        return new VertexPositionColorTexture(new XnaVector3(p.X, p.Y, 0), v.Color, v.TextureCoordinate);
    }

    private void Flush()
    {
        if (_count == 0 || _texture == null)
        {
            _count = 0;
            return;
        }
        _effect.Texture = _texture;
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            GraphicsDevice.DrawUserPrimitives(PrimitiveType.TriangleList, _vertices, 0, _count / 3);
            DrawCalls++;
        }
        _count = 0;
    }

    public void Dispose() => _effect.Dispose();
}
