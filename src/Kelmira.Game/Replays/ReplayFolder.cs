using System.Globalization;
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Replays;

/// <summary>The replays folder of a data folder: one file per level played, the newest <see cref="Keep"/> kept.</summary>
public sealed class ReplayFolder
{
    public const string Name = "replays";
    public const int DefaultKeep = 20;

    private int _count;

    public ReplayFolder(string dataDirectory, int keep = DefaultKeep)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(keep, 1);
        Path = System.IO.Path.Combine(dataDirectory, Name);
        Keep = keep;
    }

    public string Path { get; }
    public int Keep { get; }

    /// <summary>The replays kept, oldest first.</summary>
    public IReadOnlyList<string> Files() =>
        Directory.Exists(Path) ? Directory.GetFiles(Path, "replay-*.json").Order(StringComparer.Ordinal).ToList() : [];

    /// <summary>Writes the replay and removes the oldest beyond the count kept; its file, or null when it could not be written.</summary>
    public string? Add(Replay replay, Logger log)
    {
        // The time first, so the names sort oldest first; the count keeps two in one millisecond apart.
        string name = string.Create(CultureInfo.InvariantCulture,
            $"replay-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}-{_count++ % 1000:000}-stage{replay.Stage}-level{replay.LevelInStage}.json");
        string file = System.IO.Path.Combine(Path, name);
        try
        {
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(Path);
            else Directory.CreateDirectory(Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            ReplayFile.Write(file, replay);
            var files = Files();
            foreach (string old in files.Take(Math.Max(0, files.Count - Keep))) File.Delete(old);
            string outcome = replay.Result is { } r
                ? $"ended with score {r.Score}, {r.Stars} stars, {r.CoinsCollected} coins, {r.CustomersServed} of {r.Customers} customers served"
                : "cut short";
            log.Debug($"replay of stage {replay.Stage} level {replay.LevelInStage} ({outcome}, {replay.Frames} frames) kept as {file}");
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A replay is a help for a report; a full disk must not stop the game over it.
            log.Warning($"replay: could not write {file} ({e.Message})");
            return null;
        }
    }
}
