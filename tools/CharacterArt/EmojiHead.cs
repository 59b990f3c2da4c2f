/*
 * Splits a head SVG into its path elements and labels them by the position and size of their
 * bounding boxes, then by fill colour for hair. The constructor does this once and reads the
 * palette from the labelled paths, with fixed fallback colours for parts it does not find. Picture
 * then rebuilds the SVG text through Compose, dropping or recolouring paths as the options ask,
 * and caches the rendered result. The list of labelled paths follows document order, which Compose
 * relies on to pair elements with labels.
 */
using System.Text.RegularExpressions;
using SkiaSharp;
using Svg.Skia;

namespace Kelmira.Tools.CharacterArt;

/// <summary>
/// A person emoji's head split into its parts, so a character can lose its hair under a scarf,
/// change hair colour, or swap its eyes, brows and mouth for a mood drawn on top.
/// </summary>
public sealed partial class EmojiHead : IDisposable
{
    private readonly string _svg;
    private readonly List<(Match Element, FacePart Part)> _paths = new();
    /// <summary>
    /// HeadOptions compares by value, so equal options share one entry. The SKSvg objects here own
    /// the pictures handed out, which must not be used after Dispose.
    /// </summary>
    private readonly Dictionary<HeadOptions, SKSvg> _pictures = new();

    public EmojiHead(string svg, IEnumerable<string>? extraHairFills = null)
    {
        _svg = svg;
        var matches = PathElement().Matches(svg).ToList();
        var parts = matches.Select(m => Classify(Bounds(m), Fill(m))).ToList();

        // Hair is every path painted in the brows' colour, plus the extra colours a base names (buns, streaks).
        var hairFills = new HashSet<string>(extraHairFills ?? [], StringComparer.OrdinalIgnoreCase);
        // Hair colours are gathered over all paths before any path is relabelled, because hair may
        // come earlier in the SVG than the brows that reveal its colour.
        for (int i = 0; i < matches.Count; i++)
        {
            if (parts[i] == FacePart.Brows) hairFills.Add(Fill(matches[i]));
            // The big shape over the crown is the hair, whatever its colour (fair hair has darker brows).
            var b = Bounds(matches[i]);
            // Only paths still labelled Other count, so a face of similar width does not add its
            // skin colour to the hair colours.
            if (parts[i] == FacePart.Other && b.Top < 5 && b.Width > 18) hairFills.Add(Fill(matches[i]));
        }
        for (int i = 0; i < matches.Count; i++)
        {
            // Matching by fill catches separate locks too: with brows of #593b39, an unclassified
            // path of that colour becomes Hair, while eyes or a beard of that colour keep their
            // label.
            if (parts[i] == FacePart.Other && hairFills.Contains(Fill(matches[i]))) parts[i] = FacePart.Hair;
            _paths.Add((matches[i], parts[i]));
        }

        Skin = ParseFill(FacePart.Face, "#c68d7b");
        Shade = ParseFill(FacePart.Ears, "#bb806e");
        Nose = ParseFill(FacePart.Nose, "#ab6a55");
        Lips = ParseFill(FacePart.Mouth, "#990838");
        // Brows give the hair colour first, then the first hair path, then a fixed brown. The
        // default tuple has a null Element, which is how a missing part shows.
        var brows = _paths.FirstOrDefault(p => p.Part == FacePart.Brows);
        if (brows.Element == null) brows = _paths.FirstOrDefault(p => p.Part == FacePart.Hair);
        HairColour = brows.Element != null ? SKColor.Parse(Fill(brows.Element)) : new SKColor(0x59, 0x3b, 0x39);
        HasBrows = _paths.Any(p => p.Part == FacePart.Brows);
    }

    public SKColor Skin { get; }
    public SKColor Shade { get; }
    public SKColor Nose { get; }
    public SKColor Lips { get; }
    public SKColor HairColour { get; }
    public bool HasBrows { get; }

    /// <summary>The head with the given parts left out, drawn in the emoji's own 32×32 units.</summary>
    public SKPicture Picture(HeadOptions options)
    {
        if (!_pictures.TryGetValue(options, out var svg))
        {
            svg = new SKSvg();
            svg.FromSvg(Compose(options));
            _pictures[options] = svg;
        }
        return svg.Picture ?? throw new InvalidOperationException("emoji head did not render");
    }

    public void Dispose()
    {
        foreach (var svg in _pictures.Values) svg.Dispose();
        _pictures.Clear();
    }

    private string Compose(HeadOptions o)
    {
        int index = 0;
        return PathElement().Replace(_svg, m =>
        {
            // Replace visits matches in the same order as the constructor did, so the index must
            // advance for dropped paths as well, or later paths would take the wrong label.
            var part = _paths[index++].Part;
            bool drop = part switch
            {
                FacePart.Hair => o.NoHair,
                FacePart.Brows => o.NoBrows,
                FacePart.Eyes => o.NoEyes,
                FacePart.Mouth => o.NoMouth,
                _ => false,
            };
            if (drop) return "";
            string? colour = part switch
            {
                FacePart.Hair or FacePart.Brows => o.HairColour,
                FacePart.Beard => o.BeardColour,
                _ => null,
            };
            // A null colour leaves the element as it was. Otherwise only the first fill attribute
            // is replaced, and a path without one stays unchanged.
            return colour == null ? m.Value : FillAttribute().Replace(m.Value, $"fill=\"{colour}\"", 1);
        });
    }

    private SKColor ParseFill(FacePart part, string fallback)
    {
        var path = _paths.FirstOrDefault(p => p.Part == part);
        return SKColor.Parse(path.Element != null ? Fill(path.Element) : fallback);
    }

    /// <summary>
    /// The first matching test wins, so the order matters. A box from (9.5, 14.9) to (22.5, 15.5)
    /// fits both the eye and the brow limits and comes out as Eyes.
    /// </summary>
    private static FacePart Classify(SKRect b, string fill)
    {
        float w = b.Width, h = b.Height;
        if (b.Top >= 14.8f && b.Bottom <= 19.4f && b.Left >= 7.5f && b.Right <= 24.5f && w > 10 && h < 4.6f) return FacePart.Eyes;
        if (b.Top >= 21.5f && b.Bottom <= 29f && b.Left >= 12f && b.Right <= 20f && h < 7) return FacePart.Mouth;
        if (b.Top >= 11f && b.Bottom <= 15.6f && w >= 12 && w <= 17 && h <= 4) return FacePart.Brows;
        if (b.Top <= 10.5f && b.Bottom >= 28.5f && w >= 18 && w <= 21.5f) return FacePart.Face;
        if (b.Top >= 13.5f && b.Top <= 15.3f && b.Bottom >= 20.8f && b.Bottom <= 23.8f && w > 23) return FacePart.Ears;
        if (w < 5 && b.Left >= 13.5f && b.Top >= 16.4f && b.Bottom <= 22.3f) return FacePart.Nose;
        if (b.Top >= 13f && b.Top <= 16f && b.Bottom >= 29f && w > 17) return FacePart.Beard;
        return FacePart.Other;
    }

    private static SKRect Bounds(Match element)
    {
        var d = PathData().Match(element.Value).Groups[1].Value;
        using var path = SKPath.ParseSvgPathData(d);
        return path?.Bounds ?? SKRect.Empty;
    }

    private static string Fill(Match element) => FillAttribute().Match(element.Value).Groups[1].Value;

    [GeneratedRegex("<path[^>]*?/>")]
    private static partial Regex PathElement();

    [GeneratedRegex("fill=\"([^\"]+)\"")]
    private static partial Regex FillAttribute();

    /// <summary>
    /// The leading space keeps the pattern from matching the end of an id attribute.
    /// </summary>
    [GeneratedRegex(" d=\"([^\"]+)\"")]
    private static partial Regex PathData();
}
