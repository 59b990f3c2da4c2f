/*
 * Plays a level from a timed script of touches and checks that the printed result agrees with what
 * the play saved. The script is written to a temporary folder, play runs on a data directory
 * inside it, and a separate save dump then reads that directory back. The other tests cover a
 * level without a kitchen scene and a script with a bad step.
 */
using System.Text.Json;

namespace Kelmira.Cli.Tests;

public class PlayCommandTests
{
    // The first customer of level 1 wants tea: the urn is tapped to make it and tapped again once it
    // is made to put it on the first plate, which is dragged to the customer on seat 0 once seated,
    // and the coin left on the counter picked up.
    private const string Serve = """
        { "steps": [
          { "time": 1.0, "action": "down", "object": "Tea urn" },
          { "time": 1.05, "action": "up", "object": "Tea urn" },
          { "time": 8.5, "action": "down", "object": "Tea urn" },
          { "time": 8.55, "action": "up", "object": "Tea urn" },
          { "time": 14.0, "action": "down", "object": "Plate 0" },
          { "time": 14.1, "action": "move", "object": "0" },
          { "time": 14.2, "action": "up", "object": "0" },
          { "time": 16.0, "action": "down", "object": "Coin 0" },
          { "time": 16.05, "action": "up", "object": "Coin 0" }
        ] }
        """;

    [Fact]
    public void Play_serves_with_the_script_and_prints_the_result_that_the_saved_state_then_holds()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("serve.json"), Serve);
        string data = folder.File("data");
        Directory.CreateDirectory(data);
        TestGame.AllLessonsSeen(data);

        // The script acts at fixed times, so the seed is fixed as well to keep the customers and
        // the cooking in step with it.
        var run = CliRun.Of("play", "--stage", "IstgahSalavati", "--level", "1", "--seed", "5", "--script", folder.File("serve.json"), "--data-dir", data);

        Assert.True(run.ExitCode == 0, run.Error);
        using var result = JsonDocument.Parse(run.Output);
        var root = result.RootElement;
        Assert.True(root.GetProperty("ended").GetBoolean());
        // The key joins the stage and the level: stage 0 and level 1 give "01", which is also the
        // key under levelData in the dump.
        Assert.Equal("01", root.GetProperty("levelKey").GetString());
        int score = root.GetProperty("score").GetInt32();
        Assert.True(score > 0);
        Assert.Equal(1, root.GetProperty("customersServed").GetInt32());
        Assert.Equal(5, root.GetProperty("coinsCollected").GetInt32());
        // Serve has nine steps: four presses, four releases and one move. With touchesMissed
        // empty, each of them found its object.
        Assert.Equal(9, root.GetProperty("touchesPlayed").GetInt32());
        Assert.Empty(root.GetProperty("touchesMissed").EnumerateArray());
        Assert.Equal(score, root.GetProperty("saved").GetProperty("scorecount").GetInt32());

        // The dump is a command run of its own, so the score it shows must have come from the data
        // directory and not from the memory of the play.
        var dump = CliRun.Of("save", "dump", "--data-dir", data);
        using var saved = JsonDocument.Parse(dump.Output);
        Assert.Equal(score, saved.RootElement.GetProperty("levelData").GetProperty("01").GetProperty("scorecount").GetInt32());
    }

    /// <summary>
    /// No --stage is given, so the level number 401 alone leads to Kazemein. The command line is
    /// well formed, which is why the code is 1 and not 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { "play", "--level", "401", "--bot" }, 1, "no kitchen scene for Kazemein")]
    public void Play_refuses_what_it_cannot_play(string[] args, int exitCode, string reason)
    {
        using var folder = new TempFolder();
        var run = CliRun.Of([.. args, "--data-dir", folder.Path]);
        Assert.Equal(exitCode, run.ExitCode);
        Assert.Contains(reason, run.Error);
    }

    [Fact]
    public void A_damaged_script_is_reported_with_its_step()
    {
        using var folder = new TempFolder();
        // "press" is not an action the script format knows. The message points at it by its path,
        // counted from zero, so the first step is steps[0].
        File.WriteAllText(folder.File("bad.json"), """{ "steps": [ { "time": 1, "action": "press", "object": "Plate 0" } ] }""");
        var run = CliRun.Of("play", "--stage", "0", "--level", "1", "--script", folder.File("bad.json"), "--data-dir", folder.Path);
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("steps[0].action", run.Error);
    }
}
