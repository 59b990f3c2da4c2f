using System.Numerics;
using Kelmira.Engine;
using Kelmira.Engine.Rendering;

namespace Kelmira.Desktop.Rendering;

/// <summary>
/// Draws the world's sprite renderers through the main camera, back to front: those wholly off the
/// back buffer or fully transparent are left out, and the rest are regrouped by texture where they
/// do not overlap (see <see cref="TextureRunOrder{T}"/>). A frame collects them first, so that what
/// changed is known before they are ordered and drawn.
/// </summary>
internal sealed class WorldRenderer
{
    private readonly TexturePages _pages;
    private readonly SpriteDrawOrder _order = new();
    private readonly TextureRunOrder<SpriteRenderer> _runs = new();
    private readonly List<ImageVertex> _triangles = new(6);

    public WorldRenderer(TexturePages pages) => _pages = pages;

    /// <summary>The texture the ordered sprites end on, null when there are none.</summary>
    public object? LastTexture => _runs.Count == 0 ? null : _runs.TextureAt(_runs.Count - 1);

    /// <summary>Collects the world's visible sprites in their drawing order, each look added to <paramref name="changes"/>.</summary>
    public void Collect(World world, Camera camera, in Matrix3x2 engineToBackBuffer, int width, int height, FrameChanges changes)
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
            int flips = (renderer.FlipX ? 1 : 0) | (renderer.FlipY ? 2 : 0);
            changes.Add(new DrawnLook(renderer, sprite, page, color, new ImageShape { FillAmount = renderer.Fill }, flips, toBackBuffer, lo, hi));
        }
        _order.Clear();
    }

    /// <summary>Puts the collected sprites in drawing order, keeping only those reaching into one of <paramref name="boxes"/> when given.</summary>
    public void Order(IReadOnlyList<PixelBox>? boxes) => _runs.Sort(null, boxes);

    /// <summary>Draws the ordered sprites.</summary>
    public void Draw(QuadBatch batch, List<(string Texture, string Drawn)>? trace)
    {
        for (int i = 0; i < _runs.Count; i++)
        {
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

    public void Clear() => _runs.Clear();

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
