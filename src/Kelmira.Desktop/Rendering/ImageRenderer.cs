using System.Numerics;
using Kelmira.Engine.UI;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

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

    /// <summary>
    /// What the image draws: the texture (the sprite's page, or plain white), the sprite's rectangle
    /// on it, its colour and its shape; false when it draws nothing (transparent, or its page is missing).
    /// </summary>
    public bool TryPrepare(Image image, out Texture2D texture, out UvRect uv, out XnaColor color, out ImageShape shape)
    {
        texture = _pages.White;
        uv = UvRect.Solid;
        shape = default;
        color = ColorConversion.Premultiplied(image.EffectiveColor);
        if (color.A == 0) return false;
        var sprite = image.Sprite;
        if (sprite != null)
        {
            var page = _pages.Get(sprite.Page);
            if (page == null) return false;
            texture = page;
            uv = UvRect.OfSprite(sprite.X, sprite.Y, sprite.Width, sprite.Height, page.Width, page.Height);
        }
        var (min, max) = image.Transform.LocalRect;
        shape = new ImageShape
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
        return true;
    }

    public void Draw(Image image, in Matrix3x2 localToBackBuffer, QuadBatch batch)
    {
        if (!TryPrepare(image, out var texture, out var uv, out var color, out var shape)) return;
        _triangles.Clear();
        ImageGeometry.Build(shape, _triangles, _outline);
        if (_triangles.Count > 0) batch.Add(texture, _triangles, localToBackBuffer, uv, color);
    }
}
