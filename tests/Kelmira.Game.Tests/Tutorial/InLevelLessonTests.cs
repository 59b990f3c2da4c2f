/*
 * Plays levels in a headless game and checks when lesson panels come, what they block and which
 * number is saved at the end. Lessons.InLevel opens the level; the tests then read the shown
 * panel's name, press its button, and compare the handler's tutorialState with the clock's
 * TimeScale and the touch input's CursorOff. Lessons 0 and 1 leave the clock running, while the
 * later ones hold it at 0 until their last panel is pressed. Delays are bracketed: a run just
 * short of the expected time shows nothing, then a short window must bring the panel.
 */
using Kelmira.Engine.Input;
using Kelmira.Hud;
using Kelmira.Tutorial;

namespace Kelmira.Game.Tests.Tutorial;

/// <summary>The lessons the first city's levels start with: when they show, what they stop, what they save.</summary>
public class InLevelLessonTests
{
    /// <summary>
    /// Lesson numbers start at zero, so level 1 saves 0 and level 2 saves 1, although both use the
    /// same panel names.
    /// </summary>
    [Theory]
    [InlineData(1, 0, new[] { "tutorial_1", "tutorial_2", "tutorial_3", "tutorial_4" })]
    [InlineData(2, 1, new[] { "tutorial_1", "tutorial_2", "tutorial_3", "tutorial_4" })]
    public void Levels_1_and_2_show_their_first_panel_after_4_s_while_customers_come_and_the_clock_runs(int level, int lesson, string[] panels)
    {
        using var game = Lessons.InLevel(level);
        var handler = Lessons.Handler(game);
        Assert.True(handler.tutorialState);
        Assert.True(handler.mainBack!.ActiveSelf);
        game.Run(3.8f);
        Assert.Null(Lessons.Shown(game));

        // With the 3.8 s already run, the panel has to come between 3.8 and 4.3 s.
        Assert.True(game.RunUntil(() => Lessons.Shown(game) != null, 0.5f));
        Assert.Equal("tutorial_1", Lessons.Shown(game));
        Assert.Equal(1f, game.World.Clock.TimeScale);
        Assert.True(game.World.SimpleTouch!.CursorOff);
        // The kitchen goes on under the lesson: the first customer sits down and waits (almost for ever).
        Assert.True(game.RunUntil(() => game.World.CostumerQueue!.costumers.Any(c => c != null), 20));
        Assert.Equal(2000f, game.World.CostumerQueue!.costumers.First(c => c != null)!.waitingTime);

        // PressThrough goes on until the flag is down and no panel shows, so equality proves both
        // the order and that no extra panel came.
        Assert.Equal(panels, Lessons.PressThrough(game));
        Assert.False(handler.tutorialState);
        Assert.False(handler.mainBack.ActiveSelf);
        Assert.False(game.World.SimpleTouch.CursorOff);
        Assert.Equal(lesson, game.Preferences.GetInt(TutorialKeys.StageTutorial));
    }

    [Fact]
    public void Lesson_1_shows_its_third_panel_5_s_of_game_time_after_the_second()
    {
        using var game = Lessons.InLevel(2);
        Assert.True(game.RunUntil(() => Lessons.Shown(game) == "tutorial_1", 5));
        Lessons.Next(game);
        Assert.Equal("tutorial_2", Lessons.Shown(game));
        Lessons.Next(game);
        // Next has already run three frames after its press, so about 4.85 s have passed here, and
        // the window below ends near 5.35 s.
        game.Run(4.8f);
        Assert.Null(Lessons.Shown(game));
        // No panel shows: the kitchen takes touches again, and the lesson still holds the back key.
        Assert.False(game.World.SimpleTouch!.CursorOff);
        Assert.True(Lessons.Handler(game).tutorialState);
        Assert.True(game.RunUntil(() => Lessons.Shown(game) == "tutorial_3", 0.5f));
        Assert.True(game.World.SimpleTouch.CursorOff);
    }

    /// <summary>
    /// A saved number equal to the level's own lesson (6 with 2, 1 with 0) or above it (2 with 2)
    /// suppresses the lesson. The last row also shows that a stored 0 counts as finished, unlike a
    /// missing key.
    /// </summary>
    [Theory]
    [InlineData(6, 2)]
    [InlineData(2, 2)]
    [InlineData(1, 0)]
    public void A_replayed_level_whose_lesson_was_finished_shows_nothing(int level, int finished)
    {
        using var game = Lessons.InLevel(level, p => p.SetInt(TutorialKeys.StageTutorial, finished));
        // Five seconds outlast the 4 s delay, so a lesson that was going to start would be showing
        // by now.
        game.Run(5);
        Assert.False(Lessons.Handler(game).tutorialState);
        Assert.Null(Lessons.Shown(game));
        Assert.Equal(1f, game.World.Clock.TimeScale);
    }

    [Fact]
    public void A_level_without_a_lesson_saves_minus_one_only_when_a_lesson_is_asked_for()
    {
        using var game = Lessons.InLevel(3);
        Assert.False(game.Preferences.HasKey(TutorialKeys.StageTutorial));
        Lessons.Handler(game).StartTutorialPart1(0);
        // The default of 99 tells a stored -1 apart from a key that was never written.
        Assert.Equal(-1, game.Preferences.GetInt(TutorialKeys.StageTutorial, 99));
    }

    /// <summary>
    /// The part selects the handler method and the lesson is the number passed to it, which must
    /// come back as the saved value. Part 2 with lesson 5, for example, shows the tutorial_1_x
    /// panels and saves 5.
    /// </summary>
    [Theory]
    [InlineData(1, 4, new[] { "tutorial_1", "tutorial_2", "tutorial_3", "tutorial_4" })]
    [InlineData(2, 5, new[] { "tutorial_1_1", "tutorial_1_2", "tutorial_1_3", "tutorial_1_4" })]
    [InlineData(3, 7, new[] { "tutorial_1_2_1", "tutorial_1_2_2", "tutorial_1_2_3", "tutorial_1_2_4" })]
    public void A_later_lesson_freezes_game_time_with_its_first_panel_and_moves_on_frame_by_frame(int part, int lesson, string[] panels)
    {
        // The later cities have no kitchen yet: their lessons are started here as their levels would.
        using var game = Lessons.InLevel(3);
        var handler = Lessons.Handler(game);
        switch (part)
        {
            case 1: handler.StartTutorialPart1(lesson); break;
            case 2: handler.StartTutorialPart2(lesson); break;
            default: handler.StartTutorialPart3(lesson); break;
        }
        Assert.True(game.RunUntil(() => Lessons.Shown(game) != null, 4.2f));
        Assert.Equal(0f, game.World.Clock.TimeScale);
        // Taken once frozen and compared after the presses: frames are stepped in between, yet
        // game time must not move.
        var clock = game.World.Clock.Time;

        // Each press hides the panel; the next one comes a frame later although the clock stands.
        var seen = new List<string> { Lessons.Shown(game)! };
        // Starts at 1 because the first panel is already in the list. Three presses here bring
        // panels two to four, and the press after the loop ends the lesson.
        for (int i = 1; i < panels.Length; i++)
        {
            // Pressed directly, not through Lessons.Next, which would run three frames and miss
            // the moment when no panel shows.
            Lessons.Handler(game).ShownPanel!.GetComponent<TutorialPanel>()!.next!.Press();
            Assert.Null(Lessons.Shown(game));
            game.Run(2 * TestGame.Frame);
            seen.Add(Lessons.Shown(game)!);
            Assert.Equal(0f, game.World.Clock.TimeScale);
        }
        Assert.Equal(clock, game.World.Clock.Time);
        Lessons.Next(game);
        Assert.Equal(panels, seen);
        Assert.Equal(1f, game.World.Clock.TimeScale);
        Assert.Equal(lesson, game.Preferences.GetInt(TutorialKeys.StageTutorial));
    }

    [Fact]
    public void Level_6_freezes_the_clock_and_the_back_key_does_nothing_during_its_lesson()
    {
        using var game = Lessons.InLevel(6);
        Assert.True(game.RunUntil(() => Lessons.Shown(game) == "tutorial_1_1", 5));
        Assert.Equal(0f, game.World.Clock.TimeScale);
        game.World.Input.KeyPressed(Key.Back);
        // Frames are still stepped while game time stands at 0, so the key press has time to be
        // handled before the panel state is checked.
        game.Run(0.3f);
        Assert.Equal(SceneStatePanel.background, game.World.UIManager!.statePanel);
        Assert.Equal("tutorial_1_1", Lessons.Shown(game));
    }

    [Fact]
    public void The_first_side_level_teaches_itself_once_with_the_clock_frozen()
    {
        using var game = new TestGame(prepare: p => p.DeleteKey(TutorialKeys.SideLevelTutorial));
        game.BootLevel(Stage.IstgahSalavati, Kelmira.Shell.LevelShortcut.SideLevel);
        Assert.True(game.World.Controller!.sideLevels);
        Assert.True(game.RunUntil(() => Lessons.Shown(game) == "tutorial_2_1", 5));
        Assert.Equal(0f, game.World.Clock.TimeScale);
        Assert.Equal(["tutorial_2_1", "tutorial_2_2", "tutorial_2_3", "tutorial_2_4"], Lessons.PressThrough(game));
        // Finishing this lesson stores a string under its own key, not a number under
        // StageTutorial.
        Assert.Equal("set", game.Preferences.GetString(TutorialKeys.SideLevelTutorial));
    }
}
