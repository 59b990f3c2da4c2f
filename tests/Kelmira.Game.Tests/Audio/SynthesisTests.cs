/*
 * Checks the synthesized sounds as raw 16-bit samples, without a world or a sound manager. The
 * RenderedSet fixture renders every variant once for the whole class, and the tests read its clips
 * by name and variant. Names, variant counts and buses are compared with the catalogue; lengths,
 * levels, loop seams and voice pitch are measured on the samples. Only the repeatability test
 * renders again, to compare a fresh result with the shared one.
 */
using Kelmira.Audio;
using Kelmira.Audio.Synthesis;
using Xunit.Abstractions;

namespace Kelmira.Game.Tests.Audio;

public class SynthesisTests : IClassFixture<RenderedSet>
{
    private readonly RenderedSet _set;
    private readonly ITestOutputHelper _output;

    public SynthesisTests(RenderedSet set, ITestOutputHelper output)
    {
        _set = set;
        _output = output;
    }

    /// <summary>
    /// Written out by hand so that it is independent of the catalogue. A sound added to or removed
    /// from the catalogue must be changed here too, along with the 27 in the count below.
    /// </summary>
    private static readonly string[] NamedByTheGame =
    [
        "click", "click2", "mapclick", "exit-panel", "setting", "rewards", "win", "menu", "main", "main-normal",
        "city-crowed", "heart-removed", "satleashhal", "fry", "coin",
        "grab", "drop", "found-nothing", "plate", "pay", "order-rejected", "cook-start", "fryer", "grill", "tea-urn", "drink", "maker",
    ];

    /// <summary>
    /// Crosses each character except none with four suffixes, giving names such as Haji_entrance.
    /// The enum member's spelling is therefore part of the sound's name.
    /// </summary>
    private static IEnumerable<string> VoiceNames =>
        from c in Enum.GetValues<CharacterType>()
        where c != CharacterType.none
        from suffix in new[] { "_entrance", "_idle", "_leave_good", "_leave_bad" }
        select c + suffix;

    [Fact]
    public void Every_name_the_game_and_its_customers_play_is_a_group_of_two_or_more_variants_on_the_right_bus()
    {
        var names = NamedByTheGame.Concat(VoiceNames).ToList();
        // 27 fixed names plus 30 characters with 4 lines each make 147.
        Assert.Equal(27 + 30 * 4, names.Count);
        foreach (var name in names)
        {
            var recipe = SoundCatalogue.Find(name);
            Assert.True(recipe != null, $"no sound called '{name}'");
            Assert.True(recipe.Variants >= 2, $"'{name}' has {recipe.Variants} variant");
            bool music = name is "menu" or "main" or "main-normal";
            Assert.Equal(music ? AudioType.sound : AudioType.sfx, recipe.Bus);
        }
        Assert.Equal(SoundCatalogue.All.Count, SoundCatalogue.All.Select(r => r.Name).Distinct().Count());
        // Comparing both sorted lists catches catalogue entries that no name here asks for, as
        // well as missing ones.
        Assert.Equal(names.Order(), SoundCatalogue.All.Select(r => r.Name).Order());
    }

    [Fact]
    public void The_whole_set_is_made_with_the_promised_lengths_and_sensible_levels()
    {
        double seconds = _set.Clips.Values.Sum(c => c.Length) / (double)SynthFormat.SampleRate;
        _output.WriteLine($"{_set.Clips.Count} clips, {seconds:0} s of sound, generated in {_set.Elapsed.TotalMilliseconds:0} ms on one thread");

        foreach (var recipe in SoundCatalogue.All)
        {
            for (int v = 0; v < recipe.Variants; v++)
            {
                var pcm = _set.Clips[(recipe.Name, v)];
                Assert.Equal(recipe.SampleCount(v), pcm.Length);
                // Dividing by 32768 scales the level to the range 0 to 1, so the 0.01 floor is
                // about 328 in sample units.
                double rms = Math.Sqrt(pcm.Average(s => (double)s * s)) / 32768;
                // Widened to int first, because Math.Abs on the short value -32768 would throw an
                // overflow exception.
                int peak = pcm.Max(s => Math.Abs((int)s));
                Assert.True(rms > 0.01, $"{recipe.Name} {v} is nearly silent (rms {rms:0.0000})");
                Assert.True(peak < 32700, $"{recipe.Name} {v} clips");
            }
        }
        foreach (var name in new[] { "menu", "main", "main-normal" })
        {
            var recipe = SoundCatalogue.Find(name)!;
            Assert.True(recipe.Loop);
            for (int v = 0; v < recipe.Variants; v++) Assert.True(recipe.SampleCount(v) >= 60 * SynthFormat.SampleRate, $"{name} {v} is shorter than a minute");
        }
    }

    /// <summary>
    /// A loop is heard as a click if its last and first samples lie too far apart. What counts as
    /// too far depends on the sound, so the seam is measured against the clip's own
    /// sample-to-sample steps.
    /// </summary>
    [Fact]
    public void Loops_run_from_their_last_sample_into_their_first_without_a_jump()
    {
        var loops = SoundCatalogue.All.Where(r => r.Loop).ToList();
        Assert.Equal(9, loops.Count);
        foreach (var recipe in loops)
        {
            for (int v = 0; v < recipe.Variants; v++)
            {
                var pcm = _set.Clips[(recipe.Name, v)];
                var steps = new int[pcm.Length - 1];
                for (int i = 1; i < pcm.Length; i++) steps[i - 1] = Math.Abs(pcm[i] - pcm[i - 1]);
                Array.Sort(steps);
                int seam = Math.Abs(pcm[0] - pcm[^1]);
                // With 10,000 sorted steps this is index 9990, leaving only nine steps above it; a
                // few sharp attacks therefore cannot raise the limit much.
                int usual = steps[(int)(steps.Length * 0.999)];
                Assert.True(seam <= usual, $"{recipe.Name} {v}: a step of {seam} at the seam, where 99.9 % of its steps are at most {usual}");
            }
        }
    }

    [Fact]
    public void The_same_name_and_variant_always_give_the_same_samples_and_variants_differ()
    {
        foreach (var name in new[] { "click", "Haji_entrance", "fryer", "win" })
        {
            var recipe = SoundCatalogue.Find(name)!;
            // Compares the samples one by one with a second rendering, so any randomness in a
            // recipe must repeat for the same name and variant.
            Assert.Equal(_set.Clips[(name, 0)], recipe.Render(0));
            Assert.NotEqual(_set.Clips[(name, 0)], _set.Clips[(name, 1)]);
        }
    }

    /// <summary>
    /// Compares ratios between voices, which leaves room for retuning; only the man's pitch is tied
    /// to a range in hertz.
    /// </summary>
    [Fact]
    public void Customers_speak_at_the_pitch_of_their_age_and_sex_and_no_two_sound_the_same()
    {
        double Pitch(string name) => SpeakingPitch(_set.Clips[(name, 0)]);
        double girl = Pitch("KidGirl_entrance"), boy = Pitch("KidBoy_entrance");
        double woman = Pitch("Khanumjavun_entrance"), oldWoman = Pitch("Pirezan_entrance");
        double man = Pitch("Ghomi_entrance"), oldMan = Pitch("Piremard_entrance");
        _output.WriteLine($"girl {girl:0} boy {boy:0} woman {woman:0} old woman {oldWoman:0} man {man:0} old man {oldMan:0} Hz");
        Assert.True(girl > woman && boy > woman, "children speak higher than women");
        Assert.True(woman > 1.5 * man && oldWoman > 1.4 * oldMan, "women speak higher than men");
        Assert.True(man > oldMan * 1.05, "old men speak lower");
        Assert.InRange(man, 95, 150);

        var entrances = Enum.GetValues<CharacterType>().Where(c => c != CharacterType.none).Select(c => _set.Clips[(c + "_entrance", 0)]).ToList();
        // Each pair is compared once, 435 pairs for 30 characters. Only identical samples fail, so
        // this does not judge how similar two voices sound.
        for (int a = 0; a < entrances.Count; a++)
            for (int b = a + 1; b < entrances.Count; b++)
                Assert.False(entrances[a].AsSpan().SequenceEqual(entrances[b]), $"characters {a + 1} and {b + 1} say the same");
    }

    /// <summary>Median pitch of the voiced parts, by autocorrelation over 40 ms windows.</summary>
    private static double SpeakingPitch(short[] pcm)
    {
        // A fixed number of samples, which is 40 ms at 22,050 Hz; at another sample rate the
        // window would last a different time.
        const int Window = 882;
        int rate = SynthFormat.SampleRate;
        // The search covers 70 to 450 Hz. A high pitch has a short period, so the upper frequency
        // gives the smallest lag: at 22,050 Hz the lags run from 49 to 315.
        int minLag = rate / 450, maxLag = rate / 70;
        double loudest = 0;
        for (int i = 0; i < pcm.Length; i++) loudest = Math.Max(loudest, Math.Abs((int)pcm[i]));
        var found = new List<double>();
        // The bound reserves room for the longest lag, so the shifted reads below stay inside the
        // array. Windows overlap by half, and a clip shorter than one window plus that lag yields
        // 0.
        for (int start = 0; start + Window + maxLag < pcm.Length; start += Window / 2)
        {
            double energy = 0;
            for (int i = 0; i < Window; i++) energy += (double)pcm[start + i] * pcm[start + i];
            // Skips pauses and quiet tails, whose pitch would be mostly noise.
            if (Math.Sqrt(energy / Window) < loudest * 0.15) continue;
            double best = 0;
            int bestLag = 0;
            for (int lag = minLag; lag <= maxLag; lag++)
            {
                double c = 0;
                for (int i = 0; i < Window; i++) c += (double)pcm[start + i] * pcm[start + i + lag];
                // The strict comparison keeps the shortest lag on a tie, and with it the higher
                // pitch.
                if (c > best) { best = c; bestLag = lag; }
            }
            // Keeps only windows that resemble their shifted copy well enough to be voiced.
            // Passing also means best is above zero, so bestLag has been set and the division is
            // valid; a lag of 200 at 22,050 Hz gives about 110 Hz.
            if (best > energy * 0.5) found.Add(rate / (double)bestLag);
        }
        found.Sort();
        return found.Count == 0 ? 0 : found[found.Count / 2];
    }
}
