using System.Numerics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Kelmira.Desktop.Rendering;

/// <summary>
/// What one sprite put on the back buffer in a frame: everything its pixels depend on, and their
/// bounds. Two equal looks of the same renderer cover the same pixels with the same colours.
/// </summary>
public readonly record struct SpriteLook(object Renderer, object Sprite, object Texture, XnaColor Color, float Fill, bool FlipX, bool FlipY,
    Matrix3x2 ToBackBuffer, Vector2 Min, Vector2 Max)
{
    public bool LooksLike(in SpriteLook other) =>
        ReferenceEquals(Renderer, other.Renderer) && ReferenceEquals(Sprite, other.Sprite) && ReferenceEquals(Texture, other.Texture)
        && Color == other.Color && Fill == other.Fill && FlipX == other.FlipX && FlipY == other.FlipY && ToBackBuffer == other.ToBackBuffer;
}

/// <summary>
/// Compares the sprites of each frame, in drawing order, with those of the frame before, and gives
/// the boxes of back-buffer pixels that may differ: where a sprite moved, changed, came, went, or
/// moved in front of or behind another. Pixels outside them are what the frame before drew there.
/// The arrays are reused, so comparing allocates nothing once they have grown.
/// </summary>
public sealed class SpriteChanges
{
    /// <summary>Past this many boxes, or this share of the back buffer, drawing it all is the cheaper way.</summary>
    public const int MaxBoxes = 48;

    public const double MaxShare = 0.5;

    private SpriteLook[] _previous = new SpriteLook[256], _current = new SpriteLook[256];
    private bool[] _seen = new bool[256];
    private int _previousCount, _currentCount;
    private bool _hasPrevious;
    private readonly Dictionary<object, int> _previousIndex = new(ReferenceEqualityComparer.Instance);
    private readonly List<PixelBox> _boxes = new();

    /// <summary>The boxes the last <see cref="Compare"/> found, none overlapping another.</summary>
    public IReadOnlyList<PixelBox> Boxes => _boxes;

    /// <summary>Adds the next sprite of this frame, in drawing order.</summary>
    public void Add(in SpriteLook look)
    {
        if (_currentCount == _current.Length) Array.Resize(ref _current, _current.Length * 2);
        _current[_currentCount++] = look;
    }

    /// <summary>The next comparison finds everything changed (the pixels kept from before are gone).</summary>
    public void Forget() => _hasPrevious = false;

    /// <summary>
    /// Compares this frame's sprites with the last frame's and makes this frame the last. False when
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
            _previousIndex[_previous[j].Renderer] = j;
            _seen[j] = false;
        }
        // Unchanged sprites must also keep their order among themselves: one that went from behind an
        // unchanged sprite to in front of it counts as changed.
        int latest = -1;
        for (int i = 0; i < _currentCount; i++)
        {
            ref readonly var look = ref _current[i];
            if (_previousIndex.TryGetValue(look.Renderer, out int j))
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
    private bool AddBox(in SpriteLook look, int width, int height)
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
