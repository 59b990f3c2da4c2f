/*
 * Tests the static functions that turn vibrato, duration and strength into a number of steps,
 * their end times and the offset reached at each. Punch points follow a fixed pattern and are
 * compared with values worked out in the test. Shake points are random, so they are held to rules
 * on length and turning angle instead. No test depends on another or on a running tween.
 */
using System.Numerics;
using Kelmira.Engine.Randomness;
using Kelmira.Engine.Tweening;

namespace Kelmira.Engine.Tests.Tweening;

public class WaypointPathTests
{
    /// <summary>
    /// The product loses its fraction and is then raised to at least 2: 7 × 0.5 = 3.5 gives 3, and
    /// 10 × 0.1 = 1 gives 2. 0.7f lies just under 0.7, so the product must be rounded to float
    /// before truncation; in double it would end as 6.
    /// </summary>
    [Theory]
    [InlineData(10, 1f, 10)]
    [InlineData(10, 0.3f, 3)]
    [InlineData(10, 0.7f, 7)]
    [InlineData(10, 0.1f, 2)]
    [InlineData(0, 1f, 2)]
    [InlineData(-5, 1f, 2)]
    [InlineData(7, 0.5f, 3)]
    public void Step_count_is_vibrato_times_duration_with_at_least_two(int vibrato, float duration, int expected)
    {
        Assert.Equal(expected, WaypointPaths.StepCount(vibrato, duration));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(10)]
    public void Steps_grow_longer_and_fill_the_whole_duration(int steps)
    {
        var ends = WaypointPaths.StepEnds(steps);
        Assert.Equal(steps, ends.Length);
        // Compared exactly, because a last step that ended short of 1 would leave part of the
        // duration without a step.
        Assert.Equal(1f, ends[^1]);
        float previousLength = 0, previousEnd = 0;
        foreach (float end in ends)
        {
            float length = end - previousEnd;
            // The comparison starts from 0, so the first step must also have a positive length.
            Assert.True(length > previousLength);
            previousLength = length;
            previousEnd = end;
        }
    }

    /// <summary>
    /// Elasticity is held to 0..1: 3 acts as 1, and -1 acts as 0, which turns the backward swings
    /// into zero offsets.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(3f, 1f)]
    [InlineData(-1f, 0f)]
    public void Punch_alternates_weakens_and_ends_at_rest(float elasticity, float clamped)
    {
        var punch = new Vector3(2, -1, 0);
        var points = WaypointPaths.Punch(punch, 6, elasticity);
        Assert.Equal(6, points.Length);
        // With six points the strength drops by a fifth each time. Odd points are reversed and
        // also scaled by elasticity, so at 0.5 the second point is -0.4 of the punch.
        var expected = new[] { punch, -punch * clamped * 0.8f, punch * 0.6f, -punch * clamped * 0.4f, punch * 0.2f };
        for (int i = 0; i < expected.Length; i++)
            Assert.True(Vector3.Distance(expected[i], points[i]) < 1e-5f, $"point {i}: {points[i]} instead of {expected[i]}");
        Assert.Equal(Vector3.Zero, points[5]);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(90f)]
    [InlineData(0f)]
    public void Shake_turns_about_half_a_circle_each_step(float randomness)
    {
        var points = WaypointPaths.Shake(2f, 12, randomness, fadeOut: false, new GameRandom(9));
        Assert.Equal(Vector3.Zero, points[^1]);
        for (int i = 0; i < points.Length - 1; i++)
        {
            Assert.Equal(2f, points[i].Length(), 4);
            Assert.Equal(0f, points[i].Z);
            if (i == 0) continue;
            // The angle comes from the dot product over the lengths. Rounding can push that ratio
            // slightly past ±1, where Acos gives NaN, hence the clamp below.
            double cos = Vector3.Dot(points[i - 1], points[i]) / (points[i - 1].Length() * points[i].Length());
            double turn = Math.Acos(Math.Clamp(cos, -1, 1)) * 180 / Math.PI;
            // Randomness is the largest deviation from a full reversal: 30 allows turns of 150° to
            // 180°, and 0 demands 180° apart from rounding.
            Assert.True(turn >= 180 - randomness - 0.01, $"step {i} turned only {turn}°");
        }
    }

    [Fact]
    public void Fading_shake_weakens_step_by_step_to_nothing()
    {
        var points = WaypointPaths.Shake(3f, 5, 90f, fadeOut: true, new GameRandom(2));
        var lengths = points.Select(p => p.Length()).ToArray();
        // Strength falls evenly over the four gaps between five points: 3 × 3/4 = 2.25, then 1.5,
        // 0.75 and 0.
        Assert.Equal(new[] { 3f, 2.25f, 1.5f, 0.75f, 0f }, lengths.Select(l => MathF.Round(l, 4)));
    }
}
