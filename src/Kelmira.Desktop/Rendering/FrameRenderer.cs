using System.Numerics;
using Kelmira.Engine;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.UI;
using Microsoft.Xna.Framework.Graphics;

namespace Kelmira.Desktop.Rendering;

/// <summary>
/// Draws one frame of the world: clear to the main camera's background, the world sprites by
/// sorting order, then every canvas back to front with its images and texts in hierarchy order.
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

    public FrameRenderer(GraphicsDevice device, string contentRoot, Logger log)
    {
        _device = device;
        _batch = new QuadBatch(device);
        _pages = new TexturePages(device, Path.Combine(contentRoot, "assets"), log);
        _fonts = new FontLibrary(Path.Combine(contentRoot, "assets", "fonts"), log);
        _worldRenderer = new WorldRenderer(_pages);
        _images = new ImageRenderer(_pages);
        _texts = new TextRenderer(_fonts);
    }

    public TexturePages Pages => _pages;

    public void Draw(World world)
    {
        _pages.Update();
        var pp = _device.PresentationParameters;
        int width = pp.BackBufferWidth, height = pp.BackBufferHeight;
        var camera = world.MainCamera;
        _device.Clear(camera == null ? Microsoft.Xna.Framework.Color.Black : ColorConversion.Opaque(camera.BackgroundColor));

        var engineToBackBuffer = ScreenSpace.EngineToBackBuffer(height);
        _batch.Begin(width, height);
        if (camera != null) _worldRenderer.Draw(world, camera, engineToBackBuffer, _batch);
        DrawUI(world, engineToBackBuffer);
        _batch.End();
    }

    private void DrawUI(World world, in Matrix3x2 engineToBackBuffer)
    {
        world.UI.RefreshCanvasSizes();
        var canvases = world.UI.Canvases;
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
                if (g is Image image) _images.Draw(image, localToBackBuffer, _batch);
                else if (g is Text text) _texts.Draw(text, scale, localToBackBuffer, _batch);
            }
        }
    }

    public void Dispose()
    {
        _fonts.Dispose();
        _pages.Dispose();
        _batch.Dispose();
    }
}
