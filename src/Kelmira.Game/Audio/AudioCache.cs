using Kelmira.Audio.Synthesis;

namespace Kelmira.Audio;

/// <summary>
/// Generated clips kept as WAV files in the data directory, one per name and variant, named with the
/// generator version (<c>click-0-v1.wav</c>) so a new generator makes its files afresh. A file that
/// cannot be read, or has the wrong format or length, is made again and replaced.
/// </summary>
public sealed class AudioCache
{
    public const string FolderName = "audio-cache";

    public AudioCache(string directory, int version = SoundCatalogue.GeneratorVersion)
    {
        Directory = directory;
        Version = version;
    }

    public string Directory { get; }
    public int Version { get; }

    public string PathOf(string name, int variant) => Path.Combine(Directory, $"{name}-{variant}-v{Version}.wav");

    /// <summary>The cached samples when the file is sound, else null with the reason.</summary>
    public short[]? TryLoad(SoundRecipe recipe, int variant, out string? problem)
    {
        string path = PathOf(recipe.Name, variant);
        problem = null;
        if (!File.Exists(path)) return null;
        if (!WavFile.TryRead(path, out var wav, out string error))
        {
            problem = $"{Path.GetFileName(path)} is damaged ({error})";
            return null;
        }
        int expected = recipe.SampleCount(variant);
        if (wav.SampleRate != SynthFormat.SampleRate || wav.Channels != SynthFormat.Channels || wav.Samples.Length != expected)
        {
            problem = $"{Path.GetFileName(path)} has {wav.Samples.Length} samples at {wav.SampleRate} Hz × {wav.Channels} instead of {expected} at {SynthFormat.SampleRate} Hz × {SynthFormat.Channels}";
            return null;
        }
        return wav.Samples;
    }

    /// <summary>Writes through a temporary file, so a crash mid-write never leaves a half file under the real name.</summary>
    public void Store(string name, int variant, short[] samples)
    {
        System.IO.Directory.CreateDirectory(Directory);
        string path = PathOf(name, variant);
        string temporary = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            WavFile.Write(temporary, samples, SynthFormat.SampleRate, SynthFormat.Channels);
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }

    /// <summary>Deletes files of other generator versions and leftovers of interrupted writes; returns how many.</summary>
    public int RemoveStale()
    {
        if (!System.IO.Directory.Exists(Directory)) return 0;
        string current = $"-v{Version}.wav";
        int removed = 0;
        foreach (var file in System.IO.Directory.EnumerateFiles(Directory))
        {
            string name = Path.GetFileName(file);
            bool stale = name.EndsWith(".tmp", StringComparison.Ordinal)
                || (name.EndsWith(".wav", StringComparison.Ordinal) && !name.EndsWith(current, StringComparison.Ordinal) && IsVersioned(name));
            if (!stale) continue;
            try
            {
                File.Delete(file);
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Another copy of the game may hold it; it goes next time.
            }
        }
        return removed;
    }

    private static bool IsVersioned(string fileName)
    {
        int v = fileName.LastIndexOf("-v", StringComparison.Ordinal);
        return v > 0 && int.TryParse(fileName.AsSpan(v + 2, fileName.Length - v - 2 - ".wav".Length), out _);
    }
}
