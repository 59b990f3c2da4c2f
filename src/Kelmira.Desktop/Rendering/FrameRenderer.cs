using System.Numerics;
using Kelmira.Engine;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.UI;
using Microsoft.Xna.Framework.Graphics;

namespace Kelmira.Desktop.Rendering;

/// <summary>
/// Draws one frame of the world: clear to the main camera's background, the world sprites by
/// sorting order, then every canvas back to front with its images and texts in hierarchy order;
/// both regrouped by texture where they do not overlap (see <see cref="TextureRunOrder{T}"/>), and
/// what lies wholly off the back buffer or is fully transparent left out.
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
    private readonly UiDrawOrder _uiOrder = new();

    public FrameRenderer(GraphicsDevice device, string contentRoot, Logger log)
    {
        _device = device;
        _batch = new QuadBatch(device);
        _pages = new TexturePages(device, Path.Combine(contentRoot, "assets"), log);
        _fonts = new FontLibrary(Path.Combine(contentRoot, "assets", "fonts"), log);
        _worldRenderer = new WorldRenderer(_pages, _batch);
        _images = new ImageRenderer(_pages);
        _texts = new TextRenderer(_fonts);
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

    public void Draw(World world)
    {
        _pages.Update();
        var pp = _device.PresentationParameters;
        int width = pp.BackBufferWidth, height = pp.BackBufferHeight;
        var camera = world.MainCamera;
        // With a camera the world layer covers the whole back buffer, background and all.
        if (camera == null) _device.Clear(Microsoft.Xna.Framework.Color.Black);

        var engineToBackBuffer = ScreenSpace.EngineToBackBuffer(height);
        _batch.Begin(width, height);
        SwitchTrace?.Clear();
        if (camera != null)
            _worldRenderer.Draw(world, camera, engineToBackBuffer, width, height, ColorConversion.Opaque(camera.BackgroundColor), _batch, SwitchTrace);
        DrawUI(world, engineToBackBuffer, new Vector2(width, height));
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

    private void DrawUI(World world, in Matrix3x2 engineToBackBuffer, Vector2 backBuffer)
    {
        world.UI.RefreshCanvasSizes();
        var canvases = world.UI.Canvases;
        // One order for all canvases: a later canvas's graphics still go over what they overlap.
        _uiOrder.Clear();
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
                object texture;
                Vector2 lo, hi;
                if (g is Image image && _images.TryTexture(image, out var page))
                {
                    var (min, max) = image.Transform.LocalRect;
                    (lo, hi) = UiDrawOrder.Bounds(min, max, localToBackBuffer);
                    texture = page;
                }
                else if (g is Text text && _texts.TryBounds(text, scale, localToBackBuffer, out var atlas, out lo, out hi)) texture = atlas;
                else continue;
                // Wholly off the back buffer: it would cover no pixel.
                if (hi.X <= 0 || hi.Y <= 0 || lo.X >= backBuffer.X || lo.Y >= backBuffer.Y) continue;
                _uiOrder.Add(g, localToBackBuffer, texture, lo, hi, scale);
            }
        }
        _uiOrder.Sort(_batch.CurrentTexture);
        for (int i = 0; i < _uiOrder.Count; i++)
        {
            var g = _uiOrder[i];
            var localToBackBuffer = _uiOrder.LocalToBackBuffer(i);
            int switches = _batch.TextureSwitches;
            if (g is Image image) _images.Draw(image, localToBackBuffer, _batch);
            else if (g is Text text) _texts.Draw(text, _uiOrder.CanvasScale(i), localToBackBuffer, _batch);
            if (SwitchTrace != null && _batch.TextureSwitches != switches) SwitchTrace.Add((NameOf(_batch.CurrentTexture), PathOf(g.Object)));
        }
        _uiOrder.Clear();
    }

    // Atlas pages carry their page name; the font atlas textures FontStashSharp makes carry none.
    internal static string NameOf(Texture2D? texture) => string.IsNullOrEmpty(texture?.Name) ? "font atlas" : texture.Name;

    internal static string PathOf(SceneObject o) => o.Parent == null ? o.Name : PathOf(o.Parent) + "/" + o.Name;

    public void Dispose()
    {
        _worldRenderer.Dispose();
        _fonts.Dispose();
        _pages.Dispose();
        _batch.Dispose();
    }
}
