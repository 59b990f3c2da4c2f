/*
 * Opens the map in a headless game with chosen saved progress and checks which lesson appears,
 * what pressing through it saves and which level it leads to. Lessons.OnTheMap writes the highest
 * level first and then runs the test's own preparation, so the tutorial keys set or deleted there
 * decide what is due. The tests then read panels through Lessons.Shown, press them with
 * PressThrough and wait for the level scene to open.
 */
using Kelmira.Campaign;
using Kelmira.Engine.Input;
using Kelmira.Persistence;
using Kelmira.Scenes;
using Kelmira.Tutorial;

namespace Kelmira.Game.Tests.Tutorial;

/// <summary>The map's lessons: the first launch, the upgrade lesson and the side levels.</summary>
public class MapLessonTests
{
    /// <summary>
    /// Clears the four tutorial keys, so the game starts as for a player who has finished no
    /// lesson.
    /// </summary>
    private static void Fresh(Engine.Storage.PreferencesStore p)
    {
        foreach (var key in new[] { TutorialKeys.StartTutorial, TutorialKeys.UpdateTutorial, TutorialKeys.SideLevelTutorial, TutorialKeys.StageTutorial })
            p.DeleteKey(key);
    }

    [Fact]
    public void The_first_launch_lesson_shows_five_panels_ignores_the_back_key_and_plays_level_1()
    {
        using var game = Lessons.OnTheMap(1, Fresh);
        var handler = Lessons.Handler(game);
        Assert.True(handler.tutorialState);
        Assert.True(game.RunUntil(() => Lessons.Shown(game) == "tutorial_1_1", 1.5f));

        game.World.Input.KeyPressed(Key.Back);
        game.Run(0.3f);
        // Both checks are needed: the map must stay in its background state and the quit panel
        // must stay closed while the lesson runs.
        Assert.Equal(MainMenuStatePanel.background, Lessons.Map(game)!.statePanel);
        Assert.False(Lessons.Map(game)!.quitePanel!.ActiveSelf);

        Assert.Equal(["tutorial_1_1", "tutorial_1_2", "tutorial_1_3", "tutorial_1_4", "tutorial_1_5"], Lessons.PressThrough(game));
        Assert.Equal("set", game.Preferences.GetString(TutorialKeys.StartTutorial));
        Assert.True(game.RunUntil(() => game.World.Scenes.ActiveScene.Name == nameof(Stage.IstgahSalavati), 30));
        Assert.Equal(1, game.World.Controller!.currentLevelNumber);
    }

    /// <summary>
    /// The saved count starts at zero: 0 after the first finish and 2 after the third, so 1 still
    /// shows the lesson and 2 does not. Levels 2 and 41 lie just outside the range on either side.
    /// </summary>
    [Theory]
    [InlineData(2, null, false)]
    [InlineData(3, null, true)]
    [InlineData(3, 1, true)]
    [InlineData(3, 2, false)]
    [InlineData(40, 0, true)]
    [InlineData(41, null, false)]
    public void The_upgrade_lesson_shows_for_levels_3_to_40_until_it_was_finished_three_times(int highest, int? finished, bool shown)
    {
        using var game = Lessons.OnTheMap(highest, p =>
        {
            p.DeleteKey(TutorialKeys.UpdateTutorial);
            // The start lesson, and below it the side level lesson, are marked done so that
            // neither comes up in place of the upgrade lesson.
            p.SetString(TutorialKeys.StartTutorial, "set");
            if (finished != null) p.SetInt(TutorialKeys.UpdateTutorial, finished.Value);
            p.SetString(TutorialKeys.SideLevelTutorial, "set");
        });
        game.Run(0.5f);
        Assert.Equal(shown, Lessons.Shown(game) == "tutorial_2_1");
        Assert.Equal(shown, Lessons.Map(game)!.upgradePanel!.updatePanel!.ActiveSelf);
    }

    [Fact]
    public void Three_visits_finish_the_upgrade_lesson_and_a_fourth_shows_nothing()
    {
        using var game = Lessons.OnTheMap(5, p =>
        {
            p.DeleteKey(TutorialKeys.UpdateTutorial);
            p.SetString(TutorialKeys.StartTutorial, "set");
            p.SetString(TutorialKeys.SideLevelTutorial, "set");
            p.SetInt(SaveKeys.Coins, 1_000_000);
        });
        for (int visit = 0; visit < 3; visit++)
        {
            game.Run(0.5f);
            Assert.Equal(["tutorial_2_1", "tutorial_2_2", "tutorial_2_3", "tutorial_2_4"], Lessons.PressThrough(game));
            // The first visit saves 0, the second 1 and the third 2, the value at which the lesson
            // stops showing.
            Assert.Equal(visit, game.Preferences.GetInt(TutorialKeys.UpdateTutorial));
            // The lesson plays the current level; the player comes back to the map.
            Assert.True(game.RunUntil(() => game.World.Scenes.ActiveScene.Name == nameof(Stage.IstgahSalavati), 30));
            Assert.Equal(5, game.World.Controller!.currentLevelNumber);
            // Returns to the map within the same world, so saved counts and bought upgrades carry
            // over from visit to visit.
            game.World.Scenes.LoadSceneNow(SceneNames.MainMenu);
            Assert.True(game.RunUntil(() => Lessons.Map(game) != null, 30));
        }
        game.Run(0.5f);
        Assert.Null(Lessons.Shown(game));
        Assert.False(Lessons.Handler(game).tutorialState);
        // A missing entry reads as 0, so this passes only if item 1 was really upgraded along the
        // way.
        Assert.True(game.World.SaveAndLoad!.itemsupdate.GetValueOrDefault(1) > 0);
    }

    [Fact]
    public void The_side_level_lesson_on_the_map_repeats_at_the_next_start_until_the_side_level_taught_itself()
    {
        // Shared by both games below, so that they start from the same saved state.
        static void PastTheFirstCity(Engine.Storage.PreferencesStore p)
        {
            p.DeleteKey(TutorialKeys.SideLevelTutorial);
            p.SetString(TutorialKeys.StartTutorial, "set");
        }
        using (var game = Lessons.OnTheMap(41, PastTheFirstCity))
        {
            game.Run(3.5f);
            // Nothing after 3.5 s and a panel within one more second places the start between 3.5
            // and 4.5 s.
            Assert.Null(Lessons.Shown(game));
            Assert.True(game.RunUntil(() => Lessons.Shown(game) == "tutorial_1", 1));
            Assert.Equal(["tutorial_1", "tutorial_2", "tutorial_3", "tutorial_4"], Lessons.PressThrough(game));
            // Finishing the map's part leaves the key unset; it is written when the lesson inside
            // the side level is finished.
            Assert.False(game.Preferences.HasKey(TutorialKeys.SideLevelTutorial));
            Assert.True(game.World.Controller!.sideLevels);
            Assert.True(game.RunUntil(() => game.World.Scenes.ActiveScene.Name == nameof(Stage.IstgahSalavati), 30));

            // Back on the map in the same run: asked once per start, so no lesson.
            game.World.Scenes.LoadSceneNow(SceneNames.MainMenu);
            Assert.True(game.RunUntil(() => Lessons.Map(game) != null, 30));
            // Longer than the 4.5 s within which the first visit's panel had to come, so a
            // repeated lesson would be seen.
            game.Run(5);
            Assert.Null(Lessons.Shown(game));
        }

        // The next start of the game (a new controller), with the in-level part still not done.
        using var again = Lessons.OnTheMap(41, PastTheFirstCity);
        // This game has its own temporary data directory, so nothing carries over from the first;
        // the preparation recreates the unfinished state.
        Assert.True(again.RunUntil(() => Lessons.Shown(again) == "tutorial_1", 5));
    }
}
