/*
 * Turns a style and a seed into a time-sorted list of strokes. Compose first builds the melody in
 * pulses, picking rhythm cells and walking scale degrees over them, then lays the themes out in
 * four-bar sections. AddSanturNote, AddBass and AddDrums convert pulses to samples and append
 * events to one shared list. They also share one GameRandom and one running stroke seed, so their
 * order, and the number of draws each makes, decide the result. Some events can start slightly
 * before sample 0; MusicRenderer wraps those round to the end of the loop.
 */
using Kelmira.Engine.Randomness;

namespace Kelmira.Audio.Synthesis;

/// <summary>
/// Writes a piece as strokes: three two-phrase themes walked stepwise through the mode (an open phrase
/// answered by one that descends to the tonic), repeated with variations, over a tonic drone bass and a
/// hand-drum pattern. Long notes are played as a santur tremolo. The form ends on the tonic so the loop
/// turns back into its first theme.
/// </summary>
public static class MusicComposer
{
    /// <summary>
    /// Note lengths in pulses; each row must sum to 6, one bar, or later bars shift. At least one
    /// row must end in a 3 or longer, because WritePhrase redraws the second bar until it finds
    /// one.
    /// </summary>
    private static readonly int[][] SixEightCells =
    [
        [3, 3], [2, 1, 3], [1, 1, 1, 3], [2, 1, 2, 1], [1, 1, 1, 1, 2], [3, 1, 1, 1], [1, 2, 1, 2], [2, 2, 2], [1, 1, 1, 1, 1, 1],
    ];

    /// <summary>
    /// Each row sums to 8. They all end in a 2 or longer, so WritePhrase accepts its first pick for
    /// the second bar.
    /// </summary>
    private static readonly int[][] FourFourCells =
    [
        [2, 2, 2, 2], [3, 1, 2, 2], [1, 1, 2, 2, 2], [2, 1, 1, 4], [4, 2, 2], [1, 1, 1, 1, 2, 2], [3, 1, 4], [2, 2, 1, 1, 2], [1, 1, 1, 1, 1, 1, 2],
    ];

    // Which part of the section order each theme fills: 0 = A, 1 = B, 2 = C.
    private static readonly int[] SectionOrder = [0, 1, 0, 2, 1, 0, 2, 0];

    private const int Low = -2;
    private const int High = 9;

    public static List<MusicEvent> Compose(MusicStyle style, int seed)
    {
        var random = new GameRandom(seed);
        var events = new List<MusicEvent>();
        // Every event takes the next value, so each stroke has its own noise; a large seed simply
        // wraps round in the multiplication.
        int strokeSeed = seed * 7919;
        int P = style.PulsesPerBar;
        int pulse = style.PulseSamples;

        // Each theme: an open phrase and a closed one, two bars each.
        var themes = new List<MelodyNote>[3][];
        var centres = new[] { 3, 6, 1 };
        for (int t = 0; t < 3; t++)
        {
            int start = centres[t] - 1 + random.Range(0, 3);
            var open = WritePhrase(random, style, start, centres[t], closed: false);
            // The answer begins on the degree where the open phrase stopped. Its centre is one
            // lower, giving 2, 5 and 0 for the three themes, so only the second theme reaches the
            // 4 that makes WritePhrase close on the upper tonic, degree 7.
            var closed = WritePhrase(random, style, open[^1].Degree, centres[t] - 1, closed: true);
            themes[t] = [open, closed];
        }

        int sections = style.Bars / 4;
        var melody = new List<MelodyNote>();
        var seen = new int[3];
        for (int s = 0; s < sections; s++)
        {
            int theme = s == sections - 1 && sections > 1 ? 0 : SectionOrder[s % SectionOrder.Length];
            var open = themes[theme][0];
            // The first hearing is plain. Later ones vary the stored phrase rather than the last
            // variation, so changes do not pile up.
            var closed = seen[theme] == 0 ? themes[theme][1] : Vary(random, style, themes[theme][1]);
            seen[theme]++;
            // Positions count pulses from the top of the piece. In 6/8 the third section starts at
            // 48 and its closed phrase at 60. Notes are added in rising order, which AddBass
            // depends on.
            int sectionStart = s * 4 * P;
            foreach (var n in open) melody.Add(n with { Start = n.Start + sectionStart });
            foreach (var n in closed) melody.Add(n with { Start = n.Start + sectionStart + 2 * P });
        }

        foreach (var note in melody) AddSanturNote(events, random, style, note, ref strokeSeed);
        AddBass(events, random, style, melody, ref strokeSeed);
        AddDrums(events, random, style, ref strokeSeed);
        events.Sort((a, b) => a.Sample.CompareTo(b.Sample));
        return events;
    }

    private static List<MelodyNote> WritePhrase(GameRandom random, MusicStyle style, int startDegree, int centre, bool closed)
    {
        int P = style.PulsesPerBar;
        var cells = P == 6 ? SixEightCells : FourFourCells;
        var lengths = new List<int>();
        for (int bar = 0; bar < 2; bar++)
        {
            int[] cell;
            // The second bar is redrawn until its last note is at least 3 pulses in 6/8 or 2 in
            // 4/4, so that the phrase comes to rest on a long note.
            do cell = PickCell(random, cells, style.Density);
            while (bar == 1 && cell[^1] < (P == 6 ? 3 : 2));
            lengths.AddRange(cell);
        }

        var notes = new List<MelodyNote>();
        int degree = Math.Clamp(startDegree, Low, High);
        int at = 0;
        for (int i = 0; i < lengths.Count; i++)
        {
            if (i > 0) degree = NextDegree(random, degree, centre);
            notes.Add(new MelodyNote(at, lengths[i], degree));
            at += lengths[i];
        }

        // The cadence: a closed phrase falls by step onto the tonic, an open one rests on the fifth or the second.
        int target = closed ? (centre >= 4 ? 7 : 0) : (random.Value < 0.6f ? 4 : 1);
        // The walked pitches at the end are overwritten here. A closed phrase ends 2, 1, 0 or,
        // around a high centre, 9, 8, 7; an open one resting on 4 comes from 5 or 3. Two bars hold
        // at least four notes, so the first note keeps its degree.
        int n = notes.Count;
        notes[n - 1] = notes[n - 1] with { Degree = target };
        if (n >= 2) notes[n - 2] = notes[n - 2] with { Degree = target + (closed || random.Value < 0.5f ? 1 : -1) };
        if (closed && n >= 3) notes[n - 3] = notes[n - 3] with { Degree = target + 2 };
        return notes;
    }

    private static int[] PickCell(GameRandom random, int[][] cells, float density)
    {
        // Busy cells (more notes) weigh more as the density rises.
        double total = 0;
        var weights = new double[cells.Length];
        for (int i = 0; i < cells.Length; i++)
        {
            double busy = cells[i].Length / 6.0;
            // At density 0.7 a two-note cell weighs 0.63 and a six-note cell 0.9. The 0.2 floor
            // keeps every weight above 0 for densities from 0 to 1, even for the seven-note cell
            // at density 0, which gets 0.03.
            weights[i] = 0.2 + (density * busy + (1 - density) * (1 - busy));
            total += weights[i];
        }
        double r = random.NextDouble() * total;
        for (int i = 0; i < cells.Length; i++)
        {
            r -= weights[i];
            if (r <= 0) return cells[i];
        }
        // Reached only if rounding leaves a sliver of r after the last subtraction.
        return cells[^1];
    }

    private static int NextDegree(GameRandom random, int degree, int centre)
    {
        float r = random.Value;
        int size = r < 0.1f ? 0 : r < 0.72f ? 1 : r < 0.92f ? 2 : 3;
        // This is the chance of stepping up, not of nearing the centre: two degrees below gives
        // 0.74, and three or more above gives 0.15. The clamp keeps both directions possible.
        float towardCentre = 0.5f + Math.Clamp((centre - degree) * 0.12f, -0.35f, 0.35f);
        int sign = random.Value < towardCentre ? 1 : -1;
        int next = degree + sign * size;
        // A step out of range is turned back: from 9, two up would be 11, so it becomes 7.
        if (next < Low || next > High) next = degree - sign * size;
        return Math.Clamp(next, Low, High);
    }

    /// <summary>The same phrase with a new first bar of pitches on the old rhythm; the cadence stays.</summary>
    private static List<MelodyNote> Vary(GameRandom random, MusicStyle style, List<MelodyNote> phrase)
    {
        // Works on a copy, since the theme's own list is used again by later sections. The first
        // note stays, and its degree is the centre of the new walk.
        var varied = new List<MelodyNote>(phrase);
        int degree = phrase[0].Degree;
        for (int i = 1; i < varied.Count && varied[i].Start < style.PulsesPerBar; i++)
        {
            degree = NextDegree(random, degree, phrase[0].Degree);
            varied[i] = varied[i] with { Degree = degree };
        }
        return varied;
    }

    private static void AddSanturNote(List<MusicEvent> events, GameRandom random, MusicStyle style, MelodyNote note, ref int seed)
    {
        int P = style.PulsesPerBar;
        int pulse = style.PulseSamples;
        double pitch = style.TonicFromA4 + style.Mode.Semitones(note.Degree);
        bool strong = note.Start % (P / 2) == 0;
        float velocity = (strong ? 0.9f : 0.7f) + (random.Value - 0.5f) * 0.16f;
        // For the very first note the timing offset, or the grace note below, can make the sample
        // negative.
        int start = note.Start * pulse + Humanise(random);
        int length = note.Length * pulse;

        // A grace note from above now and then, just before the beat.
        if (note.Length >= 2 && random.Value < 0.18f)
        {
            double grace = style.TonicFromA4 + style.Mode.Semitones(note.Degree + 1);
            events.Add(new MusicEvent(start - SynthFormat.Samples(0.06), MusicPart.Santur, grace, velocity * 0.45f, seed++));
        }
        events.Add(new MusicEvent(start, MusicPart.Santur, pitch, velocity, seed++));
        // The octave below is struck 4 ms late and at under half strength. The draw happens only
        // on strong notes, so changing what counts as strong also shifts the later random
        // sequence.
        if (strong && random.Value < 0.3f)
            events.Add(new MusicEvent(start + SynthFormat.Samples(0.004), MusicPart.Santur, pitch - 12, velocity * 0.45f, seed++));

        // Long notes are held the santur way: a quick, even tremolo of light strokes.
        if (length >= SynthFormat.Samples(0.65))
        {
            // Thirteen strokes a second, stopping 0.12 s before the note's written end. A 0.75 s
            // note gets eight of them after its main stroke, at between 0.32 and 0.52 of its
            // velocity.
            int step = SynthFormat.Samples(1 / 13.0);
            int end = start + length - SynthFormat.Samples(0.12);
            int k = 0;
            for (int at = start + step; at < end; at += step, k++)
            {
                float swell = 0.42f + 0.1f * (float)Math.Sin(k * 0.45);
                events.Add(new MusicEvent(at, MusicPart.Santur, pitch, velocity * swell, seed++));
            }
        }
    }

    private static void AddBass(List<MusicEvent> events, GameRandom random, MusicStyle style, List<MelodyNote> melody, ref int seed)
    {
        int P = style.PulsesPerBar;
        int pulse = style.PulseSamples;
        double low = style.TonicFromA4 - 24;
        int[] strokes = P == 6 ? [0, 3] : [0, 4, 6];
        // Index of the melody note sounding at the bar line. It only moves forward, so the melody
        // must be in order of start.
        int m = 0;
        for (int bar = 0; bar < style.Bars; bar++)
        {
            int barStart = bar * P;
            while (m + 1 < melody.Count && melody[m + 1].Start <= barStart) m++;
            // Folds the degree into 0 to 6 whatever its octave; the extra 7 handles negatives, so
            // -2 becomes 5.
            int sounding = ((melody[m].Degree % 7) + 7) % 7;
            // A drone on the tonic, moving to the fourth under the fourth and sixth of the mode.
            int root = sounding is 3 or 5 ? 3 : 0;
            double rootPitch = low + style.Mode.Semitones(root);
            for (int i = 0; i < strokes.Length; i++)
            {
                // The second stroke of the bar plays a fifth above the root, the others the root
                // itself.
                double pitch = i == 1 ? rootPitch + 7 : rootPitch;
                float velocity = (i == 0 ? 0.85f : 0.55f) + (random.Value - 0.5f) * 0.1f;
                events.Add(new MusicEvent((barStart + strokes[i]) * pulse + Humanise(random), MusicPart.Bass, pitch, velocity, seed++));
            }
        }
    }

    private static void AddDrums(List<MusicEvent> events, GameRandom random, MusicStyle style, ref int seed)
    {
        int P = style.PulsesPerBar;
        int pulse = style.PulseSamples;
        for (int bar = 0; bar < style.Bars; bar++)
        {
            // Every fourth bar, the last of a section, takes the busier pattern and keeps all its
            // snaps; elsewhere about 40% of them are dropped.
            bool fill = bar % 4 == 3;
            var pattern = Pattern(style, fill);
            foreach (var (at, part, velocity) in pattern)
            {
                if (!fill && part == MusicPart.Snap && random.Value < 0.4f) continue;
                // Pattern positions may be half pulses such as 4.5, so the product is rounded to a
                // whole sample before the offset is added.
                int sample = (int)Math.Round((bar * P + at) * pulse) + Humanise(random);
                float v = velocity * (0.9f + random.Value * 0.2f);
                events.Add(new MusicEvent(sample, part, 0, v, seed++));
            }
        }
    }

    private static (double At, MusicPart Part, float Velocity)[] Pattern(MusicStyle style, bool fill)
    {
        if (style.Drums == DrumKit.Daf)
        {
            // The daf figure is chosen before the metre is looked at, so bars of six and eight
            // pulses share it.
            return fill
                ? [(0, MusicPart.DafBoom, 0.9f), (2, MusicPart.DafJingles, 0.4f), (3, MusicPart.DafJingles, 0.6f), (4, MusicPart.DafBoom, 0.6f), (5, MusicPart.DafJingles, 0.5f), (5.5, MusicPart.DafJingles, 0.35f)]
                : [(0, MusicPart.DafBoom, 0.9f), (3, MusicPart.DafJingles, 0.6f), (5, MusicPart.DafJingles, 0.35f)];
        }
        if (style.PulsesPerBar == 6)
        {
            return fill
                ? [(0, MusicPart.Tom, 1f), (2, MusicPart.Bak, 0.6f), (3, MusicPart.Bak, 0.7f), (3.5, MusicPart.Bak, 0.45f), (4, MusicPart.Bak, 0.6f), (4.5, MusicPart.Bak, 0.45f), (5, MusicPart.Bak, 0.75f), (5.5, MusicPart.Snap, 0.5f)]
                : [(0, MusicPart.Tom, 1f), (2, MusicPart.Bak, 0.6f), (3, MusicPart.Tom, 0.75f), (4.5, MusicPart.Snap, 0.4f), (5, MusicPart.Bak, 0.7f)];
        }
        return fill
            ? [(0, MusicPart.Tom, 1f), (3, MusicPart.Bak, 0.6f), (4, MusicPart.Tom, 0.7f), (5, MusicPart.Bak, 0.5f), (6, MusicPart.Bak, 0.65f), (6.5, MusicPart.Bak, 0.45f), (7, MusicPart.Bak, 0.7f), (7.5, MusicPart.Snap, 0.5f)]
            : [(0, MusicPart.Tom, 1f), (3, MusicPart.Bak, 0.55f), (4, MusicPart.Tom, 0.6f), (6, MusicPart.Bak, 0.6f), (7, MusicPart.Snap, 0.35f)];
    }

    /// <summary>
    /// An offset of up to 4 ms either way, in samples.
    /// </summary>
    private static int Humanise(GameRandom random) => (int)((random.Value - 0.5f) * 0.008f * SynthFormat.SampleRate);
}
