using System.Numerics;
using Kelmira.Engine.Randomness;

namespace Kelmira.Engine.Tweening;

/// <summary>
/// The waypoints of punches and shakes, as offsets from the rest value. A path of N steps visits
/// offsets[0..N-1] in turn (the last is always zero, the rest value); step i lasts i+1 shares of
/// the duration, so the motion slows as it settles.
/// </summary>
internal static class WaypointPaths
{
    /// <summary>N = max(2, ⌊vibrato × duration⌋).</summary>
    public static int StepCount(int vibrato, float duration)
    {
        float product = vibrato * duration;
        // A hair of slack so 10 × 0.3 counts as 3 despite float rounding.
        return float.IsFinite(product) ? Math.Max(2, (int)MathF.Floor(product + 1e-4f)) : 2;
    }

    /// <summary>Fraction of the duration at which each step ends; the last is exactly 1.</summary>
    public static float[] StepEnds(int steps)
    {
        var ends = new float[steps];
        double total = steps * (steps + 1) / 2.0;
        double sum = 0;
        for (int i = 0; i < steps; i++)
        {
            sum += i + 1;
            ends[i] = (float)(sum / total);
        }
        ends[steps - 1] = 1f;
        return ends;
    }

    /// <summary>Alternates between the punch and its opposite scaled by elasticity, weakening linearly.</summary>
    public static Vector3[] Punch(Vector3 punch, int steps, float elasticity)
    {
        elasticity = float.IsNaN(elasticity) ? 1f : Math.Clamp(elasticity, 0f, 1f);
        var points = new Vector3[steps];
        for (int i = 0; i < steps - 1; i++)
        {
            float strength = 1f - (float)i / (steps - 1);
            points[i] = (i % 2 == 0 ? punch : -punch * elasticity) * strength;
        }
        points[steps - 1] = Vector3.Zero;
        return points;
    }

    /// <summary>Points in the x-y plane, each turned about 180° ± randomness (degrees) from the last,
    /// at the full strength or fading linearly to nothing.</summary>
    public static Vector3[] Shake(float strength, int steps, float randomness, bool fadeOut, GameRandom random)
    {
        randomness = float.IsNaN(randomness) ? 0f : Math.Clamp(randomness, 0f, 180f);
        var points = new Vector3[steps];
        float angle = random.Range(0f, 360f);
        for (int i = 0; i < steps - 1; i++)
        {
            float magnitude = fadeOut ? strength * (1f - (float)i / (steps - 1)) : strength;
            float radians = angle * (MathF.PI / 180f);
            points[i] = new Vector3(MathF.Cos(radians) * magnitude, MathF.Sin(radians) * magnitude, 0f);
            angle += 180f + random.Range(-randomness, randomness);
        }
        points[steps - 1] = Vector3.Zero;
        return points;
    }
}
