using System.Numerics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Kelmira.Desktop.Rendering;

/// <summary>
/// What one drawn thing (a world sprite, a UI image or text) put on the back buffer in a frame:
/// everything its pixels depend on, and their bounds. <paramref name="Source"/> is the sprite or
/// font it draws from, <paramref name="Shape"/> an image's shape (a sprite's fill in its fill
/// amount), <paramref name="Detail"/> a sprite's flips or a text's layout version. Two equal looks
/// of the same thing cover the same pixels with the same colours.
/// </summary>
public readonly record struct DrawnLook(object Drawn, object? Source, object Texture, XnaColor Color, ImageShape Shape, int Detail,
    Matrix3x2 ToBackBuffer, Vector2 Min, Vector2 Max)
{
    public bool LooksLike(in DrawnLook other) =>
        ReferenceEquals(Drawn, other.Drawn) && ReferenceEquals(Source, other.Source) && ReferenceEquals(Texture, other.Texture)
        && Color == other.Color && Detail == other.Detail && ToBackBuffer == other.ToBackBuffer && Shape == other.Shape;
}

/// <summary>
/// Compares what each frame draws, in drawing order, with what the frame before drew, and gives the
/// boxes of back-buffer pixels that may differ: where something moved, changed, came, went, or
/// moved in front of or behind another. Pixels outside them are what the frame before drew there.
/// The arrays are reused, so comparing allocates nothing once they have grown.
/// </summary>
public sealed class FrameChanges
{
    /// <summary>Past this many boxes, or this share of the back buffer, drawing it all is the cheaper way.</summary>
    public const int MaxBoxes = 48;

    public const double MaxShare = 0.5;

    private DrawnLook[] _previous = new DrawnLook[256], _current = new DrawnLook[256];
    private bool[] _seen = new bool[256];
    private int _previousCount, _currentCount;
    private bool _hasPrevious;
    private readonly Dictionary<object, int> _previousIndex = new(ReferenceEqualityComparer.Instance);
    private readonly List<PixelBox> _boxes = new();

    /// <summary>The boxes the last <see cref="Compare"/> found, none overlapping another.</summary>
    public IReadOnlyList<PixelBox> Boxes => _boxes;

    /// <summary>Adds the next thing this frame draws, in drawing order.</summary>
    public void Add(in DrawnLook look)
    {
        if (_currentCount == _current.Length) Array.Resize(ref _current, _current.Length * 2);
        _current[_currentCount++] = look;
    }

    /// <summary>The next comparison finds everything changed (the pixels kept from before are gone).</summary>
    public void Forget() => _hasPrevious = false;

    /// <summary>
    /// Compares this frame's things with the last frame's and makes this frame the last. False when
    /// the whole back buffer must be drawn; true with <see cref="Boxes"/> (perhaps none) to draw again.
    /// </summary>
    public bool Compare(int width, int height)
    {
        _boxes.Clear();
        bool partial = _hasPrevious && Find(width, height);
        if (!partial) _boxes.Clear();
        // This frame becomes the last; the old last's references are let go.
        Array.Clear(_previous, 0, _previousCount);
        (_previous, _current) = (_current, _previous);
        _previousCount = _currentCount;
        _currentCount = 0;
        _hasPrevious = true;
        return partial;
    }

    private bool Find(int width, int height)
    {
        _previousIndex.Clear();
        if (_seen.Length < _previousCount) _seen = new bool[Math.Max(_previousCount, _seen.Length * 2)];
        for (int j = 0; j < _previousCount; j++)
        {
            _previousIndex[_previous[j].Drawn] = j;
            _seen[j] = false;
        }
        // Unchanged things must also keep their order among themselves: one that went from behind an
        // unchanged one to in front of it counts as changed.
        int latest = -1;
        for (int i = 0; i < _currentCount; i++)
        {
            ref readonly var look = ref _current[i];
            if (_previousIndex.TryGetValue(look.Drawn, out int j))
            {
                _seen[j] = true;
                if (j > latest && look.LooksLike(_previous[j]))
                {
                    latest = j;
                    continue;
                }
                if (!AddBox(_previous[j], width, height)) return false;
            }
            if (!AddBox(look, width, height)) return false;
        }
        for (int j = 0; j < _previousCount; j++)
            if (!_seen[j] && !AddBox(_previous[j], width, height)) return false;
        long area = 0;
        for (int i = 0; i < _boxes.Count; i++) area += _boxes[i].Area;
        return area <= MaxShare * width * height;
    }

    // Joins the box with those it overlaps, so no pixel is in two; false when there are too many.
    private bool AddBox(in DrawnLook look, int width, int height)
    {
        var box = PixelBox.Around(look.Min, look.Max, width, height);
        if (box.IsEmpty) return true;
        for (int i = 0; i < _boxes.Count; i++)
        {
            if (!_boxes[i].Overlaps(box)) continue;
            box = box.Union(_boxes[i]);
            _boxes.RemoveAt(i);
            // The grown box may now overlap one already passed.
            i = -1;
        }
        _boxes.Add(box);
        return _boxes.Count <= MaxBoxes;
    }
}
