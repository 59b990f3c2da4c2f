using Kelmira.Campaign;
using Kelmira.Engine.Diagnostics;
using Kelmira.Hud;
using Kelmira.Replays;

namespace Kelmira.Automation.Replays;

/// <summary>
/// Plays a replay headless: a fresh data folder holding the recorded saved values, the recorded
/// screen, the level selected as the game selects it, the generator set back as its kitchen opens
/// and the recorded input fed frame by frame, for as many frames as were recorded.
/// </summary>
public static class ReplayPlayer
{
    /// <summary>The result of the replayed play, or null with the reason when the level could not be played.</summary>
    public static LevelRunResult? Play(Replay replay, out string? failure, string? contentRoot = null, Func<string, Logger>? openLog = null)
    {
        var stage = (Stage)replay.Stage;
        using var run = new LevelRun(seed: replay.Seed, contentRoot: contentRoot, openLog: openLog);
        foreach (var (key, value) in replay.Saved)
        {
            switch (value)
            {
                case int n: run.Preferences.SetInt(key, n); break;
                case float f: run.Preferences.SetFloat(key, f); break;
                default: run.Preferences.SetString(key, (string)value); break;
            }
        }
        run.World.Screen.Width = replay.ScreenWidth;
        run.World.Screen.Height = replay.ScreenHeight;
        var feed = new ReplayFeed(run.World, replay, stage.ToString());
        if (!run.Boot())
        {
            failure = "the game did not reach the map";
            return null;
        }
        run.Connection = new FixedConnection(online: false);
        if (!run.SelectLevel(stage, replay.LevelInStage, out failure)) return null;
        while (!run.Ended && feed.Frame < replay.Frames) run.Step();
        return run.Result();
    }

    /// <summary>Where the replayed result differs from the recorded one, in words; empty when it is the same.</summary>
    public static List<string> Differences(ReplayResult recorded, LevelRunResult replayed)
    {
        var differences = new List<string>();
        void Compare<T>(string what, T was, T now)
        {
            if (!EqualityComparer<T>.Default.Equals(was, now)) differences.Add($"{what}: {was} recorded, {now} replayed");
        }
        Compare("ended", recorded.Ended, replayed.Ended);
        Compare("score", recorded.Score, replayed.Score);
        Compare("stars", recorded.Stars, replayed.StarState);
        Compare("coins collected", recorded.CoinsCollected, replayed.CoinsCollected);
        Compare("customers served", recorded.CustomersServed, replayed.CustomersServed);
        Compare("customers", recorded.Customers, replayed.Customers);
        return differences;
    }
}
