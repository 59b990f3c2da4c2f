namespace Kelmira.Desktop.Rendering;

/// <summary>
/// Counts how often a frame's draws move to a different texture (the first texture counts as one):
/// each move ends a batch, so this is the number of draws a frame needs at least.
/// </summary>
public sealed class TextureSwitches
{
    private object? _current;

    /// <summary>Switches since the last reset.</summary>
    public int Count { get; private set; }

    public void Reset()
    {
        _current = null;
        Count = 0;
    }

    /// <summary>True when <paramref name="texture"/> differs from the one in use, which it then becomes.</summary>
    public bool Use(object texture)
    {
        if (ReferenceEquals(texture, _current)) return false;
        _current = texture;
        Count++;
        return true;
    }
}
