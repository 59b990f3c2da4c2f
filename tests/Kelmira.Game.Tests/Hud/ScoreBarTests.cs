/*
 * Checks the level HUD's score bar, star, pass marker, coins and hearts against scenes that run on
 * simulated time. Each test builds a HudScene from chosen star scores, feeds it through FillScore,
 * the session or ChangeHearts, and reads the HUD's images and texts back. Marker opacity and the
 * star are read right after FillScore, while the counted score and the bar's fill are animated, so
 * a test has to run the scene for about two seconds before it reads their final values.
 */
using Kelmira.Engine.UI;

namespace Kelmira.Game.Tests.Hud;

public class ScoreBarTests
{
    /// <summary>
    /// The marker's local x runs from 20 at the bar's left end to 120 at its right, so 300 of 1000
    /// gives 20 + 0.3 × 100 = 50. A pass score of 0 is the special case: it lands at the right end
    /// like a full share, not at 20.
    /// </summary>
    [Theory]
    [InlineData(300, 1000, 50f)]
    [InlineData(0, 1000, 120f)]
    [InlineData(1000, 1000, 120f)]
    public void The_pass_marker_sits_at_the_pass_scores_share_of_the_bar(int oneStar, int threeStar, float x)
    {
        using var level = new HudScene(HudScene.LevelOf(100, oneStar, threeStar, 500));
        level.Run(0.1f);
        var marker = level.Hud.levelComplitedPosition!;
        Assert.Equal(x, marker.Transform.LocalPosition.X, 4);
        // Two thirds opaque is the state before the pass score has been beaten.
        Assert.Equal(2f / 3f, marker.Color.A, 4);
        Assert.Equal("/ " + Digits.Of(GameLanguage.Persian, threeStar), level.Hud.toolbarLimitedScoreText!.Content);
    }

    [Theory]
    [InlineData(GameLanguage.Persian, "۰", "۲۵", "۴۰", "/ ۴۵")]
    [InlineData(GameLanguage.English, "0", "25", "40", "/ 45")]
    [InlineData(GameLanguage.Arabic, "٠", "٢٥", "٤٠", "/ ٤٥")]
    public void The_score_stands_in_front_of_the_star_score_and_counts_up_as_the_bar_fills(GameLanguage language,
        string zero, string first, string second, string starScore)
    {
        using var level = new HudScene(HudScene.LevelOf(100, 15, 45, 500), language: language);
        level.Run(0.1f);
        var score = level.Hud.scoreCountText!;
        Assert.Equal(zero, score.Content);
        Assert.Equal(starScore, level.Hud.toolbarLimitedScoreText!.Content);

        level.Hud.FillScore(25, 45, 15);
        level.Run(0.5f);
        // ValueOf folds the digits of any script into a number, "۲۵" giving 2 × 10 + 5 = 25, so
        // one range check serves all three languages.
        int halfway = ValueOf(score.Content);
        Assert.InRange(halfway, 1, 24);
        // The fill is still on its way to 25/45, about 0.56, and must not overshoot it.
        Assert.InRange(level.Hud.starToolsbar!.FillAmount, 0.01f, 25f / 45);
        level.Run(1.6f);
        Assert.Equal(first, score.Content);

        // A second dish counts on from the first score, never back down.
        level.Hud.FillScore(40, 45, 15);
        var seen = new List<int>();
        for (int i = 0; i < 130; i++)
        {
            level.Run(TestGame.Frame);
            seen.Add(ValueOf(score.Content));
        }
        Assert.Equal(second, score.Content);
        Assert.All(seen, n => Assert.InRange(n, 25, 40));
        // Comparing the list with its sorted copy proves that the count never steps back; repeated
        // values on neighbouring frames are allowed.
        Assert.Equal(seen.Order(), seen);
    }

    [Fact]
    public void The_marker_spans_the_bar_from_its_left_to_its_right_end()
    {
        // A pass score of 0 puts the marker at the right end, which gives the first of the two
        // ends to compare.
        using var level = new HudScene(HudScene.LevelOf(100, 0, 1000, 500));
        level.Run(0.1f);
        var bar = level.Hud.starToolsbar!.Transform;
        var marker = level.Hud.levelComplitedPosition!.Transform;
        // The bar's local origin is its centre, so half its width to either side reaches an end.
        float right = bar.TransformPoint(new System.Numerics.Vector2(bar.Size.X / 2, 0)).X;
        Assert.Equal(right, marker.Position.X, 1);
        marker.SetLocalPositionX(20);
        float left = bar.TransformPoint(new System.Numerics.Vector2(-bar.Size.X / 2, 0)).X;
        Assert.Equal(left, marker.Position.X, 1);
    }

    [Theory]
    [InlineData(999, false)]
    [InlineData(1000, true)]
    [InlineData(1500, true)]
    public void The_star_shows_from_exactly_the_star_score(int score, bool star)
    {
        using var level = new HudScene(HudScene.LevelOf(100, 300, 1000, 500));
        // The star must be right before any time runs; only the fill needs the 2.2 seconds below.
        level.Hud.FillScore(score, 1000, 300);
        Assert.Equal(star, level.Hud.StarShown);
        Assert.Equal(1f, level.Hud.levelComplitedPosition!.Color.A, 4);
        level.Run(2.2f);
        // The fill is capped at 1, so 1500 of 1000 shows the same full bar as 1000.
        Assert.Equal(Math.Min(1f, score / 1000f), level.Hud.starToolsbar!.FillAmount, 3);
    }

    [Fact]
    public void A_shown_star_is_shaken_and_every_knock_ends_at_the_resting_scale()
    {
        using var level = new HudScene(HudScene.LevelOf(100, 300, 1000, 500));
        level.Hud.FillScore(1000, 1000, 300);
        level.Run(0.1f);
        // The knocks come only 0.1 seconds apart, so one may begin before the last has settled.
        // The scale must still come back to exactly one and not build up.
        level.Hud.FillScore(1100, 1000, 300);
        level.Run(0.1f);
        level.Hud.FillScore(1200, 1000, 300);
        level.Run(1f);
        var holder = level.Hud.starPosition!.Parent!.Transform;
        Assert.Equal(System.Numerics.Vector3.One, holder.LocalScale);
        Assert.Equal(System.Numerics.Vector3.One, level.Hud.starToolsbar!.Object.Parent!.Transform.LocalScale);
        Assert.True(level.Hud.StarShown);
    }

    [Fact]
    public void The_marker_turns_opaque_only_above_the_pass_score()
    {
        using var level = new HudScene(HudScene.LevelOf(100, 300, 1000, 500));
        // The comparison is strict: 300 of 300 leaves the marker faint and 301 turns it opaque,
        // whereas the star already shows at exactly its own score.
        level.Hud.FillScore(300, 1000, 300);
        Assert.Equal(2f / 3f, level.Hud.levelComplitedPosition!.Color.A, 4);
        level.Hud.FillScore(301, 1000, 300);
        Assert.Equal(1f, level.Hud.levelComplitedPosition.Color.A, 4);
    }

    [Fact]
    public void Coins_picked_up_and_lost_hearts_show_on_the_bar()
    {
        using var level = new HudScene(HudScene.LevelOf(100, 300, 1000, 500), sideLevels: true);
        level.Run(0.1f);
        level.Session.AfzayeeshEmtiaaz(15);
        Assert.Equal("۱۵", level.Hud.coinsCountText!.Content);
        level.Hud.ChangeHearts(2);
        // Each object in hearts marks a lost heart, so two hearts left means that only the third
        // is active.
        Assert.Equal([false, false, true], level.Hud.hearts.Select(h => h!.ActiveSelf));
        level.Hud.ChangeHearts(0);
        Assert.All(level.Hud.hearts, h => Assert.True(h!.ActiveSelf));
        var panel = level.Hud.upperPanel!;
        // The panel's children are checked by index, so reordering them breaks this line.
        Assert.Equal([false, true, false, true, true, true, true], Enumerable.Range(0, 7).Select(i => panel.GetChild(i).ActiveSelf));
    }

    [Fact]
    public void Side_levels_count_the_score_up_instead_of_filling_the_bar()
    {
        using var level = new HudScene(HudScene.LevelOf(100, 300, 1000, 500), sideLevels: true);
        level.Hud.FillScore(450, 1000, 300);
        level.Run(2.1f);
        Assert.Equal("۴۵۰", level.Hud.currentEmtiaz!.Content);
        Assert.Equal(0f, level.Hud.starToolsbar!.FillAmount);
    }

    /// <summary>The number a text shows, in whichever script's digits.</summary>
    private static int ValueOf(string digits) =>
        digits.Aggregate(0, (n, c) => n * 10 + (int)char.GetNumericValue(c));
}
