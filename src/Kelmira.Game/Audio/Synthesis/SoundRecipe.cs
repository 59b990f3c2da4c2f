using Kelmira.Engine.Randomness;

namespace Kelmira.Audio.Synthesis;

/// <summary>
/// How to make one sound name: its bus, how it plays (volume, loop, random pitch), how many
/// interchangeable variants it has, the exact length of each, and the generator.
/// </summary>
public sealed class SoundRecipe
{
    private readonly Func<int, int> _samples;
    private readonly Func<GameRandom, int, float[]> _render;

    public SoundRecipe(string name, AudioType bus, int variants, Func<int, int> samples, Func<GameRandom, int, float[]> render,
        float volume = 1f, bool loop = false, bool pinch = false)
    {
        Name = name;
        Bus = bus;
        Variants = variants;
        _samples = samples;
        _render = render;
        Volume = volume;
        Loop = loop;
        Pinch = pinch;
    }

    public SoundRecipe(string name, AudioType bus, int variants, double seconds, Func<GameRandom, int, float[]> render,
        float volume = 1f, bool loop = false, bool pinch = false)
        : this(name, bus, variants, _ => SynthFormat.Samples(seconds), render, volume, loop, pinch)
    {
    }

    public string Name { get; }
    public AudioType Bus { get; }
    public int Variants { get; }
    public float Volume { get; }
    public bool Loop { get; }
    public bool Pinch { get; }

    /// <summary>The exact length of a variant, known before it is made (a cached file of another length is damaged).</summary>
    public int SampleCount(int variant) => _samples(variant);

    /// <summary>Makes a variant as 16-bit samples; the same name and variant always give the same samples.</summary>
    public short[] Render(int variant)
    {
        if (variant < 0 || variant >= Variants) throw new ArgumentOutOfRangeException(nameof(variant));
        var random = new GameRandom(StableHash.Of(Name, variant, 0));
        var buffer = _render(random, variant);
        int expected = SampleCount(variant);
        if (buffer.Length != expected)
            throw new InvalidOperationException($"the generator of '{Name}' made {buffer.Length} samples instead of {expected}");
        return Signal.ToPcm16(buffer);
    }
}
