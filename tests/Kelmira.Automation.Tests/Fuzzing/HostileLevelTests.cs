/*
 * Changes one kind of value in a shipped level to an extreme or senseless one and expects the
 * level to play without a reported fault. Each name in Edits is one test run: the first switch
 * applies edits to every order, the second those to the level itself. The changed levels are then
 * written out and handed to LevelPlayCheck as bytes, so the values also go through the file
 * format.
 */
using System.Text;
using Kelmira.Automation.Fuzzing;
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Automation.Tests.Fuzzing;

/// <summary>First-city levels whose values a hand edit made hostile still start and play.</summary>
public class HostileLevelTests
{
    /// <summary>
    /// Each name needs a case in one of the two switches below; a name that neither knows would
    /// leave the level as shipped.
    /// </summary>
    public static TheoryData<string> Edits => new()
    {
        "entrance -2147483648", "entrance 2147483647", "waiting -5", "waiting 2147483647", "time limit 0", "time limit -1",
        "time limit 2147483647", "unknown character", "no character", "number 0", "number -3", "number 2147483647",
        "dish of another city", "star 2147483647", "pass -100",
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void A_level_with_a_hostile_value_starts_and_plays_without_errors(string edit)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Resources", LevelDocument.FileName(Stage.IstgahSalavati));
        Assert.True(LevelDocument.TryReadFile(path, new Logger(), out var levels, out _));
        // Index 2 is the third level, matching the 3 given to the play check at the end.
        var level = levels[2];
        foreach (var order in level.orders!)
        {
            // Only the first item of each order is changed, so every order must have one.
            var item = order.items[0]!;
            switch (edit)
            {
                case "entrance -2147483648": order.entranceTime = int.MinValue; break;
                case "entrance 2147483647": order.entranceTime = int.MaxValue; break;
                // The type is set along with the value, so the edit does not depend on the waiting
                // type the order shipped with.
                case "waiting -5": order.waitingTimeType = WaitingTimeType.Costume; order.waitingTimeValue = -5; break;
                case "waiting 2147483647": order.waitingTimeType = WaitingTimeType.Costume; order.waitingTimeValue = int.MaxValue; break;
                case "unknown character": order.characterName = "nobody at all"; break;
                case "no character": order.characterName = null; break;
                case "number 0": item.number = 0; break;
                case "number -3": item.number = -3; break;
                case "number 2147483647": item.number = int.MaxValue; break;
                case "dish of another city": item.item = GrabbableObject.Kofte_Noon_Maast; break;
            }
        }
        switch (edit)
        {
            case "time limit 0": level.timeLimit = 0; break;
            case "time limit -1": level.timeLimit = -1; break;
            case "time limit 2147483647": level.timeLimit = int.MaxValue; break;
            case "star 2147483647": level.threeStarScore = int.MaxValue; break;
            case "pass -100": level.oneStarScore = -100; break;
        }

        // Null means that the check found nothing wrong; otherwise the returned value shows up in
        // the test's failure message.
        Assert.Null(LevelPlayCheck.Play(Encoding.UTF8.GetBytes(LevelDocument.Write(levels)), 3));
    }
}
