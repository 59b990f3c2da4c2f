namespace Kelmira.Engine.Randomness;

/// <summary>
/// The game's one random source, passed to whatever needs chance. xoshiro128** seeded through
/// SplitMix64, written out here so a seed gives the same sequence on every runtime and platform
/// (System.Random makes no such promise). Not thread-safe: give each thread its own.
/// </summary>
public sealed class GameRandom
{
    private uint _s0;
    private uint _s1;
    private uint _s2;
    private uint _s3;

    public GameRandom(int seed)
    {
        Seed = seed;
        ulong mix = (uint)seed;
        ulong a = SplitMix64(ref mix);
        ulong b = SplitMix64(ref mix);
        // Two consecutive SplitMix64 outputs are never both zero, so the state is never all zero.
        _s0 = (uint)a;
        _s1 = (uint)(a >> 32);
        _s2 = (uint)b;
        _s3 = (uint)(b >> 32);
    }

    /// <summary>Seeds from the clock; read <see cref="Seed"/> to replay the run.</summary>
    public GameRandom()
        : this(TimeSeed())
    {
    }

    /// <summary>Starts from a raw generator state; used to check the generator against its reference.</summary>
    internal GameRandom(uint s0, uint s1, uint s2, uint s3)
    {
        if ((s0 | s1 | s2 | s3) == 0) throw new ArgumentException("state must not be all zero");
        _s0 = s0;
        _s1 = s1;
        _s2 = s2;
        _s3 = s3;
    }

    public int Seed { get; }

    /// <summary>The generator's whole state, so a replay can go on from exactly where a recorded play was.</summary>
    public (uint S0, uint S1, uint S2, uint S3) State
    {
        get => (_s0, _s1, _s2, _s3);
        set
        {
            if ((value.S0 | value.S1 | value.S2 | value.S3) == 0) throw new ArgumentException("state must not be all zero");
            (_s0, _s1, _s2, _s3) = value;
        }
    }

    /// <summary>Uniform float in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() >> 8) / 16777215f;

    /// <summary>
    /// Uniform int in [minInclusive, maxExclusive). Equal bounds return that value;
    /// reversed bounds are swapped, giving [maxExclusive, minInclusive).
    /// </summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (minInclusive == maxExclusive) return minInclusive;
        if (maxExclusive < minInclusive) (minInclusive, maxExclusive) = (maxExclusive, minInclusive);
        uint span = (uint)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)NextBelow(span));
    }

    /// <summary>Uniform float in [minInclusive, maxInclusive]; the bounds may be given in either order.</summary>
    public float Range(float minInclusive, float maxInclusive)
    {
        float value = minInclusive + (maxInclusive - minInclusive) * Value;
        // Rounding in the multiply-add can step just past an end.
        return Math.Clamp(value, Math.Min(minInclusive, maxInclusive), Math.Max(minInclusive, maxInclusive));
    }

    /// <summary>Uniform double in [0, 1), with 53 random bits.</summary>
    public double NextDouble()
    {
        ulong bits = ((ulong)NextUInt() << 32) | NextUInt();
        return (bits >> 11) * (1.0 / (1UL << 53));
    }

    /// <summary>Fisher–Yates shuffle in place.</summary>
    public void Shuffle<T>(IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = (int)NextBelow((uint)i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    internal uint NextUInt()
    {
        uint result = RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotateLeft(_s3, 11);
        return result;
    }

    // Lemire's multiply-and-reject: unbiased without a division on the common path.
    private uint NextBelow(uint bound)
    {
        ulong product = (ulong)NextUInt() * bound;
        uint low = (uint)product;
        if (low < bound)
        {
            uint threshold = (0u - bound) % bound;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * bound;
                low = (uint)product;
            }
        }
        return (uint)(product >> 32);
    }

    private static uint RotateLeft(uint value, int count) => (value << count) | (value >> (32 - count));

    private static ulong SplitMix64(ref ulong state)
    {
        state += 0x9E3779B97F4A7C15UL;
        ulong z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    private static int TimeSeed()
    {
        // A fresh guid keeps two sources made within one clock tick apart.
        long ticks = DateTime.UtcNow.Ticks ^ ((long)Guid.NewGuid().GetHashCode() * 0x5DEECE66DL);
        return (int)(ticks ^ (ticks >> 32));
    }
}
