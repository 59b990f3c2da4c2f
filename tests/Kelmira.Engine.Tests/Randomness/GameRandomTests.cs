/*
 * Checks a seeded random generator for exact repeatability, range limits and even spread. Fixed
 * seeds make nearly all the tests deterministic, so the statistical bounds give the same verdict
 * on each run; only the clock-seed test draws from unpredictable seeds. The pinned sequences guard
 * the raw generator and the seeding, while the later tests cover the integer, float and shuffle
 * calls built on it.
 */
using Kelmira.Engine.Randomness;

namespace Kelmira.Engine.Tests.Randomness;

public sealed class GameRandomTests
{
    [Fact]
    public void Generator_matches_the_published_xoshiro128_starstar_outputs()
    {
        // Worked by hand from the algorithm for the state {1, 2, 3, 4}.
        var random = new GameRandom(1, 2, 3, 4);
        // The first output takes the second state word: 2 * 5 = 10, rotated left by 7 is 1280,
        // times 9 is 11520. The state step then makes that word 0, hence the second output, and
        // next 1029, which gives 5927040.
        Assert.Equal([11520u, 0u, 5927040u], new[] { random.NextUInt(), random.NextUInt(), random.NextUInt() });
    }

    [Fact]
    public void A_seed_always_gives_the_same_sequence()
    {
        // Pinned so a change of generator or seeding, which would alter every replay, is noticed.
        var random = new GameRandom(12345);
        Assert.Equal(12345, random.Seed);
        Assert.Equal(new uint[] { 2314518269, 2498321016, 2055377852, 4042509560 }, Enumerable.Range(0, 4).Select(_ => random.NextUInt()).ToArray());
        // These draws continue the stream after the four above, so adding or removing a draw
        // before them changes the expected numbers.
        Assert.Equal("29,11,33,80,66,56,65,34", string.Join(",", Enumerable.Range(0, 8).Select(_ => random.Range(0, 100))));

        var a = new GameRandom(-7);
        var b = new GameRandom(-7);
        for (int i = 0; i < 1000; i++) Assert.Equal(a.NextDouble(), b.NextDouble());
    }

    [Fact]
    public void Different_seeds_and_clock_seeds_give_different_sequences()
    {
        var a = new GameRandom(1);
        var b = new GameRandom(2);
        Assert.NotEqual(Draw(a), Draw(b));

        var c = new GameRandom();
        var d = new GameRandom();
        Assert.NotEqual(c.Seed, d.Seed);
        // Seed must be enough to replay a clock-seeded generator. This works only because c has
        // not been drawn from yet.
        Assert.Equal(Draw(new GameRandom(c.Seed)), Draw(c));

        // Drawing advances the generator passed in, so two calls on one instance give different
        // arrays.
        static uint[] Draw(GameRandom r) => Enumerable.Range(0, 8).Select(_ => r.NextUInt()).ToArray();
    }

    [Theory]
    [InlineData(0, 6)]
    [InlineData(-3, 2)]
    [InlineData(10, 11)]
    public void Int_range_covers_every_value_and_never_reaches_the_maximum(int min, int max)
    {
        var random = new GameRandom(99);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++) seen.Add(random.Range(min, max));
        // Set equality checks both directions: no value is missing and none is outside. For -3 and
        // 2 the set is -3 to 1; for 10 and 11 it is 10 alone.
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Fact]
    public void Int_range_handles_equal_reversed_and_widest_bounds()
    {
        var random = new GameRandom(5);
        Assert.Equal(4, random.Range(4, 4));
        for (int i = 0; i < 500; i++)
        {
            // Reversed bounds act as if swapped, with the larger one still excluded: 5 and 2 give
            // 2 to 4.
            Assert.InRange(random.Range(5, 2), 2, 4);
            // The width of this range, 4294967295, does not fit in an int, so it catches a signed
            // subtraction that overflows.
            int wide = random.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, wide);
        }
    }

    [Fact]
    public void Int_range_is_roughly_uniform()
    {
        var random = new GameRandom(2024);
        var counts = new int[7];
        for (int i = 0; i < 70_000; i++) counts[random.Range(0, 7)]++;
        // Each of the 7 buckets expects 70,000 / 7 = 10,000 hits, with 5 percent allowed either
        // way.
        Assert.All(counts, c => Assert.InRange(c, 9_500, 10_500));
    }

    [Fact]
    public void Float_forms_stay_in_their_bounds()
    {
        var random = new GameRandom(31);
        // Starting at the opposite ends lets the draws pull both values outwards.
        float lowest = 1f, highest = 0f;
        for (int i = 0; i < 20_000; i++)
        {
            float value = random.Value;
            Assert.InRange(value, 0f, 1f);
            lowest = Math.Min(lowest, value);
            highest = Math.Max(highest, value);
            Assert.InRange(random.Range(-2.5f, 7.25f), -2.5f, 7.25f);
            Assert.InRange(random.Range(3f, 1f), 1f, 3f);
            double d = random.NextDouble();
            Assert.True(d >= 0 && d < 1);
        }
        // Staying in bounds would also hold for a constant. With 20,000 draws about 20 should fall
        // in each outer thousandth, so both ends must be reached.
        Assert.True(lowest < 0.001f && highest > 0.999f, $"Value spread {lowest}..{highest}");
        Assert.Equal(2f, random.Range(2f, 2f));
    }

    [Fact]
    public void Shuffle_permutes_in_place_the_same_way_for_a_seed()
    {
        List<int> Shuffled(int seed)
        {
            var list = Enumerable.Range(0, 52).ToList();
            new GameRandom(seed).Shuffle(list);
            return list;
        }

        List<int> once = Shuffled(8);
        Assert.Equal(Enumerable.Range(0, 52), once.Order());
        Assert.NotEqual(Enumerable.Range(0, 52), once);
        Assert.Equal(once, Shuffled(8));
        Assert.NotEqual(once, Shuffled(9));

        var empty = new List<string>();
        new GameRandom(1).Shuffle(empty);
        var single = new[] { "only" };
        new GameRandom(1).Shuffle(single);
        Assert.Equal(["only"], single);
    }

    [Fact]
    public void Shuffle_reaches_every_order_of_three_items_about_equally()
    {
        var random = new GameRandom(77);
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 6000; i++)
        {
            // A fresh array in the same order each round makes the key depend on that one shuffle
            // alone.
            var items = new[] { 'a', 'b', 'c' };
            random.Shuffle(items);
            string key = new(items);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        Assert.Equal(6, counts.Count);
        // Six orders share 6000 rounds, so each expects 1000, give or take 150.
        Assert.All(counts.Values, c => Assert.InRange(c, 850, 1150));
    }
}
