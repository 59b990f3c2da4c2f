using System.Text.Json;
using Kelmira.Automation.Bot;
using Kelmira.Persistence;

namespace Kelmira.Automation.Tests.Bot;

/// <summary>Worlds in one process share nothing: a level played beside another plays as it does alone.</summary>
public class TwoWorldsTests
{
    private static string Play(int level, Barrier? together = null)
    {
        using var run = BotRun.Start(level);
        // Both kitchens are up before either plays, so the two plays overlap.
        together?.SignalAndWait(TimeSpan.FromSeconds(60));
        var result = new KitchenBot(run, new BotLimits()).Play(run.Session!.level!.timeLimit + 60);
        Assert.True(result.Ended, $"level {level} did not end");
        return JsonSerializer.Serialize(result, SavedJson.Options);
    }

    [Fact]
    public void Two_levels_played_at_once_on_two_threads_end_as_each_does_alone()
    {
        string alone3 = Play(3), alone5 = Play(5);

        using var together = new Barrier(2);
        var results = new string?[2];
        var failures = new Exception?[2];
        var threads = new[] { 3, 5 }.Select((level, i) => new Thread(() =>
        {
            try { results[i] = Play(level, together); }
            catch (Exception e) { failures[i] = e; together.RemoveParticipant(); }
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();

        Assert.All(failures, Assert.Null);
        Assert.Equal(alone3, results[0]);
        Assert.Equal(alone5, results[1]);
        Assert.NotEqual(alone3, alone5);
    }
}
