/*
 * Plays short levels in a LevelScene to check where level play meets the tutorial: which lesson a
 * level number starts, how long customers wait during a lesson, and where a failed level leads.
 * Each test puts its recording hooks or stored preferences in place before running any frames,
 * because the level acts on them as it runs. The outcome is then read from the recorded calls, the
 * seated customer or the active scene.
 */
using Kelmira.Levels;
using Kelmira.Scenes;
using Kelmira.Tutorial;

namespace Kelmira.Game.Tests.LevelPlay;

public class TutorialHookTests
{
    private sealed class RecordedLessons : ITutorialHooks
    {
        /// <summary>
        /// Entries have the form part:number, so "2:25" means part 2 was started with lesson 25.
        /// </summary>
        public List<string> Started { get; } = new();
        public bool tutorialState { get; set; }
        public void StartTutorialPart1(int tutorialNumber) => Started.Add("1:" + tutorialNumber);
        public void StartTutorialPart2(int tutorialNumber) => Started.Add("2:" + tutorialNumber);
        public void StartTutorialPart3(int tutorialNumber) => Started.Add("3:" + tutorialNumber);
        public void SideLevelTutorial_1() => Started.Add("side");
    }

    private static readonly (GrabbableObject, int)[] Tea = [(GrabbableObject.Chaee, 1)];

    [Theory]
    [InlineData(6, false, "2:2")]
    [InlineData(11, false, "3:3")]
    [InlineData(402, false, "2:25")]
    [InlineData(40, true, "side")]
    [InlineData(7, false, null)]
    public void A_level_starts_its_lesson_by_level_number(int levelNumber, bool side, string? lesson)
    {
        var lessons = new RecordedLessons();
        using var level = new LevelScene(LevelScene.LevelOf((0, Tea)), levelNumber: levelNumber, sideLevels: side);
        level.World.Services.Set<ITutorialHooks>(lessons);
        level.Game.Preferences.DeleteKey(TutorialKeys.SideLevelTutorial);
        level.Run(0.05f);
        // The whole list is compared, so a lesson started twice, or one started at level 7, fails
        // the test.
        Assert.Equal(lesson == null ? [] : [lesson], lessons.Started);
    }

    [Fact]
    public void Customers_wait_almost_for_ever_while_a_lesson_runs()
    {
        using var level = new LevelScene(LevelScene.LevelOf((0, Tea)), levelNumber: 20);
        level.World.Services.Set<ITutorialHooks>(new RecordedLessons { tutorialState = true });
        Assert.True(level.RunUntil(() => level.Seated(0) != null));
        Assert.Equal(2000f, level.Seated(0)!.waitingTime);
    }

    /// <summary>
    /// At level 3, nothing stored or a stored 1 leads to the map, while a stored 2 does not; levels
    /// 2 and 41 stay even with nothing stored.
    /// </summary>
    [Theory]
    [InlineData(3, null, true)]
    [InlineData(3, 1, true)]
    [InlineData(3, 2, false)]
    [InlineData(41, null, false)]
    [InlineData(2, null, false)]
    public void A_failed_early_level_goes_back_to_the_map_until_the_upgrade_lesson_is_learnt(int levelNumber, int? learnt, bool toMap)
    {
        using var level = new LevelScene(LevelScene.LevelOf((0, Tea)), levelNumber: levelNumber);
        level.Game.Preferences.DeleteKey(TutorialKeys.UpdateTutorial);
        if (learnt != null) level.Game.Preferences.SetInt(GameController.UpdateTutorialKey, learnt.Value);
        // Registers a bare map scene, so that a return to the main menu has something to load.
        level.World.Scenes.Register(SceneNames.MainMenu, SceneNames.MainMenuIndex, scene => { scene.CreateObject("map"); return Array.Empty<float>(); });
        level.Run(0.1f);
        level.Session.EndGame();
        level.Run(0.1f);
        Assert.Equal(LevelState.none, level.Overlay.EndState);
        Assert.Equal(toMap, level.World.Scenes.ActiveScene.Name == SceneNames.MainMenu);
    }
}
