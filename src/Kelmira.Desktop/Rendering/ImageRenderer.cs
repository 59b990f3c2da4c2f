using System.Numerics;
using Kelmira.Engine.UI;

namespace Kelmira.Desktop.Rendering;

/// <summary>Draws UI images: the sprite's page (or plain white) under the image's triangles.</summary>
internal sealed class ImageRenderer
{
    // Border pixels per canvas unit for a sprite at the customary 100 pixels per unit.
    private const float ReferencePixelsPerUnit = 100f;

    private readonly TexturePages _pages;
    private readonly List<ImageVertex> _triangles = new(64);
    private readonly List<Vector2> _outline = new(6);

    public ImageRenderer(TexturePages pages) => _pages = pages;

    /// <summary>The texture the image draws from; false when it draws nothing (transparent, or its page is missing).</summary>
    public bool TryTexture(Image image, out Microsoft.Xna.Framework.Graphics.Texture2D texture)
    {
        texture = _pages.White;
        if (ColorConversion.Premultiplied(image.EffectiveColor).A == 0) return false;
        if (image.Sprite is not { } sprite) return true;
        var page = _pages.Get(sprite.Page);
        if (page == null) return false;
        texture = page;
        return true;
    }

    public void Draw(Image image, in Matrix3x2 localToBackBuffer, QuadBatch batch)
    {
        var color = ColorConversion.Premultiplied(image.EffectiveColor);
        if (color.A == 0) return;
        var sprite = image.Sprite;
        var texture = _pages.White;
        var uv = UvRect.Solid;
        if (sprite != null)
        {
            var page = _pages.Get(sprite.Page);
            if (page == null) return;
            texture = page;
            uv = UvRect.OfSprite(sprite.X, sprite.Y, sprite.Width, sprite.Height, page.Width, page.Height);
        }
        var (min, max) = image.Transform.LocalRect;
        var shape = new ImageShape
        {
            Min = min,
            Max = max,
            Pivot = image.Transform.Pivot,
            Type = image.Type,
            FillMethod = image.FillMethod,
            FillAmount = image.FillAmount,
            FillOrigin = image.FillOrigin,
            FillClockwise = image.FillClockwise,
            PreserveAspect = image.PreserveAspect,
            SpritePixels = sprite == null ? Vector2.Zero : new Vector2(sprite.Width, sprite.Height),
            Border = sprite?.Border ?? Vector4.Zero,
            UnitsPerPixel = sprite == null ? 1f : ReferencePixelsPerUnit / sprite.PixelsPerUnit,
        };
        _triangles.Clear();
        ImageGeometry.Build(shape, _triangles, _outline);
        if (_triangles.Count > 0) batch.Add(texture, _triangles, localToBackBuffer, uv, color);
    }
}
