/*
 * Builds one sound saved game, damages copies of its preferences file and loads each copy twice.
 * `SoundGame` supplies the file and the snapshot it should load as, `Damage` or `Mutate` alters
 * the bytes, and `Load` judges the outcome. `Load` returns a description of the problem instead of
 * asserting, so that each test can put the fixture or case number in front of it. The sound file's
 * bytes are shared by the random cases, so both kinds of damage work on a clone.
 */
using System.Diagnostics;
using System.Globalization;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Storage;
using Kelmira.Persistence;

namespace Kelmira.Game.Tests.Persistence;

/// <summary>
/// Damages a saved game's file at random and loads it as the game does: loading never throws, and
/// every value comes back as it was unless the player is told that progress could not be read.
/// Runs a few seconds here; KELMIRA_FUZZ_SECONDS=600 runs it longer, KELMIRA_FUZZ_SEED=N starts at case N
/// (a failure names its case), KELMIRA_FUZZ_KEEP=DIR keeps the files of the last case.
/// </summary>
public class SavedStateFuzzTests
{
    private const string Password = "fuzz-secret-77";

    /// <summary>The damage found in the field, each as a fixture: what it does to a sound file's bytes.</summary>
    public static TheoryData<string> Fixtures() =>
    [
        "empty", "cut to one byte", "cut to half", "cut to one page", "header smashed", "second page zeroed", "last page zeroed",
        "value 0 to 8", "key renamed", "schema renamed", "column renamed", "every byte of a page flipped",
    ];

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void A_damaged_file_loads_without_a_silent_change(string fixture)
    {
        using var sound = SoundGame();
        byte[] file = File.ReadAllBytes(sound.File);
        string? problem = Load(sound, Damage(fixture, file));
        Assert.True(problem == null, $"{fixture}: {problem}");
    }

    [Fact]
    public void Random_damage_loads_without_a_silent_change()
    {
        // An unset or unparsable variable falls back to 3 seconds, and below to seed 1. Parsing is
        // invariant, so a decimal point works under any system locale.
        double seconds = double.TryParse(Environment.GetEnvironmentVariable("KELMIRA_FUZZ_SECONDS"), CultureInfo.InvariantCulture, out double s) ? s : 3;
        int seed = int.TryParse(Environment.GetEnvironmentVariable("KELMIRA_FUZZ_SEED"), CultureInfo.InvariantCulture, out int fixedSeed) ? fixedSeed : 1;
        using var sound = SoundGame();
        byte[] file = File.ReadAllBytes(sound.File);
        var clock = Stopwatch.StartNew();
        int cases = 0;
        for (; clock.Elapsed.TotalSeconds < seconds; cases++)
        {
            // Each case gets its own generator, seeded with its case number, so a failure can be
            // repeated alone. If case 57 fails, starting with seed 57 makes it the first one run.
            var random = new Random(seed + cases);
            byte[] damaged = Mutate(random, file, out string what);
            string? problem = Load(sound, damaged);
            Assert.True(problem == null, $"case {seed + cases} ({what}): {problem}");
        }
        // Guards against a run that passes because hardly anything was tried, for example with the
        // seconds set to 0.
        Assert.True(cases > 10, $"only {cases} cases ran");
    }

    /// <summary>
    /// Owns the temporary folder: the credential files in it are copied for each case, so it must
    /// stay undisposed until the last `Load` has returned.
    /// </summary>
    private sealed class Sound(TempFolder folder, string file, string snapshot) : IDisposable
    {
        public TempFolder Folder { get; } = folder;
        public string File { get; } = file;
        public string Snapshot { get; } = snapshot;
        public void Dispose() => Folder.Dispose();
    }

    /// <summary>A game some way in: coins, levels, upgrades, an account; closed cleanly, so the file holds it all.</summary>
    private static Sound SoundGame()
    {
        var folder = new TempFolder("kelmira-fuzz-");
        var clock = new ManualClock();
        using (var preferences = new PreferencesStore(folder.Path, new Logger()))
        {
            var state = new SaveAndLoad();
            state.Open(preferences, new CredentialStore(folder.Path, new Logger()), clock);
            state.IncreaseTapselCont(1234);
            state.InkereaseEmtiaaz(4321);
            // Level 7, for example, becomes `LevelData(7, 70, 0, starfinished)`. The loop only
            // fills the dictionary; the single `SaveLevelDta` after it saves all thirty.
            for (int level = 1; level <= 30; level++) state.levelData[SaveAndLoad.LevelKey(0, level)] = new LevelData(level, level * 10, 0, LevelState.starfinished);
            state.SaveLevelDta();
            // These zero entries also provide the `"0":0` text that the "value 0 to 8" fixture
            // looks for in the file.
            for (int i = 0; i < 12; i++) state.SaveItemsUpdate(i, 0);
            state.SaveItemsUpdate(3);
            state.SetLevelNumber(31);
            state.SaveTableObject("grill");
            state.SaveTheRegistrationData("Chef", "chef@example.org", Password);
            state.SaveLanguageType(1);
            state.ClickSFXMute();
        }
        // The snapshot comes from a second load of the closed file, not from the state that wrote
        // it, so damaged loads are compared with what an undamaged load gives.
        var check = new SaveAndLoad();
        using (var preferences = new PreferencesStore(folder.Path, new Logger()))
            check.Open(preferences, new CredentialStore(folder.Path, new Logger()), clock);
        return new Sound(folder, Path.Combine(folder.Path, PreferencesStore.FileName), SaveAndLoadTests.Snapshot(check));
    }

    /// <summary>Loads the damaged bytes beside the sound credential files; the problem found, or null.</summary>
    private static string? Load(Sound sound, byte[] damaged)
    {
        using var folder = new TempFolder("kelmira-fuzz-case-");
        // Only the preferences file is damaged. The credential files must come along, or values
        // read from them would differ from the snapshot for a reason that has nothing to do with
        // the damage.
        foreach (string name in new[] { CredentialStore.FileName, CredentialStore.KeyFileName })
            File.Copy(Path.Combine(sound.Folder.Path, name), folder.File(name));
        File.WriteAllBytes(folder.File(PreferencesStore.FileName), damaged);
        try
        {
            var state = new SaveAndLoad();
            using var preferences = new PreferencesStore(folder.Path, new Logger());
            state.Open(preferences, new CredentialStore(folder.Path, new Logger()), new ManualClock());
            // Notices come one per `Take`, so the loop drains them until null. One
            // `ProgressUnreadable` among them is enough to excuse changed values.
            bool told = false;
            while (state.Health!.Take() is { } notice) told |= notice.Kind == SaveNoticeKind.ProgressUnreadable;
            string loaded = SaveAndLoadTests.Snapshot(state);
            if (!preferences.IsPersistent)
            {
                // A file that cannot even be opened is left exactly as it is, and the player told so.
                if (preferences.OpenFault == null) return "in memory without a reason";
                return File.ReadAllBytes(folder.File(PreferencesStore.FileName)).AsSpan().SequenceEqual(damaged)
                    ? null : "a file that could not be opened was changed";
            }
            // Changed values are accepted only with a notice, while a notice with unchanged values
            // is no problem either.
            if (loaded != sound.Snapshot && !told) return $"values changed without a word:\n{Diff(sound.Snapshot, loaded)}";
            // Whatever was loaded is sound on the disk now: the next start loads the same and tells nothing.
            preferences.Dispose();
            var again = new SaveAndLoad();
            using var reopened = new PreferencesStore(folder.Path, new Logger());
            again.Open(reopened, new CredentialStore(folder.Path, new Logger()), new ManualClock());
            // Runs before the two checks below, so a case that fails either of them has already
            // been copied.
            KeepCase(folder.Path, damaged);
            if (again.Health!.Take() is { } late) return $"the second start still tells {late} (unreadable: {string.Join(", ", again.UnreadableKeys)}; recovery: {reopened.Recovery})";
            // Compared with the first load, not with the sound snapshot: values lost and reported
            // once may stay lost, but they must not change again.
            if (SaveAndLoadTests.Snapshot(again) != loaded) return $"the second start loads something else:\n{Diff(loaded, SaveAndLoadTests.Snapshot(again))}";
            return null;
        }
        catch (Exception e)
        {
            // An exception becomes a problem text like the others, so the calling test can still
            // name the case that caused it.
            return $"loading threw {e}";
        }
    }

    /// <summary>With KELMIRA_FUZZ_KEEP=DIR, the case's folder after its first start and the damaged bytes (damaged.db) are copied there to look into.</summary>
    private static void KeepCase(string folder, byte[] damaged)
    {
        // An unset variable and an empty one both mean that nothing is kept.
        if (Environment.GetEnvironmentVariable("KELMIRA_FUZZ_KEEP") is not { Length: > 0 } keep) return;
        Directory.CreateDirectory(keep);
        // Overwriting lets each case replace the one before it, so files of the same name in the
        // folder come from the latest case.
        foreach (string file in Directory.GetFiles(folder)) File.Copy(file, Path.Combine(keep, Path.GetFileName(file)), overwrite: true);
        File.WriteAllBytes(Path.Combine(keep, "damaged.db"), damaged);
    }

    /// <summary>
    /// Splits both snapshots at commas, pairs the pieces by position and shows the first five pairs
    /// that differ: "a=1,b=2" against "a=1,b=3" gives "b=2 -&gt; b=3". Pairing stops at the shorter
    /// snapshot.
    /// </summary>
    private static string Diff(string expected, string actual)
    {
        string[] a = expected.Split(','), b = actual.Split(',');
        return string.Join("\n", a.Zip(b).Where(p => p.First != p.Second).Take(5).Select(p => $"  {p.First} -> {p.Second}"));
    }

    /// <summary>
    /// The unit of the page damage, in bytes: the second page covers offsets 4096 to 8191.
    /// </summary>
    private const int Page = 4096;

    private static byte[] Damage(string fixture, byte[] file)
    {
        byte[] copy = (byte[])file.Clone();
        switch (fixture)
        {
            case "empty": return [];
            case "cut to one byte": return copy[..1];
            case "cut to half": return copy[..(copy.Length / 2)];
            case "cut to one page": return copy[..Page];
            // The first 100 bytes are the SQLite database header.
            case "header smashed": Array.Fill(copy, (byte)0x5A, 0, 100); return copy;
            case "second page zeroed": Array.Clear(copy, Page, Page); return copy;
            case "last page zeroed": Array.Clear(copy, copy.Length - Page, Page); return copy;
            case "every byte of a page flipped":
                // XOR with 0xFF inverts all eight bits, so every byte in this page is certain to
                // change.
                for (int i = Page; i < 2 * Page; i++) copy[i] ^= 0xFF;
                return copy;
            case "value 0 to 8": return Replace(copy, "\"0\":0", "\"0\":8");
            case "key renamed": return Replace(copy, "leldta", "leldtq");
            case "schema renamed": return Replace(copy, "TABLE prefs", "TABLE prefz");
            case "column renamed": return Replace(copy, "value, sum", "valuf, sum");
            default: throw new ArgumentException(fixture);
        }
    }

    /// <summary>
    /// Overwrites the first occurrence in the given array itself, so callers pass a clone. Both
    /// texts must have the same length in bytes: a longer `to` would run over the bytes that
    /// follow, and a shorter one would leave the tail of `from`.
    /// </summary>
    private static byte[] Replace(byte[] file, string from, string to)
    {
        byte[] f = System.Text.Encoding.UTF8.GetBytes(from), t = System.Text.Encoding.UTF8.GetBytes(to);
        int at = file.AsSpan().IndexOf(f);
        // A text that is missing would leave the file sound and the fixture would test nothing, so
        // this fails the test at once.
        Assert.True(at >= 0, $"'{from}' is not in the file");
        t.CopyTo(file, at);
        return file;
    }

    /// <summary>
    /// Picks one of five kinds of damage with equal chance. All choices come from `random`, so the
    /// same seed and file give the same bytes, and `what` describes them for the failure message.
    /// </summary>
    private static byte[] Mutate(Random random, byte[] file, out string what)
    {
        byte[] copy = (byte[])file.Clone();
        switch (random.Next(5))
        {
            case 0:
            {
                // One to three flips, as the upper bound is exclusive. Each is noted as offset and
                // bit, so "4100.3" is bit 3 of byte 4100.
                int flips = random.Next(1, 4);
                var at = new List<string>();
                for (int i = 0; i < flips; i++)
                {
                    int offset = random.Next(copy.Length), bit = random.Next(8);
                    copy[offset] ^= (byte)(1 << bit);
                    at.Add($"{offset}.{bit}");
                }
                what = $"bits flipped at {string.Join(", ", at)}";
                return copy;
            }
            case 1:
            {
                int offset = random.Next(copy.Length);
                // The drawn value can equal the byte already there, in which case the file stays
                // sound and must simply load unchanged.
                byte value = (byte)random.Next(256);
                copy[offset] = value;
                what = $"byte {offset} set to {value}";
                return copy;
            }
            case 2:
            {
                // From 0 up to one byte less than the whole, so the result is always shorter and
                // may be empty.
                int length = random.Next(copy.Length);
                what = $"cut to {length} bytes";
                return copy[..length];
            }
            case 3:
            {
                // Counted from 0 here but from 1 in the description: index 1 clears offsets 4096
                // to 8191 and is reported as page 2.
                int page = random.Next(copy.Length / Page);
                Array.Clear(copy, page * Page, Page);
                what = $"page {page + 1} zeroed";
                return copy;
            }
            default:
            {
                // Leaving out the last 16 offsets keeps the whole run inside the file.
                int offset = random.Next(copy.Length - 16);
                random.NextBytes(copy.AsSpan(offset, 16));
                what = $"16 random bytes at {offset}";
                return copy;
            }
        }
    }
}
