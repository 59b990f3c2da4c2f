/*
 * Checks the level clock's face, hand, digits and end by running a HudScene through simulated
 * seconds. Most levels get their only customer at second 500, long after the time limit, so
 * nothing but the clock acts on the level. The colour steps depend on the share of time used, and
 * what happens at zero depends on the score and on whether the clock was stopped.
 */
using Kelmira.Engine;

namespace Kelmira.Game.Tests.Hud;

public class ClockTests
{
    [Fact]
    public void With_120_seconds_the_face_turns_yellow_after_49_seconds_and_red_after_97()
    {
        using var level = new HudScene(HudScene.LevelOf(120, 30, 60, 500));
        var hud = level.Hud;
        Assert.Same(hud.greenClock, hud.clock!.Sprite);
        level.Run(48.5f);
        // 48 whole seconds have passed, and 120 - 48 = 72.
        Assert.Equal(72, hud.clockTimer);
        Assert.Same(hud.greenClock, hud.clock.Sprite);
        level.Run(1f);
        Assert.Same(hud.yellowClock, hud.clock.Sprite);
        level.Run(47f);
        Assert.Same(hud.yellowClock, hud.clock.Sprite);
        level.Run(1f);
        Assert.Same(hud.redClock, hud.clock.Sprite);
        Assert.Equal("۲۳", hud.timeValueText!.Content);
        Assert.Equal(1 - hud.adderTimer, hud.clock.FillAmount, 5);
        // A full turn over 120 seconds is 3 degrees a second, clockwise and therefore negative:
        // -291 after 97 seconds.
        Assert.Equal(-97 * 3f, hud.clockHand!.Transform.LocalRotationZ, 1);
    }

    [Fact]
    public void The_red_clock_blinks_a_moment_after_it_turns_red()
    {
        using var level = new HudScene(HudScene.LevelOf(10, 30, 60, 500));
        Assert.True(level.RunUntil(() => level.Hud.clock!.Sprite == level.Hud.redClock, 10));
        Assert.True(level.Hud.clock!.Object.ActiveSelf);
        level.Run(0.2f);
        Assert.False(level.Hud.clock.Object.ActiveSelf);
        level.Run(0.5f);
        Assert.True(level.Hud.clock.Object.ActiveSelf);
    }

    [Fact]
    public void Reaching_zero_after_the_end_stopped_the_clock_does_nothing()
    {
        using var level = new HudScene(HudScene.LevelOf(5, 30, 60, 500));
        level.Run(2f);
        level.Hud.StopClock();
        // This passes second 5, where the clock would have run out.
        level.Run(6f);
        Assert.Equal(0, level.ProbeAsked);
        Assert.False(level.Session.endgameProcesing);
        Assert.Equal(SceneStatePanel.background, level.Hud.statePanel);
        Assert.Equal(1f, level.World.Clock.TimeScale);
    }

    [Fact]
    public void Time_up_with_the_star_ends_the_level_without_an_offer()
    {
        using var level = new HudScene(HudScene.LevelOf(3, 10, 20, 500));
        level.Run(0.1f);
        // A score of 20 equals the three-star score, so there is nothing left to offer and the
        // connection is not even checked.
        level.Session.levelEmtiiaz = 20;
        Assert.True(level.RunUntil(() => level.Session.endgameProcesing, 4));
        Assert.Equal(0, level.ProbeAsked);
        Assert.False(level.OfferShown);
    }

    [Fact]
    public void The_clock_stops_with_the_game_time()
    {
        using var level = new HudScene(HudScene.LevelOf(60, 30, 60, 500));
        level.Run(3.5f);
        level.World.Clock.TimeScale = 0;
        level.Run(5f);
        // Three whole seconds were counted before the stop: 60 - 3 = 57.
        Assert.Equal(57, level.Hud.clockTimer);
    }
}
