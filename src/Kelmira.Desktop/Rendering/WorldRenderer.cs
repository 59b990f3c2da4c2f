using System.Numerics;
using Kelmira.Engine;
using Kelmira.Engine.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Kelmira.Desktop.Rendering;

/// <summary>
/// Draws the world's sprite renderers through the main camera, back to front, over the camera's
/// background: those wholly off the back buffer or fully transparent are left out, and the rest are
/// regrouped by texture where they do not overlap (see <see cref="TextureRunOrder{T}"/>). They go
/// into the kept <see cref="WorldLayer"/>, only where something changed since the last frame (see
/// <see cref="SpriteChanges"/>), and the layer covers the back buffer.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    private readonly TexturePages _pages;
    private readonly SpriteDrawOrder _order = new();
    private readonly TextureRunOrder<SpriteRenderer> _runs = new();
    private readonly SpriteChanges _changes = new();
    private readonly WorldLayer _layer;
    private readonly List<ImageVertex> _triangles = new(6);

    public WorldRenderer(TexturePages pages, QuadBatch batch)
    {
        _pages = pages;
        _layer = new WorldLayer(batch.GraphicsDevice, pages.White);
    }

    /// <summary>Draws the world's visible sprites in their sorting order over the background, covering the whole back buffer.</summary>
    public void Draw(World world, Camera camera, in Matrix3x2 engineToBackBuffer, int width, int height, XnaColor background, QuadBatch batch,
        List<(string Texture, string Drawn)>? trace = null)
    {
        _order.Clear();
        var renderables = world.Renderables;
        for (int i = 0; i < renderables.Count; i++)
            if (renderables[i] is SpriteRenderer { Sprite: not null, IsActiveAndEnabled: true } r)
                _order.Add(r);
        _order.Sort();

        // World units to engine screen pixels, exactly as the camera maps points.
        var worldToScreen = Matrix3x2.CreateScale(camera.PixelsPerWorldUnit)
                            * Matrix3x2.CreateTranslation(camera.WorldToScreen(Vector2.Zero));
        var worldToBackBuffer = worldToScreen * engineToBackBuffer;

        _runs.Clear();
        for (int i = 0; i < _order.Count; i++)
        {
            var renderer = _order[i];
            var color = ColorConversion.Premultiplied(renderer.Color);
            if (color.A == 0) continue;
            var sprite = renderer.Sprite!;
            var page = _pages.Get(sprite.Page);
            if (page == null || !Build(renderer)) continue;
            var toBackBuffer = renderer.Transform.WorldMatrix * worldToBackBuffer;
            var (lo, hi) = BoundsOf(_triangles, toBackBuffer);
            if (hi.X <= 0 || hi.Y <= 0 || lo.X >= width || lo.Y >= height) continue;
            _runs.Add(renderer, toBackBuffer, page, lo, hi);
            _changes.Add(new SpriteLook(renderer, sprite, page, color, renderer.Fill, renderer.FlipX, renderer.FlipY, toBackBuffer, lo, hi));
        }
        _order.Clear();
        _runs.Sort();

        bool partial = _changes.Compare(width, height);
        if (!_layer.Keeps(width, height, background)) partial = false;
        var boxes = _changes.Boxes;
        if (!partial)
        {
            _layer.BeginAll(batch);
            DrawRuns(batch, null, trace);
            _layer.End(batch);
        }
        else if (boxes.Count > 0)
        {
            _layer.BeginBoxes(batch);
            for (int b = 0; b < boxes.Count; b++)
            {
                _layer.Clip(batch, boxes[b]);
                DrawRuns(batch, boxes[b], trace);
            }
            _layer.End(batch);
        }
        _runs.Clear();
        _layer.Present(batch);
    }

    // The sorted sprites, or those reaching into a box.
    private void DrawRuns(QuadBatch batch, PixelBox? box, List<(string Texture, string Drawn)>? trace)
    {
        for (int i = 0; i < _runs.Count; i++)
        {
            var (lo, hi) = _runs.BoundsAt(i);
            if (box is { } b && !b.Overlaps(lo, hi)) continue;
            var renderer = _runs.ItemAt(i);
            var sprite = renderer.Sprite!;
            var page = _pages.Get(sprite.Page)!;
            Build(renderer);
            var uv = UvRect.OfSprite(sprite.X, sprite.Y, sprite.Width, sprite.Height, page.Width, page.Height);
            int switches = batch.TextureSwitches;
            batch.Add(page, _triangles, _runs.LocalToBackBuffer(i), uv, ColorConversion.Premultiplied(renderer.Color));
            if (trace != null && batch.TextureSwitches != switches) trace.Add((FrameRenderer.NameOf(page), FrameRenderer.PathOf(renderer.Object)));
        }
    }

    private bool Build(SpriteRenderer renderer)
    {
        _triangles.Clear();
        SpriteGeometry.Build(renderer.Sprite!.WorldSize, renderer.Sprite.Pivot, renderer.Fill, renderer.FlipX, renderer.FlipY, _triangles);
        return _triangles.Count > 0;
    }

    private static (Vector2 Min, Vector2 Max) BoundsOf(List<ImageVertex> triangles, in Matrix3x2 m)
    {
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (int i = 0; i < triangles.Count; i++)
        {
            var p = Vector2.Transform(triangles[i].Position, m);
            lo = Vector2.Min(lo, p);
            hi = Vector2.Max(hi, p);
        }
        return (lo, hi);
    }

    public void Dispose() => _layer.Dispose();
}
