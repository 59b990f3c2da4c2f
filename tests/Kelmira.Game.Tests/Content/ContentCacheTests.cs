/*
 * Checks what ContentCache shares between games and what it must not share. A result is reused
 * while its file stays the same, whereas failed or faulty reads are repeated so that each caller
 * learns of them. The tests count parses, file reads and generated sounds, and compare references
 * to tell a shared object from an equal copy. Levels are the exception to sharing: play changes
 * them, so each game needs its own.
 */
using Kelmira.Audio;
using Kelmira.Automation;
using Kelmira.Content;
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Game.Tests.Content;

public sealed class ContentCacheTests : IDisposable
{
    private readonly TempFolder _folder = new("kelmira-cache-");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_file_is_parsed_once_until_it_changes_and_a_failed_read_is_not_kept()
    {
        var cache = new ContentCache();
        var path = _folder.File("notes.txt");
        File.WriteAllText(path, "one");
        int parses = 0;
        // Counts its calls, so the test can tell a cached answer from a fresh one. It returns null
        // for the text "bad" to stand for a failed read.
        string? Parse(string p)
        {
            parses++;
            var text = File.ReadAllText(p);
            return text == "bad" ? null : text;
        }

        var first = cache.GetOrRead(path, Parse);
        Assert.Same(first, cache.GetOrRead(path, Parse));
        Assert.Equal(1, parses);

        // Another length and time of writing: read again.
        File.WriteAllText(path, "three");
        // The time is set by hand because two writes in quick succession could carry the same
        // stamp on a coarse file clock. The later step uses two minutes so that it differs from
        // this one too.
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(1));
        Assert.Equal("three", cache.GetOrRead(path, Parse));
        Assert.Equal(2, parses);

        File.WriteAllText(path, "bad");
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(2));
        Assert.Null(cache.GetOrRead(path, Parse));
        Assert.Null(cache.GetOrRead(path, Parse));
        // Two parses came before, and each of the two failed reads adds one. Had the null been
        // kept, the count would be 3.
        Assert.Equal(4, parses);

        // A missing file goes to the reader, which says what is wrong, every time.
        Assert.Throws<FileNotFoundException>(() => cache.GetOrRead(_folder.File("missing.txt"), Parse));
    }

    [Fact]
    public void Two_games_sharing_a_cache_parse_the_shipped_content_once_and_keep_their_levels_apart()
    {
        var cache = new ContentCache();
        using var first = new LevelRun(openLog: _ => new Logger(), cache: cache);
        Assert.True(first.Boot());
        int reads = cache.Reads;
        Assert.True(reads >= 13, $"{reads} files read"); // eleven level files, two atlas indexes, the upgrades

        using var second = new LevelRun(openLog: _ => new Logger(), cache: cache);
        Assert.True(second.Boot());
        // The second boot must add no reads at all, so the counter stays where the first game left
        // it.
        Assert.Equal(reads, cache.Reads);

        var (a, b) = (first.World.Controller!.CatalogueOf(0), second.World.Controller!.CatalogueOf(0));
        Assert.True(LevelComparison.AreEqual(a, b));
        // The level a session plays is changed in play: each game has its own.
        Assert.NotSame(a[0], b[0]);
        // Copying the level alone is not enough: its orders and their item lists must be separate
        // objects too, or a change in one game would reach the other.
        Assert.NotSame(a[0].orders![0], b[0].orders![0]);
        Assert.NotSame(a[0].orders![0].items, b[0].orders![0].items);
        // Changing one game's order must make the equal catalogues differ. If the order were
        // shared, both sides would move by 5 and still compare equal.
        a[0].orders![0].entranceTime += 5;
        Assert.False(LevelComparison.AreEqual(a, b));
        // Sprites never change: the games share them.
        var name = first.Environment.Sprites.All.First(s => s.Page.StartsWith("atlas/", StringComparison.Ordinal)).Name;
        Assert.Same(first.Environment.Sprites.Get(name), second.Environment.Sprites.Get(name));
    }

    [Fact]
    public void Games_sharing_a_cache_make_each_sound_once_and_others_make_their_own()
    {
        var cache = new ContentCache();
        var first = SoundBank.Silent(new Logger(), cache);
        first.LoadAll();
        Assert.Equal(first.Total, first.GeneratedCount);

        var second = SoundBank.Silent(new Logger(), cache);
        second.LoadAll();
        Assert.Equal(0, second.GeneratedCount);

        // A bank with a fresh cache generates everything again, which shows that the sharing goes
        // through the cache and not through static state.
        var apart = SoundBank.Silent(new Logger(), new ContentCache());
        apart.LoadAll();
        Assert.Equal(apart.Total, apart.GeneratedCount);
    }

    [Fact]
    public void An_upgrade_catalogue_with_faults_is_read_and_logged_by_every_game()
    {
        var cache = new ContentCache();
        var path = _folder.File(UpgradeCatalogue.FileName);
        // A price the saved state can never take: kept, with a warning.
        File.WriteAllText(path, """{ "items": [ { "index": 0, "name": "Tea", "pricecount": [0, 100] } ] }""");
        // The second round matters: a faulty catalogue taken from the cache would come back
        // without a warning, and that game's log would stay empty.
        for (int game = 0; game < 2; game++)
        {
            using var log = new LogCapture();
            var catalogue = UpgradeCatalogue.Load(path, log.Log, cache);
            Assert.Single(catalogue.Items);
            Assert.NotEmpty(log.Warnings);
        }

        // The shipped catalogue reads cleanly.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "content", UpgradeCatalogue.FileName), path, overwrite: true);
        // File.Copy carries over the source's write time, so the stamp is set by hand to mark the
        // file as changed.
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(1));
        var clean = UpgradeCatalogue.Load(path, new Logger(), cache);
        // The same reference shows that a catalogue read without faults is kept.
        Assert.Same(clean, UpgradeCatalogue.Load(path, new Logger(), cache));
    }
}
