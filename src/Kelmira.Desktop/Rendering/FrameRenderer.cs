using System.Numerics;
using Kelmira.Engine;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.UI;
using Microsoft.Xna.Framework.Graphics;

namespace Kelmira.Desktop.Rendering;

/// <summary>
/// Draws one frame of the world: the main camera's background, the world sprites by sorting order,
/// then every canvas back to front with its images and texts in hierarchy order; what lies wholly
/// off the back buffer or is fully transparent is left out. All of it goes into the kept
/// <see cref="FrameLayer"/>, drawn again only where something changed since the last frame, in one
/// order for sprites and graphics regrouped by texture where they do not overlap (see
/// <see cref="TextureRunOrder{T}"/>), only what reaches a changed box ordered and drawn. The layer
/// is copied onto the back buffer; texts are drawn over it there (with what covers them), so their
/// glyphs' edge pixels fall exactly as they always have.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly QuadBatch _batch;
    private readonly TexturePages _pages;
    private readonly FontLibrary _fonts;
    private readonly WorldRenderer _worldRenderer;
    private readonly ImageRenderer _images;
    private readonly TextRenderer _texts;
    // The world's sprites and the UI's graphics kept in the layer, in one order.
    private readonly LayerDrawOrder _layerOrder = new();
    // Texts nothing drawn after them reaches, and every graphic from the first text something does
    // reach: drawn over the layer each frame, as on the back buffer they always were, rather than
    // kept in it. A glyph's edge pixel drawn into a render target can fall on the other side.
    private readonly UiDrawOrder _overLayer = new(inLayers: true);
    private readonly FrameChanges _changes = new();
    private readonly FrameLayer _layer;

    public FrameRenderer(GraphicsDevice device, string contentRoot, Logger log) : this(device, contentRoot, log, pages: null)
    {
    }

    /// <param name="pages">A decoder already at work on the first scene's pages (see <see cref="TexturePages"/>), or null.</param>
    public FrameRenderer(GraphicsDevice device, string contentRoot, Logger log, PageDecoder? pages)
    {
        _device = device;
        _batch = new QuadBatch(device);
        _pages = new TexturePages(device, Path.Combine(contentRoot, "assets"), log, pages);
        _fonts = new FontLibrary(Path.Combine(contentRoot, "assets", "fonts"), log, device);
        _worldRenderer = new WorldRenderer(_pages);
        _images = new ImageRenderer(_pages);
        _texts = new TextRenderer(_fonts);
        _layer = new FrameLayer(device);
    }

    public TexturePages Pages => _pages;

    /// <summary>Texture switches the last drawn frame made; each one ends a draw call.</summary>
    public int LastTextureSwitches { get; private set; }

    /// <summary>Draw calls the last drawn frame made.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Lines of plain text drawn over everything in the top-left corner (the frame report), or null.</summary>
    public IReadOnlyList<string>? Overlay { get; set; }

    /// <summary>
    /// When set, each frame refills it with one entry per texture switch: the texture's name and the
    /// object whose drawing switched to it. Off (null) in the game.
    /// </summary>
    public List<(string Texture, string Drawn)>? SwitchTrace { get; set; }

    /// <summary>The next frame is drawn whole, as though nothing had been kept (each thing it draws counted).</summary>
    public void RedrawAll() => _changes.Forget();

    public void Draw(World world)
    {
        _pages.Update();
        var pp = _device.PresentationParameters;
        int width = pp.BackBufferWidth, height = pp.BackBufferHeight;
        var camera = world.MainCamera;
        var background = camera == null ? Microsoft.Xna.Framework.Color.Black : ColorConversion.Opaque(camera.BackgroundColor);

        var engineToBackBuffer = ScreenSpace.EngineToBackBuffer(height);
        _batch.Begin(width, height);
        SwitchTrace?.Clear();
        if (camera != null) _worldRenderer.Collect(world, camera, engineToBackBuffer, width, height, _layerOrder, _changes);
        CollectUI(world, engineToBackBuffer, new Vector2(width, height));

        bool kept = _layer.Keeps(width, height, background);
        bool partial = _changes.Compare(width, height) && kept;
        var boxes = _changes.Boxes;
        if (!partial || boxes.Count > 0)
        {
            // Only what reaches into a changed box is ordered and drawn.
            var reach = partial ? boxes : null;
            _layerOrder.Sort(null, reach);
            if (partial)
            {
                // The boxes' background comes from the texture the first run draws from, when it has a white texel.
                if (_layerOrder.Count == 0 || !_pages.WhiteTexelOn(_layerOrder.TextureAt(0), out var white, out var whiteUv))
                    (white, whiteUv) = (_pages.White, UvRect.Solid);
                _layer.BeginBoxes(_batch, boxes, white, whiteUv);
            }
            else _layer.BeginAll(_batch);
            DrawLayer();
            _layer.End(_batch);
        }
        _layerOrder.Clear();
        _layer.Present(_batch);
        DrawUI(_overLayer);
        _overLayer.Clear();
        // The overlay's own draws are not the game's: the counts are taken before it.
        _batch.Break();
        LastTextureSwitches = _batch.TextureSwitches;
        LastDrawCalls = _batch.DrawCalls;
        if (Overlay != null) DrawOverlay(Overlay);
        _batch.End();
    }

    private const int OverlayFontSize = 18, OverlayMargin = 8;

    private void DrawOverlay(IReadOnlyList<string> lines)
    {
        var font = _fonts.Get(FontLibrary.DefaultFamily, false, FontSizes.Nearest(OverlayFontSize));
        if (font == null) return;
        float lineHeight = font.LineHeight;
        float width = 0;
        for (int i = 0; i < lines.Count; i++) width = Math.Max(width, font.MeasureString(lines[i]).X);
        _overlayBox.Clear();
        Quad.Append(Vector2.Zero, new Vector2(width + 2 * OverlayMargin, lines.Count * lineHeight + 2 * OverlayMargin), Vector2.Zero, Vector2.One, _overlayBox);
        _batch.Add(_pages.White, _overlayBox, Matrix3x2.Identity, UvRect.Solid, new Microsoft.Xna.Framework.Color(0, 0, 0, 170));
        for (int i = 0; i < lines.Count; i++)
        {
            _batch.GlyphTransform = Matrix3x2.CreateTranslation(OverlayMargin, OverlayMargin + i * lineHeight);
            font.DrawText(_batch, lines[i], Microsoft.Xna.Framework.Vector2.Zero, Microsoft.Xna.Framework.Color.White);
        }
        _batch.GlyphTransform = Matrix3x2.Identity;
    }

    private readonly List<ImageVertex> _overlayBox = new(6);

    private void CollectUI(World world, in Matrix3x2 engineToBackBuffer, Vector2 backBuffer)
    {
        world.UI.RefreshCanvasSizes();
        var canvases = world.UI.Canvases;
        // One order for all canvases, after the world's sprites: a later canvas's graphics still go over what they overlap.
        for (int c = 0; c < canvases.Count; c++)
        {
            var entry = canvases[c];
            var canvas = entry.Canvas;
            if (!canvas.IsActiveAndEnabled) continue;
            float scale = canvas.ScaleFactor;
            var canvasToBackBuffer = Matrix3x2.CreateScale(scale)
                                     * Matrix3x2.CreateTranslation(canvas.CanvasToScreen(Vector2.Zero))
                                     * engineToBackBuffer;
            var graphics = entry.Graphics;
            for (int i = 0; i < graphics.Count; i++)
            {
                var g = graphics[i];
                if (!g.IsActiveAndEnabled) continue;
                var localToBackBuffer = g.Transform.WorldMatrix * canvasToBackBuffer;
                DrawnLook look;
                if (g is Image image && _images.TryPrepare(image, out var page, out _, out var color, out var shape))
                {
                    var (lo, hi) = UiDrawOrder.Bounds(shape.Min, shape.Max, localToBackBuffer);
                    look = new DrawnLook(g, image.Sprite, page, color, shape, 0, localToBackBuffer, lo, hi);
                }
                else if (g is Text text && _texts.TryBounds(text, scale, localToBackBuffer, out var atlas, out var font, out int version, out color, out var min, out var max))
                    look = new DrawnLook(g, font, atlas, color, default, version, localToBackBuffer, min, max);
                else continue;
                // Wholly off the back buffer: it would cover no pixel.
                if (look.Max.X <= 0 || look.Max.Y <= 0 || look.Min.X >= backBuffer.X || look.Min.Y >= backBuffer.Y) continue;
                if (_foundCount == _found.Length) Array.Resize(ref _found, _found.Length * 2);
                _found[_foundCount++] = new Found(g, look, scale);
            }
        }
        // From the first text something covers, the graphics are drawn over the layer in their order.
        bool over = false;
        for (int i = 0; i < _foundCount; i++)
        {
            ref readonly var f = ref _found[i];
            bool text = f.Graphic is Text;
            bool covered = text && !over && CoveredLater(i);
            over |= covered;
            if (over || text) _overLayer.Add(f.Graphic, f.Look.ToBackBuffer, f.Look.Texture, f.Look.Min, f.Look.Max, f.CanvasScale);
            else
            {
                _layerOrder.Add(new LayerItem(null, f.Graphic, f.CanvasScale), f.Look.ToBackBuffer, f.Look.Texture, f.Look.Min, f.Look.Max);
                _changes.Add(f.Look);
            }
        }
        Array.Clear(_found, 0, _foundCount);
        _foundCount = 0;
        _overLayer.Sort();
    }

    // True when a graphic after the one found at `index` reaches a pixel it may draw.
    private bool CoveredLater(int index)
    {
        var box = PixelBox.Around(_found[index].Look.Min, _found[index].Look.Max, int.MaxValue, int.MaxValue);
        for (int j = index + 1; j < _foundCount; j++)
            if (box.Overlaps(_found[j].Look.Min, _found[j].Look.Max)) return true;
        return false;
    }

    private readonly record struct Found(Graphic Graphic, DrawnLook Look, float CanvasScale);

    // The graphics of this frame in hierarchy order, before they are sorted into the layer's or the top texts.
    private Found[] _found = new Found[256];
    private int _foundCount;

    // The layer's sprites and graphics in their drawing order.
    private void DrawLayer()
    {
        for (int i = 0; i < _layerOrder.Count; i++)
        {
            var (sprite, graphic, canvasScale) = _layerOrder.ItemAt(i);
            var localToBackBuffer = _layerOrder.LocalToBackBuffer(i);
            int switches = _batch.TextureSwitches;
            if (sprite != null) _worldRenderer.Draw(sprite, localToBackBuffer, _batch);
            else DrawGraphic(graphic!, canvasScale, localToBackBuffer);
            if (SwitchTrace != null && _batch.TextureSwitches != switches) SwitchTrace.Add((NameOf(_batch.CurrentTexture), PathOf((sprite?.Object ?? graphic!.Object))));
        }
    }

    // The graphics in the order's drawing order.
    private void DrawUI(UiDrawOrder order)
    {
        for (int i = 0; i < order.Count; i++)
        {
            var g = order[i];
            int switches = _batch.TextureSwitches;
            DrawGraphic(g, order.CanvasScale(i), order.LocalToBackBuffer(i));
            if (SwitchTrace != null && _batch.TextureSwitches != switches) SwitchTrace.Add((NameOf(_batch.CurrentTexture), PathOf(g.Object)));
        }
    }

    private void DrawGraphic(Graphic g, float canvasScale, in Matrix3x2 localToBackBuffer)
    {
        if (g is Image image) _images.Draw(image, localToBackBuffer, _batch);
        else if (g is Text text) _texts.Draw(text, canvasScale, localToBackBuffer, _batch);
    }

    // Atlas pages carry their page name; the font atlas textures FontStashSharp makes carry none.
    internal static string NameOf(Texture2D? texture) => string.IsNullOrEmpty(texture?.Name) ? "font atlas" : texture.Name;

    internal static string PathOf(SceneObject o) => o.Parent == null ? o.Name : PathOf(o.Parent) + "/" + o.Name;

    public void Dispose()
    {
        _layer.Dispose();
        _fonts.Dispose();
        _pages.Dispose();
        _batch.Dispose();
    }
}
