/*
 * Steps real levels frame by frame to check when a new item's card opens, what it stops while it
 * stands, and how the bot gets past it. Tests wait for a card with NextCard and dismiss it with
 * Close, which presses the button of the TutorialPanel found in the world. Lesson takes the place
 * of the tutorial service: while its tutorialState is true, cards are held back. LessonPanel adds
 * a panel whose button clears that flag and sets time going again. Which cards were shown is kept
 * in the run's preferences under SaveKeys.Card, so runs on one data folder share it.
 */
using System.Numerics;
using Kelmira.Automation.Bot;
using Kelmira.Engine;
using Kelmira.Engine.UI;
using Kelmira.Levels;
using Kelmira.Persistence;
using Kelmira.Scenes;
using Kelmira.Testing;
using Kelmira.Tutorial;

namespace Kelmira.Automation.Tests.Bot;

/// <summary>New-station cards in the real kitchen, and the bot moving cards and lesson panels on.</summary>
public class StationCardTests
{
    /// <summary>A lesson that is running until the test (or its panel) says it is over.</summary>
    private sealed class Lesson : ITutorialHooks
    {
        /// <summary>
        /// The one member with an effect here: true holds cards back, and either the test or the
        /// button made by LessonPanel sets it to false.
        /// </summary>
        public bool tutorialState { get; set; }
        public void StartTutorialPart1(int tutorialNumber) { }
        public void StartTutorialPart2(int tutorialNumber) { }
        public void StartTutorialPart3(int tutorialNumber) { }
        public void SideLevelTutorial_1() { }
    }

    /// <summary>
    /// Inactive objects are searched too, so Showing can be read whether or not a card is up; the
    /// level must be loaded first.
    /// </summary>
    private static StationCards Cards(LevelRun run) => run.World.FindObjectOfType<StationCards>(includeInactive: true)!;

    /// <summary>Steps until a card is up, at most <paramref name="seconds"/>; the card's item or null.</summary>
    private static string? NextCard(LevelRun run, double seconds = 3)
    {
        // The limit is counted in PlaySeconds, which goes on while a card or lesson holds the
        // world clock at 0, so the wait ends even with time stopped.
        double until = run.PlaySeconds + seconds;
        while (Cards(run).Showing == null && run.PlaySeconds < until) run.Step();
        // A card already up is returned without a step, so a caller that wants the next one must
        // call Close first.
        return Cards(run).Showing;
    }

    private static void Close(LevelRun run)
    {
        // Pressed directly, not by a touch, since touches are off while a card is up. The step
        // after it runs a frame before the caller looks for another card.
        run.World.FindObjectOfType<TutorialPanel>()!.next!.Press();
        run.Step();
    }

    [Theory]
    [InlineData(3, "Ghand")]
    [InlineData(4, "ExtraPlate")]
    [InlineData(6, "Keikyazdi")]
    [InlineData(10, "Sharbat")]
    [InlineData(18, "Flafel NoonBaget")]
    [InlineData(2, "")]
    [InlineData(5, "")]
    public void A_level_shows_the_card_of_each_item_it_brings_one_after_another(int level, string items)
    {
        using var run = BotRun.Start(level);
        var shown = new List<string>();
        // Ends when three play seconds pass with no card, so a card too many is caught as well as
        // a missing one.
        while (NextCard(run) is { } item)
        {
            shown.Add(item);
            // Checked before Close: the card is marked as seen while it is still up, not when it
            // is dismissed.
            Assert.True(run.Preferences.HasKey(SaveKeys.Card(item)));
            Close(run);
        }
        // "Flafel NoonBaget" becomes two names, expected in that order. Dropping empty entries
        // turns "" into an empty list; otherwise levels 2 and 5 would expect one card with an
        // empty name.
        Assert.Equal(items.Split(' ', StringSplitOptions.RemoveEmptyEntries), shown);
    }

    [Fact]
    public void A_card_shows_once_across_replays_of_its_level()
    {
        using var data = new TempFolder();
        // This run is disposed before the second opens the same folder, so all that passes between
        // them is what was saved there.
        using (var first = new LevelRun(data.Path, seed: 5))
        {
            Assert.True(first.Boot());
            Assert.True(first.SelectLevel(Stage.IstgahSalavati, 3, out var failure), failure);
            Assert.Equal("Ghand", NextCard(first));
            Close(first);
            first.Preferences.Save();
        }
        using var again = new LevelRun(data.Path, seed: 5);
        Assert.True(again.Boot());
        Assert.True(again.SelectLevel(Stage.IstgahSalavati, 3, out var again_failure), again_failure);
        // Waits longer than the usual three seconds, so that a late card would still be caught.
        Assert.Null(NextCard(again, seconds: 5));
    }

    [Fact]
    public void The_clock_stands_while_a_card_is_up_and_the_card_closes_by_itself()
    {
        using var run = BotRun.Start(3);
        Assert.Equal("Ghand", NextCard(run));
        var clock = run.World.Clock;
        // Read with the card already up, so it must be unchanged when the card closes.
        double levelTime = clock.Time;
        Assert.Equal(0, clock.TimeScale);
        Assert.True(run.World.SimpleTouch!.CursorOff);
        // No pause panel opens over the card.
        run.World.UIManager!.PauseClicked(null);
        // Gives a panel asked for by the click a frame in which to open.
        run.Step();
        Assert.False(run.World.UIManager.pausePanel!.ActiveSelf);

        double shownAt = run.PlaySeconds;
        while (Cards(run).Showing != null && run.PlaySeconds < shownAt + 10) run.Step();
        Assert.Null(Cards(run).Showing);
        // Measured in play seconds because level time stands still; the tenth of a second either
        // way allows for whole frames.
        Assert.InRange(run.PlaySeconds - shownAt, StationCards.CloseAfterSeconds - 0.1, StationCards.CloseAfterSeconds + 0.1);
        Assert.Equal(levelTime, clock.Time, 3);

        // Time and touches are checked one frame after the card is gone, not in the frame that
        // closes it.
        run.Step();
        Assert.Equal(1, clock.TimeScale);
        Assert.False(run.World.SimpleTouch!.CursorOff);
        Assert.True(clock.Time > levelTime);
    }

    [Fact]
    public void A_card_waits_for_the_lesson_and_shows_once_it_is_over()
    {
        var lesson = new Lesson { tutorialState = true };
        // The lesson is registered while the run is being set up, so it is already running when
        // cards could first appear.
        using var run = BotRun.Start(3, r => r.World.Services.Set<ITutorialHooks>(lesson));
        Assert.Null(NextCard(run, seconds: 4));
        // A card held back must not be marked as seen, or it would be lost to the player.
        Assert.False(run.Preferences.HasKey(SaveKeys.Card("Ghand")));

        lesson.tutorialState = false;
        Assert.Equal("Ghand", NextCard(run));

        // A lesson that starts while the card is up puts it away; it comes back after.
        lesson.tutorialState = true;
        run.Step();
        Assert.Null(Cards(run).Showing);
        Assert.False(run.World.FindObjectOfType<TutorialPanel>() != null);
        lesson.tutorialState = false;
        Assert.Equal("Ghand", NextCard(run));
    }

    /// <summary>
    /// A lesson panel as a lesson shows it: it stops time and the kitchen's touches and covers the
    /// screen with a veil, until its button is pressed.
    /// </summary>
    private static Button LessonPanel(LevelRun run, Lesson lesson)
    {
        var scene = run.World.GameController!.Object.Scene;
        var canvas = UiFactory.CreateCanvas(scene, "Lesson Canvas", 25);
        var panel = UiFactory.CreateGroup(canvas.Object, "Lesson Panel", canvas.CanvasSize);
        UiFactory.CreateFullScreenImage(canvas, panel, "Veil", new Color(0, 0, 0, 0.5f)).RaycastTarget = true;
        var image = UiFactory.CreateImage(panel, "Next", new Vector2(300, 100), new Vector2(0, -300), Color.White);
        image.RaycastTarget = true;
        var next = image.Object.AddComponent<Button>();
        panel.AddComponent<TutorialPanel>().next = next;
        // The button's listener undoes both of these and clears the lesson flag; leaving any one
        // out would keep the level frozen, the touches off or the cards held back.
        run.World.Clock.TimeScale = 0;
        run.World.SimpleTouch!.CursorOff = true;
        next.OnClickEvent.AddListener(() =>
        {
            panel.SetActive(false);
            lesson.tutorialState = false;
            run.World.Clock.TimeScale = 1;
            run.World.SimpleTouch!.CursorOff = false;
        });
        return next;
    }

    [Fact]
    public void The_bot_presses_a_lesson_panel_and_then_the_card_through_their_buttons_and_plays_on()
    {
        var lesson = new Lesson { tutorialState = true };
        using var run = BotRun.Start(3, r => r.World.Services.Set<ITutorialHooks>(lesson));
        var next = LessonPanel(run, lesson);
        int pressed = 0;
        // A second listener on the same button, so the count proves that the lesson was ended by a
        // press.
        next.OnClickEvent.AddListener(() => pressed++);

        var bot = new KitchenBot(run, new BotLimits());
        var result = bot.PlayOut(run);

        Assert.Equal(1, pressed);
        var moves = bot.Actions.Where(a => a.Gesture.Why == KitchenBot.NextPanel).ToList();
        // One press for the lesson panel and one for the Ghand card of level 3.
        Assert.Equal(2, moves.Count);
        // Nothing is done in the kitchen before the lesson is out of the way; the card follows it.
        Assert.Equal(KitchenBot.NextPanel, bot.Actions[0].Gesture.Why);
        // The card's delay counts from the end of the lesson, so the second press cannot come
        // sooner than that after the first.
        Assert.True(moves[1].Start > moves[0].End + StationCards.ShowAfterSeconds);
        Assert.True(run.Preferences.HasKey(SaveKeys.Card("Ghand")));
        Assert.True(result.CustomersServed > 0);
        Assert.Empty(bot.Misses);
    }
}
