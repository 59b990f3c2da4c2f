/*
 * Tests the way of a sound from generator to clip: SoundBank renders the recipes, AudioCache names
 * and tidies the files, and WavFile encodes and decodes them. Creating a second bank on the same
 * folder plays the part of a later run. The recipes count their calls in _renders, which tells a
 * cached clip from a generated one. xUnit makes a new instance for each test, so each has its own
 * folder and a count starting at 0.
 */
using Kelmira.Audio;
using Kelmira.Audio.Synthesis;
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Game.Tests.Audio;

public class AudioCacheTests : IDisposable
{
    private readonly TempFolder _directory = new("kelmira-audio-");
    /// <summary>
    /// Raised with Interlocked, because a bank may run the generators on its worker thread.
    /// </summary>
    private int _renders;

    public void Dispose() => _directory.Dispose();

    /// <summary>
    /// Only the path is built here. The folder is left for the cache to create, which lets one test
    /// put a file in its place.
    /// </summary>
    private string CacheDirectory => Path.Combine(_directory.Path, AudioCache.FolderName);

    /// <summary>Two small sounds whose generators count their calls.</summary>
    private SoundRecipe[] Recipes() =>
    [
        new("test-beep", AudioType.sfx, 2, 0.05, (random, v) => { Interlocked.Increment(ref _renders); return Tone(0.05, 400 + 100 * v); }),
        new("test-tune", AudioType.sound, 1, 0.2, (random, v) => { Interlocked.Increment(ref _renders); return Tone(0.2, 300); }, volume: 0.6f, loop: true),
    ];

    /// <summary>
    /// A sine at half amplitude. Its length comes from SynthFormat.Samples, as the cache compares a
    /// file's length with that of the recipe.
    /// </summary>
    private static float[] Tone(double seconds, double frequency) =>
        Enumerable.Range(0, SynthFormat.Samples(seconds)).Select(i => (float)(0.5 * Math.Sin(2 * Math.PI * frequency * i / SynthFormat.SampleRate))).ToArray();

    [Fact]
    public void Wav_files_round_trip_and_unknown_chunks_are_skipped()
    {
        // Zero, both signs and both extremes of a 16-bit sample, so errors in sign or byte order
        // show up.
        short[] samples = [0, 1, -1, short.MaxValue, short.MinValue, 1234];
        var bytes = WavFile.Encode(samples, 22050, 2);
        // A 44-byte header plus six samples of two bytes.
        Assert.Equal(44 + 12, bytes.Length);
        Assert.True(WavFile.TryDecode(bytes, out var wav, out _));
        Assert.Equal(samples, wav.Samples);
        Assert.Equal((22050, 2), (wav.SampleRate, wav.Channels));

        // A LIST chunk of odd length (padded) between the format and the samples.
        var list = new byte[] { (byte)'L', (byte)'I', (byte)'S', (byte)'T', 3, 0, 0, 0, 1, 2, 3, 0 };
        // The first 36 bytes are the RIFF header (12) and the format chunk (24); the data chunk
        // starts right after them.
        var withList = bytes[..36].Concat(list).Concat(bytes[36..]).ToArray();
        // The RIFF size at offset 4 counts everything after the first 8 bytes, so it must grow
        // with the inserted chunk.
        BitConverter.TryWriteBytes(withList.AsSpan(4), withList.Length - 8);
        Assert.True(WavFile.TryDecode(withList, out var again, out string error), error);
        Assert.Equal(samples, again.Samples);
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("not riff")]
    [InlineData("8-bit")]
    [InlineData("no data")]
    [InlineData("empty")]
    public void Damaged_or_foreign_wav_files_are_refused(string damage)
    {
        var bytes = WavFile.Encode([1, 2, 3, 4], 22050, 1);
        // Each case breaks one thing. Offset 34 holds the bits per sample. "no data" also sets the
        // RIFF size to 36 - 8 = 28, so the header agrees with the shortened file and only the
        // missing chunk is wrong.
        bytes = damage switch
        {
            "truncated" => bytes[..^3],
            "not riff" => [.. "RIFX"u8, .. bytes[4..]],
            "8-bit" => Patch(bytes, 34, 8),
            "no data" => Patch(bytes[..36], 4, 28),
            _ => [],
        };
        Assert.False(WavFile.TryDecode(bytes, out _, out string error));
        Assert.NotEmpty(error);

        // One byte is enough, because the higher bytes of the patched fields are already zero in
        // so small a file.
        static byte[] Patch(byte[] b, int at, byte value)
        {
            var copy = b.ToArray();
            copy[at] = value;
            return copy;
        }
    }

    [Fact]
    public void A_second_run_reads_every_clip_from_the_cache_instead_of_generating_it()
    {
        var first = new SoundBank(CacheDirectory, new Logger(), Recipes());
        first.LoadAll();
        // Three clips: two variants of the beep and one tune. The second bank below must leave
        // _renders at 3.
        Assert.Equal((3, 0, 3), (first.GeneratedCount, first.CachedCount, _renders));
        foreach (var name in new[] { "test-beep-0-v1.wav", "test-beep-1-v1.wav", "test-tune-0-v1.wav" })
            Assert.True(File.Exists(Path.Combine(CacheDirectory, name)), name);

        var second = new SoundBank(CacheDirectory, new Logger(), Recipes());
        second.LoadAll();
        Assert.Equal((0, 3, 3), (second.GeneratedCount, second.CachedCount, _renders));
        // Samples read back must equal the rendered ones, or a sound would change between the
        // first run and later ones.
        Assert.Equal(first.Clip("test-beep", 1)!.Samples, second.Clip("test-beep", 1)!.Samples);
        Assert.Equal(SynthFormat.SampleRate, second.Clip("test-tune", 0)!.SampleRate);
        // A leftover .tmp file would mean that a write was never completed.
        Assert.Empty(Directory.EnumerateFiles(CacheDirectory, "*.tmp"));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    [InlineData("wrong length")]
    [InlineData("wrong rate")]
    public void A_damaged_cache_file_is_generated_again_and_replaced(string damage)
    {
        // Fills the cache with good files first, so that exactly one of the three is damaged
        // afterwards.
        new SoundBank(CacheDirectory, new Logger(), Recipes()).LoadAll();
        string path = Path.Combine(CacheDirectory, "test-beep-1-v1.wav");
        var good = File.ReadAllBytes(path);
        switch (damage)
        {
            case "garbage": File.WriteAllText(path, "this is not a sound"); break;
            case "truncated": File.WriteAllBytes(path, good[..(good.Length / 2)]); break;
            // This file and the one for "wrong rate" are valid WAV files. Only a comparison with
            // the recipe's length and the synthesiser's rate can reject them.
            case "wrong length": WavFile.Write(path, new short[10], SynthFormat.SampleRate, 1); break;
            default: WavFile.Write(path, new short[SynthFormat.Samples(0.05)], 44100, 1); break;
        }

        using var log = new LogCapture();
        var bank = new SoundBank(CacheDirectory, log.Log, Recipes());
        bank.LoadAll();
        Assert.Equal((1, 2), (bank.GeneratedCount, bank.CachedCount));
        Assert.Contains(log.Warnings, w => w.Contains("test-beep-1-v1.wav") && w.Contains("making it again"));
        // The same recipe gives the same bytes, so the replaced file must match the one from
        // before the damage.
        Assert.Equal(good, File.ReadAllBytes(path));
    }

    [Fact]
    public void Files_of_other_generator_versions_and_interrupted_writes_are_removed_and_nothing_else()
    {
        Directory.CreateDirectory(CacheDirectory);
        // For version 2, files marked v1 and unfinished .tmp files are stale, even a .tmp of the
        // current version. A foreign .wav without the index and version in its name is kept.
        string[] stale = ["click-0-v1.wav", "menu-1-v1.wav", "click-0-v2.wav.1234.tmp"];
        string[] kept = ["click-0-v2.wav", "readme.txt", "my-song.wav"];
        foreach (var name in stale.Concat(kept)) File.WriteAllText(Path.Combine(CacheDirectory, name), "x");

        Assert.Equal(3, new AudioCache(CacheDirectory, version: 2).RemoveStale());
        // Both sides are sorted because a directory lists its files in no guaranteed order.
        Assert.Equal(kept.Order(), Directory.EnumerateFiles(CacheDirectory).Select(Path.GetFileName).Order());
        Assert.EndsWith("click-0-v2.wav", new AudioCache(CacheDirectory, version: 2).PathOf("click", 0));
    }

    [Fact]
    public void A_cache_that_cannot_be_written_still_gives_every_clip_and_says_so_once()
    {
        // A file with the folder's name makes creating the folder fail, without relying on access
        // rights.
        File.WriteAllText(CacheDirectory, "a file where the folder should be");
        using var log = new LogCapture();
        var bank = new SoundBank(CacheDirectory, log.Log, Recipes());
        bank.LoadAll();
        Assert.Equal(3, bank.ReadyCount);
        // All three clips fail to be written, but the warning must come only once.
        Assert.Single(log.Warnings, w => w.Contains("cannot write"));
    }

    [Fact]
    public void The_background_worker_fills_the_items_handed_out_before_their_clips_were_made()
    {
        // A null directory runs the bank without a disk cache, so each clip has to be generated.
        var bank = new SoundBank(null, new Logger(), Recipes());
        var early = bank.CreateGroup("test-beep")!;
        Assert.Equal(AudioType.sfx, early.audioType);
        // A group can be handed out before its clips exist; its items stay empty until Pump fills
        // them.
        Assert.All(early.audioClips, item => Assert.Null(item.audioClips));
        Assert.Null(bank.CreateGroup("no such sound"));

        bank.Start();
        Assert.True(bank.Wait(TimeSpan.FromSeconds(30)));
        Assert.True(bank.IsDone);
        // The worker being done is not enough: finished clips wait until Pump hands them over on
        // the calling thread. It returns 3, counting the tune's clip as well, although no group
        // has asked for it yet.
        Assert.All(early.audioClips, item => Assert.Null(item.audioClips));
        Assert.Equal(3, bank.Pump());

        Assert.All(early.audioClips, item => Assert.NotNull(item.audioClips));
        // The two variants of the beep must not share one clip.
        Assert.NotSame(early.audioClips[0].audioClips, early.audioClips[1].audioClips);
        var late = bank.CreateGroup("test-tune")!;
        // A group made after the work is done gets its clip at once, and it is the bank's own
        // object, not a copy. Loop and volume come from the recipe.
        Assert.Same(bank.Clip("test-tune", 0), late.audioClips[0].audioClips);
        Assert.True(late.audioClips[0].loop);
        Assert.Equal(0.6f, late.audioClips[0].volume);
    }
}
