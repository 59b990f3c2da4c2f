/*
 * Follows the HUD's panels from opening to closing: pause, the save-me offer and the end panel.
 * The offer comes when the level is about to end below a goal, first asks the connection probe,
 * and stops the game time while it is shown. Declining it, being offline or having reached the
 * star leads to the end of the level, while an accepted offer gives more time once. The tests
 * watch statePanel, the world's TimeScale and the session's flags, which have to change together.
 */
using Kelmira.Hud;
using Kelmira.Levels;
using Kelmira.Tutorial;

namespace Kelmira.Game.Tests.Hud;

public class PanelTests
{
    /// <summary>
    /// A lesson that does nothing but say whether it is running. It starts as running, and the test
    /// ends it by clearing tutorialState.
    /// </summary>
    private sealed class Lesson : ITutorialHooks
    {
        public bool tutorialState { get; set; } = true;
        public void StartTutorialPart1(int tutorialNumber) { }
        public void StartTutorialPart2(int tutorialNumber) { }
        public void StartTutorialPart3(int tutorialNumber) { }
        public void SideLevelTutorial_1() { }
    }

    [Fact]
    public void Back_pauses_and_resumes_but_does_nothing_during_a_lesson()
    {
        using var level = new HudScene(HudScene.LevelOf(100, 30, 60, 500));
        var lesson = new Lesson();
        // The lesson must be registered before the first press of back, which has to find it
        // running.
        level.World.Services.Set<ITutorialHooks>(lesson);
        level.Run(0.5f);
        level.PressBack();
        level.Run(0.6f);
        Assert.Equal(SceneStatePanel.background, level.Hud.statePanel);
        Assert.Equal(1f, level.World.Clock.TimeScale);
        Assert.False(level.Hud.pausePanel!.ActiveSelf);

        lesson.tutorialState = false;
        level.PressBack();
        level.Run(1f);
        Assert.Equal(SceneStatePanel.pausegame, level.Hud.statePanel);
        Assert.Equal(0f, level.World.Clock.TimeScale);
        Assert.True(level.Touch.CursorOff);
        Assert.True(level.Hud.backPanel!.ActiveSelf);
        // The panel has slid to the middle although the game time is at zero, so its movement
        // cannot depend on scaled time.
        Assert.Equal(0f, level.Hud.pausePanel.Transform.LocalPosition.X, 2);
        int seconds = level.Hud.clockTimer;
        level.Run(3f);
        // Three more seconds pass for the engine, but the level clock does not move while paused.
        Assert.Equal(seconds, level.Hud.clockTimer);

        level.PressBack();
        level.Run(1f);
        Assert.Equal(SceneStatePanel.background, level.Hud.statePanel);
        Assert.Equal(1f, level.World.Clock.TimeScale);
        Assert.False(level.Touch.CursorOff);
        Assert.False(level.Hud.pausePanel.ActiveSelf);
        Assert.False(level.Hud.backPanel.ActiveSelf);
    }

    [Fact]
    public void Time_up_offers_save_me_and_back_declines_it_then_back_on_the_end_panel_goes_home()
    {
        // Level 2: a failed level from 3 on may send the player home for the upgrade lesson.
        using var level = new HudScene(HudScene.LevelOf(4, 30, 60, 0, 500), levelNumber: 2);
        // The first customer comes at second 0 and the second only at 500, so the time runs out
        // while the level still has orders to come.
        Assert.True(level.RunUntil(() => level.OfferShown, 6));
        Assert.Equal(0f, level.World.Clock.TimeScale);
        Assert.False(level.Session.gameOn);
        Assert.False(level.Queue.isActive);
        Assert.True(level.Touch.CursorOff);
        // The word is the Persian for time in its drawn form, which tells this message from the
        // one about customers who left.
        Assert.Contains("ﻥﺎﻣﺯ", level.OfferMessage);

        level.PressBack();
        Assert.True(level.Session.endgameProcesing);
        // The game time has to run again as soon as the offer is declined, since the end panel is
        // still to come.
        Assert.Equal(1f, level.World.Clock.TimeScale);
        Assert.True(level.RunUntil(() => level.Hud.statePanel == SceneStatePanel.endpanel, 3));
        Assert.True(level.Hud.endPanel!.ActiveSelf);
        // No score was made, which is below the 30 needed to pass, so the next level stays closed.
        Assert.False(level.Hud.NextLevelUsable);

        level.PressBack();
        Assert.True(level.RunUntil(() => level.MapLoads == 1, 2));
    }

    [Fact]
    public void The_offer_declines_itself_after_nine_seconds()
    {
        using var level = new HudScene(HudScene.LevelOf(2, 30, 60, 500));
        Assert.True(level.RunUntil(() => level.OfferShown, 4));
        // The offer lasts nine seconds: it is still there at 8.8 and gone at 9.2.
        level.Run(8.8f);
        Assert.True(level.OfferShown);
        level.Run(0.4f);
        Assert.Equal("۵", level.Hud.savemeTimeCounter!.Content);
        Assert.False(level.OfferShown);
        Assert.True(level.Session.endgameProcesing);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void An_offline_player_never_sees_the_offer(int seed)
    {
        using var level = new HudScene(HudScene.LevelOf(2, 30, 60, 500), online: false, seed: seed);
        bool shown = false;
        // The condition is evaluated again and again while the scene runs, so it also catches an
        // offer that shows only briefly. A look at the end alone would miss it.
        level.RunUntil(() =>
        {
            shown |= level.Hud.statePanel == SceneStatePanel.savetime;
            return level.Session.endgameProcesing;
        }, 4);
        Assert.True(level.Session.endgameProcesing);
        Assert.False(shown);
        Assert.Equal(1, level.ProbeAsked);
        Assert.Equal(1f, level.World.Clock.TimeScale);
    }

    [Fact]
    public void The_last_customer_gone_offers_save_me_in_the_players_language()
    {
        using var level = new HudScene(HudScene.LevelOf(100, 30, 60, 500), language: GameLanguage.English);
        level.Run(0.2f);
        level.Hud.CheckSaveme(GameController.StarSaveMeText, true);
        // The second call must not start another check or a second offer, hence the single probe
        // below.
        level.Hud.CheckSaveme(GameController.StarSaveMeText, true);
        Assert.True(level.RunUntil(() => level.OfferShown, 1));
        Assert.Equal(1, level.ProbeAsked);
        Assert.Equal("The customers are gone\nDo you want to get the star?", level.OfferMessage);
    }

    [Fact]
    public void An_accepted_save_me_gives_100_seconds_and_the_next_time_up_ends_the_level()
    {
        using var level = new HudScene(HudScene.LevelOf(3, 30, 60, 0, 500), withVideo: true);
        Assert.True(level.RunUntil(() => level.OfferShown, 5));
        // The video needs a moment to load. Accepting before it is available would not test the
        // reward.
        Assert.True(level.RunUntil(() => level.Video!.isAdAvailabale, 3));
        // Accepted late: the clip outlasts the offer's nine seconds, which wait while it plays.
        level.Run(5f);
        level.Hud.SaveMeDecreaseCoinCost();
        level.Run(6f);
        Assert.Equal(1, level.Hud.saveCont);
        Assert.Equal(SceneStatePanel.background, level.Hud.statePanel);
        Assert.Equal(1f, level.World.Clock.TimeScale);
        Assert.False(level.Touch.CursorOff);
        Assert.True(level.Session.isSaveMe);
        // The clock is set to 100 when the reward arrives, and up to a second may have been
        // counted since.
        Assert.InRange(level.Hud.clockTimer, 99, 100);
        Assert.False(level.Session.endgameProcesing);

        Assert.True(level.RunUntil(() => level.Session.endgameProcesing, 102));
        // Still one probe after the second time up: the offer is used up, so the level ends
        // without asking again.
        Assert.Equal(1, level.ProbeAsked);
        Assert.False(level.OfferShown);
    }

    [Fact]
    public void A_save_me_reward_after_the_offer_is_gone_changes_nothing()
    {
        using var level = new HudScene(HudScene.LevelOf(2, 30, 60, 500));
        Assert.True(level.RunUntil(() => level.OfferShown, 4));
        level.Hud.SavePanelSkiped();
        // The reward comes after the offer was declined. It must not revive a level that is
        // already ending, so neither the count nor the flag changes.
        level.Hud.ContinueSaveMe();
        Assert.Equal(0, level.Hud.saveCont);
        Assert.False(level.Session.isSaveMe);
        Assert.True(level.Session.endgameProcesing);
    }

    [Fact]
    public void The_end_panel_counts_the_score_and_coins_and_lets_a_passed_level_go_on()
    {
        using var level = new HudScene(HudScene.LevelOf(100, 10, 60, 500));
        level.Run(0.5f);
        // 40 lies between the pass at 10 and the three stars at 60, so the level is passed without
        // the full goal.
        level.Session.levelEmtiiaz = 40;
        level.Session.EndGame();
        Assert.False(level.Hud.endPanel!.ActiveSelf);
        level.Run(1.1f);
        Assert.True(level.Hud.endPanel.ActiveSelf);
        Assert.True(level.Touch.CursorOff);
        // By now, 3.2 seconds after the end, both counters have run up to their final values: the
        // score of 40 and the completion reward of 50.
        level.Run(2.1f);
        Assert.Equal("۴۰", level.Hud.scoreTextEndPanel!.Content);
        Assert.Equal("۵۰", level.Hud.coinsTextEndPanel!.Content);
        Assert.Equal(SceneStatePanel.endpanel, level.Hud.statePanel);
        Assert.True(level.Hud.NextLevelUsable);
        Assert.False(level.Hud.backstar!.ActiveSelf);
        Assert.True(level.Hud.endPanel.GetChild(0).ActiveSelf);
    }

    [Theory]
    [InlineData(GameLanguage.Persian, "سکه‌های دریافتی", "۰", "سکه‌های جمع‌شده در بازی: ۵")]
    [InlineData(GameLanguage.English, "Coins earned", "0", "Picked up in play: 5")]
    [InlineData(GameLanguage.Arabic, "العملات المكتسبة", "٠", "العملات المجموعة في اللعب: ٥")]
    public void A_failed_level_names_its_coins_earned_apart_from_those_picked_up(GameLanguage language, string label, string earned, string note)
    {
        // Level 2: from level 3 on a first failure sends a new player to the upgrades.
        using var level = new HudScene(HudScene.LevelOf(100, 10, 60, 500), levelNumber: 2, language: language);
        level.Run(0.5f);
        // These five coins are picked up in play. They belong in the note, while the earned coins
        // stay at 0 because a failed level pays no completion reward.
        level.Session.AfzayeeshEmtiaaz(5);
        // A score of 5 is below the pass at 10, so the level counts as failed.
        level.Session.levelEmtiiaz = 5;
        level.Session.EndGame();
        level.Run(3.2f);
        var row = level.Hud.coinsRow!;
        Assert.True(row.ActiveSelf);
        // Single fails both when the row has no label and when it has more than one.
        var rowLabel = level.Hud.labels.Single(l => l.Text.Object.Parent == row).Text;
        Assert.Equal(HudText.Drawable(label), rowLabel.Content);
        Assert.Equal(earned, level.Hud.coinsTextEndPanel!.Content);
        Assert.Equal(HudText.Drawable(note), level.Hud.pickedUpTextEndPanel!.Content);
    }

    [Fact]
    public void A_star_earned_while_the_connection_is_checked_ends_the_level_without_the_offer()
    {
        using var level = new HudScene(HudScene.LevelOf(100, 30, 60, 500));
        level.Run(0.2f);
        // The probe has to be replaced before CheckSaveme, which starts the check.
        level.Hud.Connection = new SlowProbe();
        level.Hud.CheckSaveme(GameController.PassSaveMeText, true);
        level.Run(0.2f);
        Assert.True(level.Hud.CheckingConnection);
        level.Hud.PauseClicked(null);
        level.Run(0.5f);
        // Pausing is refused while the answer is pending, so that the pause and the offer cannot
        // both claim the screen and the game time.
        Assert.False(level.Hud.IsPaused);
        // 60 is the three-star score. The score is looked at again when the answer comes, so even
        // a player who is online gets no offer.
        level.Session.levelEmtiiaz = 60;
        ((SlowProbe)level.Hud.Connection).Answer.SetResult(true);
        level.Run(0.1f);
        Assert.True(level.Session.endgameProcesing);
        Assert.False(level.OfferShown);
    }

    /// <summary>
    /// Leaves the check open until the test sets Answer, which makes room for events between the
    /// question and the reply.
    /// </summary>
    private sealed class SlowProbe : IConnectionProbe
    {
        public TaskCompletionSource<bool> Answer { get; } = new();
        public Task<bool> IsOnline() => Answer.Task;
    }
}
