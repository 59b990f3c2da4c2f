namespace Kelmira.Audio.Synthesis;

/// <summary>
/// A mode as seven steps above its tonic, in semitones; the half-semitone steps stand for the
/// koron (about a quarter tone flat) of the Persian modes, set on the 24-step equal scale.
/// </summary>
public sealed class PersianMode
{
    public static readonly PersianMode Shur = new("Shur", [0, 1.5, 3, 5, 7, 8, 10]);
    public static readonly PersianMode Chahargah = new("Chahargah", [0, 1.5, 4, 5, 7, 8.5, 11]);
    public static readonly PersianMode Mahur = new("Mahur", [0, 2, 4, 5, 7, 9, 10]);
    public static readonly PersianMode BayatEsfahan = new("Bayat-e Esfahan", [0, 2, 3, 5, 7, 8, 11]);
    public static readonly PersianMode Segah = new("Segah", [0, 1.5, 3.5, 5, 7, 8.5, 10]);

    private readonly double[] _steps;

    public PersianMode(string name, double[] steps)
    {
        if (steps.Length != 7) throw new ArgumentException("a mode has seven steps");
        Name = name;
        _steps = steps;
    }

    public string Name { get; }

    /// <summary>Semitones above the tonic of a scale degree; degrees past 6 or below 0 change octave.</summary>
    public double Semitones(int degree)
    {
        int octave = (int)Math.Floor(degree / 7.0);
        int step = degree - octave * 7;
        return octave * 12 + _steps[step];
    }
}
