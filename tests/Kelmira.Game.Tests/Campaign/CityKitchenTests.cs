using Kelmira.Content.Kitchens;
using Kelmira.Engine.Diagnostics;
using Kelmira.Game.Tests.Kitchen;
using Kelmira.Tutorial;

namespace Kelmira.Game.Tests.Campaign;

/// <summary>
/// Each later city's kitchen as the game builds it from its own layout: at a level of the city, a
/// station, stash or decoration shows exactly when its level has come.
/// </summary>
public class CityKitchenTests
{
    public static TheoryData<Stage, int, int> Levels()
    {
        // stage, the city's last lesson number (seen, so that the clock runs), the levels to look at
        var cities = new (Stage Stage, int Lessons, int[] Levels)[]
        {
            (Stage.Shiraz, 7, [1, 10, 22, 40]),
            (Stage.Mashhad, 9, [1, 11, 20, 40]),
            (Stage.Karbala, 11, [1, 11, 28, 40]),
            (Stage.Khuzestan, 13, [1, 11, 18, 28, 40]),
            (Stage.Macce, 15, [1, 10, 20, 40]),
        };
        var data = new TheoryData<Stage, int, int>();
        foreach (var (stage, lessons, levels) in cities)
            foreach (int level in levels.Append(Automation.LevelRun.SideLevel))
                data.Add(stage, lessons, level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Its_stations_stashes_and_decorations_show_from_their_level(Stage stage, int lessons, int level)
    {
        var layout = KitchenLayoutFile.Load(
            Path.Combine(AppContext.BaseDirectory, "content", "kitchens", stage.ToString(), KitchenLayoutFile.FileName), new Logger()).Layout!;
        using var kitchen = new FirstCityKitchen(level, prefs => prefs.SetInt(TutorialKeys.StageTutorial, lessons), stage);
        Assert.Equal(stage.ToString(), kitchen.World.Scenes.ActiveScene.Name);
        foreach (var station in layout.Stations)
            Assert.True(kitchen.Shows("Station " + station.Name) == station.FromLevel <= level, $"{station.Name} at level {level}");
        foreach (var stash in layout.Stashes)
            Assert.True(kitchen.Shows("Stash " + stash.Product) == stash.FromLevel <= level, $"stash {stash.Product} at level {level}");
        // Every city gains decorations as it goes on, and has some from its start.
        Assert.Contains(layout.Backdrop, p => p.FromLevel > 1);
        foreach (var piece in layout.Backdrop.GroupBy(p => p.Sprite))
            Assert.True(kitchen.Shows("Backdrop " + piece.Key) == piece.Any(p => p.FromLevel <= level), $"{piece.Key} at level {level}");
    }
}
