namespace Kelmira.Automation.Balance;

/// <summary>
/// How evenly a city's campaign levels climb, level by level, in their pass score and their customer
/// count. A step is the change from one level to the next; the trend around it is the mean of the
/// steps two and three levels away on either side (four, fewer near the ends). A step must go the
/// trend's way and by no more than twice the trend: it may lie between nothing and twice the trend,
/// give or take a floor of 5% of the larger of its two values (at least <c>minimumFloor</c>). A curve
/// that climbs at a steady or a gently changing rate passes with room to spare; a dip in a climb, a
/// jump out of a flat stretch, or a curve that goes up and down fails. The steps right beside it are
/// left out because a dip's way back lies right beside its way in: counted, the one would excuse the
/// other. The floor lets a flat stretch take a small step either way, and a customer count (which
/// moves by one) stay put.
/// </summary>
public static class CurveRule
{
    /// <summary>The farthest step on either side that counts in a step's trend; the nearest one is left out.</summary>
    public const int Window = 3;

    /// <summary>How many times the trend's size a step may be.</summary>
    public const double TrendFactor = 2;

    /// <summary>The floor as a share of the larger of a step's two values.</summary>
    public const double FloorShare = 0.05;

    /// <summary>The floor for pass scores: two threshold steps.</summary>
    public const int ScoreFloor = 2 * BalanceRules.Step;

    /// <summary>The floor for customer counts: one customer.</summary>
    public const int CustomerFloor = 1;

    /// <summary>
    /// Whether a stage's levels must hold to the rule. The first city's levels were balanced before
    /// it and its bot results at fixed seeds rest on them, so its offending steps are reported as
    /// notes and its file is kept as it is; every later city is held to it.
    /// </summary>
    public static bool Holds(Stage stage) => stage != Stage.IstgahSalavati;

    /// <summary>The steps of <paramref name="values"/> (one per level, level 1 first) that are too large.</summary>
    public static List<CurveStep> Offending(IReadOnlyList<int> values, int minimumFloor)
    {
        var offending = new List<CurveStep>();
        for (int n = 1; n < values.Count; n++)
        {
            var step = Measure(values, n, minimumFloor);
            if (step.Excess > 0) offending.Add(step);
        }
        return offending;
    }

    /// <summary>
    /// <paramref name="values"/> lowered until no step is too large: the higher side of the worst
    /// step is lowered (in multiples of <paramref name="unit"/>, never below one unit) and the curve
    /// measured again. Only values <paramref name="canLower"/> allows are lowered; a step whose higher
    /// side cannot be is left for the check to report. For pass scores lowering is always safe: a
    /// level stays as passable as it was.
    /// </summary>
    public static int[] Smooth(IReadOnlyList<int> values, int minimumFloor, int unit, Func<int, bool> canLower)
    {
        var curve = values.ToArray();
        while (true)
        {
            CurveStep? worst = null;
            int worstIndex = -1;
            foreach (var step in Offending(curve, minimumFloor))
            {
                int n = step.Level - 1, higher = curve[n] > curve[n - 1] ? n : n - 1;
                if (!canLower(higher) || curve[higher] <= unit) continue;
                if (worst == null || step.Excess > worst.Excess) (worst, worstIndex) = (step, higher);
            }
            if (worst == null) return curve;
            int by = Math.Max(unit, (int)Math.Floor(worst.Excess / unit) * unit);
            curve[worstIndex] = Math.Max(unit, curve[worstIndex] - by);
        }
    }

    private static CurveStep Measure(IReadOnlyList<int> values, int n, int minimumFloor)
    {
        double sum = 0;
        int count = 0;
        for (int k = n - Window; k <= n + Window; k++)
        {
            if (Math.Abs(k - n) < 2 || k < 1 || k >= values.Count) continue;
            sum += values[k] - values[k - 1];
            count++;
        }
        double trend = count == 0 ? 0 : sum / count;
        double floor = Math.Max(minimumFloor, FloorShare * Math.Max(values[n], values[n - 1]));
        // Between nothing and twice the trend, widened by the floor: the trend give or take its own size and the floor.
        double reach = (TrendFactor - 1) * Math.Abs(trend) + floor;
        return new CurveStep(n + 1, values[n - 1], values[n], trend, trend - reach, trend + reach);
    }
}

/// <summary>
/// The step into <see cref="Level"/> (from 1): from <see cref="Before"/> to <see cref="After"/>,
/// against the trend around it and the steps it allows, <see cref="Lowest"/> to <see cref="Highest"/>.
/// </summary>
public sealed record CurveStep(int Level, int Before, int After, double Trend, double Lowest, double Highest)
{
    public int Size => After - Before;

    /// <summary>How far the step lies outside what it allows; not above zero when it holds.</summary>
    public double Excess => Math.Max(Lowest - Size, Size - Highest);

    public string Describe(string what) => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"{what} {Before} -> {After} ({Size:+0;-0;0}) against a trend of {Trend:+0.#;-0.#;0} a level: " +
        $"only {Math.Ceiling(Lowest):+0;-0;0} to {Math.Floor(Highest):+0;-0;0} holds");
}
