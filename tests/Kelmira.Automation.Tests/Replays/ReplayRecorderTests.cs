/*
 * Records levels as they are played and checks which replay files are kept and whether they lead
 * back to the same state. A recorder is attached to a run's world before the game boots, and the
 * running level is written either by KeepRunning or when the run is disposed. The first test plays
 * the file back and compares the figures; the second checks the limit on kept files and their
 * permissions.
 */
using System.Numerics;
using Kelmira.Automation;
using Kelmira.Automation.Replays;
using Kelmira.Campaign;
using Kelmira.Replays;

namespace Kelmira.Automation.Tests.Replays;

/// <summary>The replays a game keeps of the levels it plays, and what they play back to.</summary>
public class ReplayRecorderTests
{
    [Fact]
    public void A_level_cut_short_is_kept_and_replays_to_where_it_stood()
    {
        using var data = new TempFolder();
        var folder = new ReplayFolder(data.Path, keep: 2);
        // Declared outside the block because they are compared after the recorded run has been
        // disposed.
        string file;
        LevelRunResult atCut;
        using (var run = new LevelRun(data.Path, seed: 5))
        {
            TestGame.AllLessonsSeen(run.Preferences);
            var recorder = ReplayRecorder.Attach(run.World, run.Preferences, folder);
            Assert.True(run.Boot());
            Assert.True(run.SelectLevel(Stage.IstgahSalavati, 2, out var failure), failure);
            // A finger on the first seat's customer and a drag across the counter, then play goes on a while.
            var at = new Vector2(300, 400);
            // Each pointer event gets a step of its own, so press, move and release fall in
            // different frames, and the replay must keep that spacing.
            run.World.Input.PointerDown(0, at);
            run.Step();
            run.World.Input.PointerMove(0, at + new Vector2(200, -50));
            run.Step();
            run.World.Input.PointerUp(0, at + new Vector2(200, -50));
            for (int i = 0; i < 900; i++) run.Step();
            // No step is run between this and KeepRunning, so the figures and the replay stop at
            // the same frame.
            atCut = run.Result();

            // What a crash report does: the running level goes to the folder as it stands.
            file = recorder.KeepRunning()!;
            Assert.NotNull(file);
            Assert.False(recorder.Recording);
        }
        var replay = ReplayFile.Read(file);
        // The level never ended, so the file holds no final result; the touches alone must
        // reproduce the figures.
        Assert.Null(replay.Result);
        Assert.Equal([PointerKindOf("d"), PointerKindOf("m"), PointerKindOf("u")], replay.Touches.Select(t => t.Kind));
        Assert.True(replay.Touches[0].Frame > 0 && replay.Touches[2].Frame > replay.Touches[0].Frame);

        var replayed = ReplayPlayer.Play(replay, out var why);
        Assert.True(replayed != null, why);
        // Playback has to stop where the recording did: running on would change the game seconds,
        // and perhaps the score.
        Assert.Equal((atCut.GameSeconds, atCut.Score, atCut.CoinsCollected, atCut.CustomersServed, atCut.Customers),
            (replayed.GameSeconds, replayed.Score, replayed.CoinsCollected, replayed.CustomersServed, replayed.Customers));
    }

    [Fact]
    public void The_level_running_as_the_game_closes_is_kept_and_only_the_newest_few_stay()
    {
        using var data = new TempFolder();
        var folder = new ReplayFolder(data.Path, keep: 2);
        foreach (int level in new[] { 1, 2, 3 })
        {
            // Disposed at the end of each turn with its level still running; KeepRunning is not
            // called, so closing the run must write the replay.
            using var run = new LevelRun(data.Path, seed: 5);
            TestGame.AllLessonsSeen(run.Preferences);
            ReplayRecorder.Attach(run.World, run.Preferences, folder);
            Assert.True(run.Boot());
            Assert.True(run.SelectLevel(Stage.IstgahSalavati, level, out var failure), failure);
            for (int i = 0; i < 30; i++) run.Step();
        }
        var kept = folder.Files();
        // Three levels with room for two: level 1's replay is dropped, and the rest are listed
        // oldest first.
        Assert.Equal([2, 3], kept.Select(f => ReplayFile.Read(f).LevelInStage));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.part"));
        // Unix file modes cannot be read on Windows, where the call throws.
        if (!OperatingSystem.IsWindows())
        {
            // A replay holds the player's progress: theirs alone to read.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(kept[0]));
            // A folder also needs the execute bit, without which its owner could not open the
            // files in it.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder.Path));
        }
    }

    /// <summary>
    /// Short codes keep the expected list readable; any letter but d and m gives Up.
    /// </summary>
    private static Engine.Input.PointerKind PointerKindOf(string code) => code switch
    {
        "d" => Engine.Input.PointerKind.Down,
        "m" => Engine.Input.PointerKind.Move,
        _ => Engine.Input.PointerKind.Up,
    };
}
