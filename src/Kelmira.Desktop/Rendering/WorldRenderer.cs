using System.Numerics;
using Kelmira.Engine;
using Kelmira.Engine.Rendering;

namespace Kelmira.Desktop.Rendering;

/// <summary>
/// Draws the world's sprite renderers through the main camera, back to front: those wholly off the
/// back buffer or fully transparent are left out. A frame collects them first, with the UI, into
/// one <see cref="LayerDrawOrder"/>, so that what changed is known before they are ordered and drawn.
/// </summary>
internal sealed class WorldRenderer
{
    private readonly TexturePages _pages;
    private readonly SpriteDrawOrder _order = new();
    private readonly List<ImageVertex> _triangles = new(6);

    public WorldRenderer(TexturePages pages) => _pages = pages;

    /// <summary>Adds the world's visible sprites to <paramref name="order"/> in their drawing order, each look to <paramref name="changes"/>.</summary>
    public void Collect(World world, Camera camera, in Matrix3x2 engineToBackBuffer, int width, int height, LayerDrawOrder order, FrameChanges changes)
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
            order.Add(new LayerItem(renderer, null, 1f), toBackBuffer, page, lo, hi);
            int flips = (renderer.FlipX ? 1 : 0) | (renderer.FlipY ? 2 : 0);
            changes.Add(new DrawnLook(renderer, sprite, page, color, new ImageShape { FillAmount = renderer.Fill }, flips, toBackBuffer, lo, hi));
        }
        _order.Clear();
    }

    /// <summary>Draws one collected sprite.</summary>
    public void Draw(SpriteRenderer renderer, in Matrix3x2 toBackBuffer, QuadBatch batch)
    {
        var sprite = renderer.Sprite!;
        var page = _pages.Get(sprite.Page)!;
        Build(renderer);
        var uv = UvRect.OfSprite(sprite.X, sprite.Y, sprite.Width, sprite.Height, page.Width, page.Height);
        batch.Add(page, _triangles, toBackBuffer, uv, ColorConversion.Premultiplied(renderer.Color));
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
}
