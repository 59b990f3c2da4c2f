/*
 * Turns an item recipe into a square bitmap. Paint prepares the canvas, lets Draw fill the box
 * inside the margin and then has the result outlined. Draw calls itself for layered recipes, so
 * the outline goes once around the finished composition and not around each layer.
 */
using Kelmira.Tools.AtlasBuilder.Drawing;
using Kelmira.Tools.AtlasBuilder.Emoji;
using SkiaSharp;

namespace Kelmira.Tools.AtlasBuilder.Items;

/// <summary>Paints an item recipe: emoji or drawing, its look, its layers, then the shared outline and shade.</summary>
public sealed class ItemPainter
{
    public const int Size = 128;
    private const float Margin = 7f;

    private readonly EmojiPackage _emoji;

    public ItemPainter(EmojiPackage emoji) => _emoji = emoji;

    /// <summary>
    /// The caller owns the returned bitmap. The one drawn on is disposed here, after its canvas, so
    /// Outline has to return a different bitmap.
    /// </summary>
    public SKBitmap Paint(ItemRecipe recipe)
    {
        var bitmap = new SKBitmap(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            Draw(canvas, recipe, new SKRect(Margin, Margin, Size - Margin, Size - Margin));
        }
        var outlined = Sticker.Outline(bitmap, 2.4f);
        bitmap.Dispose();
        return outlined;
    }

    /// <summary>Draws the recipe (without outline) into a box of any canvas.</summary>
    public void Draw(SKCanvas canvas, ItemRecipe recipe, SKRect box)
    {
        // A recipe with layers is only a container: the method returns before its own look, emoji
        // or drawing is read.
        if (recipe.Layers is { Count: > 0 } layers)
        {
            foreach (var layer in layers)
            {
                // Positions are fractions of the parent box, centred by default. In the box
                // 7..121, at 0.25 with scale 0.5 gives cx 35.5 and half 28.5, so the layer spans
                // 7..64.
                float cx = box.Left + (layer.At?[0] ?? 0.5f) * box.Width;
                float cy = box.Top + (layer.At?[1] ?? 0.5f) * box.Height;
                float half = box.Width * layer.Scale / 2;
                Draw(canvas, layer, new SKRect(cx - half, cy - half, cx + half, cy + half));
            }
            return;
        }
        using var look = Tints.For(recipe.Look);
        using var layerPaint = new SKPaint { ColorFilter = look };
        // The look's colour filter takes effect at Restore, on picture and shade together. The
        // separate layer also keeps the shade off whatever the canvas already holds.
        canvas.SaveLayer(layerPaint);
        if (recipe.Emoji != null)
        {
            _emoji.Draw(canvas, recipe.Emoji, box);
            Shade(canvas, box);
        }
        else if (recipe.Draw != null)
        {
            var color = ParseColor(recipe.Color);
            var color2 = ParseColor(recipe.Color2);
            // For a sweets-box the colour text goes on as the variant name, and the parsed colour
            // is blanked.
            string? variant = recipe.Draw == "sweets-box" ? recipe.Color : null;
            if (recipe.Draw == "sweets-box") color = SKColors.Empty;
            FoodDrawings.Draw(canvas, recipe.Draw, box, color, color2, recipe.Garnish, variant);
        }
        else
        {
            throw new InvalidOperationException("an item needs an emoji, a drawing or layers");
        }
        canvas.Restore();
    }

    // Flat emoji get the same gentle top-light, bottom-dark shade as the drawings.
    private static void Shade(SKCanvas canvas, SKRect box)
    {
        using var shader = SKShader.CreateLinearGradient(new SKPoint(box.MidX, box.Top), new SKPoint(box.MidX, box.Bottom),
            [Ink.WithAlpha(SKColors.White, 0.16f), SKColors.Transparent, Ink.WithAlpha(new SKColor(0x40, 0x20, 0x10), 0.2f)],
            [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
        // SrcATop tints only pixels already painted, so the rectangle leaves the transparent
        // surroundings alone.
        using var paint = new SKPaint { Shader = shader, BlendMode = SKBlendMode.SrcATop };
        canvas.DrawRect(box, paint);
    }

    /// <summary>
    /// Null, unparsable text or text without a leading # gives SKColors.Empty instead of an
    /// exception.
    /// </summary>
    public static SKColor ParseColor(string? text) =>
        text != null && text.StartsWith('#') && SKColor.TryParse(text, out var c) ? c : SKColors.Empty;
}
