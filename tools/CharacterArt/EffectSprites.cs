/*
 * Draws named emoji from the package onto a canvas, parsing an SVG on its first use and keeping it
 * for later draws until Dispose.
 */
using SkiaSharp;
using Svg.Skia;

namespace Kelmira.Tools.CharacterArt;

/// <summary>Symbol emoji (sparkles, hearts, drops, the anger mark) drawn at a size.</summary>
public sealed class EffectSprites : IDisposable
{
    private readonly EmojiPackage _package;
    private readonly Dictionary<string, SKSvg> _loaded = new();

    public EffectSprites(EmojiPackage package) => _package = package;

    public void Draw(SKCanvas canvas, string emoji, float x, float y, float size)
    {
        if (!_loaded.TryGetValue(emoji, out var svg))
        {
            svg = new SKSvg();
            svg.FromSvg(_package.Svg(emoji));
            _loaded[emoji] = svg;
        }
        var picture = svg.Picture!;
        var r = picture.CullRect;
        canvas.Save();
        canvas.Translate(x, y);
        // Scaling by the longer side keeps the proportions: a 32 by 16 picture at size 16 is
        // halved. Translate comes first, so x and y stay in the caller's units.
        canvas.Scale(size / Math.Max(r.Width, r.Height));
        canvas.DrawPicture(picture);
        canvas.Restore();
    }

    public void Dispose()
    {
        foreach (var svg in _loaded.Values) svg.Dispose();
    }
}
