using System.Numerics;
using Kelmira.Engine;
using Kelmira.Engine.Rendering;

namespace Kelmira.Desktop.Rendering;

/// <summary>Draws the world's sprite renderers through the main camera, back to front.</summary>
internal sealed class WorldRenderer
{
    private readonly TexturePages _pages;
    private readonly SpriteDrawOrder _order = new();
    private readonly List<ImageVertex> _triangles = new(6);

    public WorldRenderer(TexturePages pages) => _pages = pages;

    /// <summary>Draws the world's visible sprites in their sorting order.</summary>
    public void Draw(World world, Camera camera, in Matrix3x2 engineToBackBuffer, QuadBatch batch)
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
            var sprite = renderer.Sprite!;
            var color = ColorConversion.Premultiplied(renderer.Color);
            if (color.A == 0) continue;
            var page = _pages.Get(sprite.Page);
            if (page == null) continue;
            _triangles.Clear();
            SpriteGeometry.Build(sprite.WorldSize, sprite.Pivot, renderer.Fill, renderer.FlipX, renderer.FlipY, _triangles);
            if (_triangles.Count == 0) continue;
            var uv = UvRect.OfSprite(sprite.X, sprite.Y, sprite.Width, sprite.Height, page.Width, page.Height);
            batch.Add(page, _triangles, renderer.Transform.WorldMatrix * worldToBackBuffer, uv, color);
        }
        _order.Clear();
    }
}
