using Kelmira.Audio;
using Kelmira.Automation.Bot;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Randomness;

namespace Kelmira.Automation.Balance;

/// <summary>
/// Plays one level with the kitchen bot in a fresh headless game: the level file is dropped into the
/// game's data folder, the upgrades are bought into the saved state after boot, then the level is
/// selected through the app controller and played to its end. A fresh game per play keeps every play
/// the same whatever was played before it.
/// </summary>
public static class LevelPlayer
{
    /// <summary>Play allowed past a campaign level's clock, for the end of the last customer and the end panel.</summary>
    public const double ExtraSeconds = 120;

    /// <summary>The side level ends when the hearts are gone; this much game time at most.</summary>
    public const double SideLevelSeconds = 1800;

    private static readonly TimeSpan SoundWait = TimeSpan.FromSeconds(60);

    /// <summary>Plays the request in a scratch data folder of its own, with its own log there.</summary>
    public static LevelPlayOutcome Play(LevelPlayRequest request)
    {
        var data = ScratchFolder.Create("kelmira-play-");
        try
        {
            return Play(request, data.FullName);
        }
        finally
        {
            try { data.Delete(recursive: true); } catch (IOException) { }
        }
    }

    private static LevelPlayOutcome Play(LevelPlayRequest request, string dataDirectory)
    {
        using var run = new LevelRun(dataDirectory, request.Seed, request.ContentRoot,
            folder => Logger.Open(folder, console: false, minimum: LogLevel.Warning), request.Cache, scratchData: true);
        File.Copy(request.LevelFile, Path.Combine(run.DataDirectory, LevelDocument.FileName(request.Stage)), overwrite: true);
        if (request.SoundCache != null) Directory.CreateSymbolicLink(Path.Combine(run.DataDirectory, AudioCache.FolderName), request.SoundCache);
        try
        {
            if (!run.Boot()) return Failed(request, "the game did not reach the map");
            // Every clip in before play, so a play's sounds (and its wall time) do not depend on the
            // background thread that makes them.
            if (run.World.SoundManager?.Bank is { } bank && !bank.Wait(SoundWait)) return Failed(request, "the sounds were not made in time");
            run.World.Step(LevelRun.Frame);
            // What boot drew depends on what this process did before; the level starts from the seed alone.
            run.World.Random = new GameRandom(request.Seed);
            var saved = run.World.SaveAndLoad;
            if (saved == null) return Failed(request, "no saved state after boot");
            foreach (var (index, level) in request.Upgrades)
            {
                saved.SaveItemsUpdate(index, 0);
                while (saved.itemsupdate[index] < level) saved.SaveItemsUpdate(index);
            }
            if (!run.SelectLevel(request.Stage, request.Level, out var failure)) return Failed(request, failure ?? "the level did not start");

            double limit = request.Level == LevelRun.SideLevel ? SideLevelSeconds : (run.Session?.level?.timeLimit ?? 0) + ExtraSeconds;
            var result = new KitchenBot(run, new BotLimits(Seed: request.Seed)).Play(limit);
            return new LevelPlayOutcome
            {
                Level = request.Level,
                Seed = request.Seed,
                Score = result.Score,
                Ended = result.Ended,
                CustomersServed = result.CustomersServed,
                Customers = result.Customers,
                GameSeconds = result.GameSeconds,
            };
        }
        catch (Exception e)
        {
            // One broken play must not take the whole balance run down; it shows as a failed row.
            return Failed(request, $"{e.GetType().Name}: {e.Message}");
        }
    }

    private static LevelPlayOutcome Failed(LevelPlayRequest request, string reason) => new() { Level = request.Level, Seed = request.Seed, Failure = reason };
}
