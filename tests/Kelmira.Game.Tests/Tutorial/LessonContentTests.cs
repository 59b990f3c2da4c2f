/*
 * Checks the lesson book from three sides: the shipped file against a fixed table of lessons and
 * panels, its target paths against the objects in real scenes, and the parser against damaged
 * JSON. Shipped loads the book with a captured log, AllTargetsIn resolves each page's paths in an
 * open scene, and HandOnEveryPointingPage plays a lesson to see the hand appear. The last test
 * swaps in an empty book and expects the level to run without a lesson.
 */
using Kelmira.Campaign;
using Kelmira.Content;
using Kelmira.Engine.Scenes;
using Kelmira.Persistence;
using Kelmira.Scenes;
using Kelmira.Shell;
using Kelmira.Tutorial;

namespace Kelmira.Game.Tests.Tutorial;

/// <summary>The lesson content file: what the shipped one holds, and what a damaged one leaves.</summary>
public class LessonContentTests
{
    /// <summary>
    /// These names and the map's below are looked up in Slots, so a name without an entry there
    /// throws. They are kept apart because each group's targets are searched in a different scene.
    /// </summary>
    private static readonly string[] FirstCityLessons = ["level-0", "level-1", "level-2", "level-3", "sidelevel"];
    private static readonly string[] MapLessons = ["start", "upgrade", "sidelevel-map"];

    /// <summary>
    /// Maps each lesson to its panel names in showing order, 33 pages in all. Panel names repeat
    /// between lessons (tutorial_1 is in level-0, level-1 and sidelevel-map), so a page is
    /// identified only by lesson and slot together. A panel added to or renamed in the content has
    /// to be changed here too, or it goes unchecked or is reported missing.
    /// </summary>
    private static readonly Dictionary<string, string[]> Slots = new()
    {
        ["level-0"] = ["tutorial_1", "tutorial_2", "tutorial_3", "tutorial_4"],
        ["level-1"] = ["tutorial_1", "tutorial_2", "tutorial_3", "tutorial_4"],
        ["level-2"] = ["tutorial_1_1", "tutorial_1_2", "tutorial_1_3", "tutorial_1_4"],
        ["level-3"] = ["tutorial_1_2_1", "tutorial_1_2_2", "tutorial_1_2_3", "tutorial_1_2_4"],
        ["sidelevel"] = ["tutorial_2_1", "tutorial_2_2", "tutorial_2_3", "tutorial_2_4"],
        ["start"] = ["tutorial_1_1", "tutorial_1_2", "tutorial_1_3", "tutorial_1_4", "tutorial_1_5"],
        ["upgrade"] = ["tutorial_2_1", "tutorial_2_2", "tutorial_2_3", "tutorial_2_4"],
        ["sidelevel-map"] = ["tutorial_1", "tutorial_2", "tutorial_3", "tutorial_4"],
    };

    private static LessonBook Shipped(LogCapture log) =>
        LessonBook.Load(Path.Combine(AppContext.BaseDirectory, "content", LessonBook.FileName), log.Log);

    [Fact]
    public void Every_panel_of_the_first_city_and_the_map_has_its_three_texts()
    {
        using var log = new LogCapture();
        var book = Shipped(log);
        // Checked before the pages, because a bad entry is skipped with only a warning.
        Assert.Empty(log.Errors);
        Assert.Empty(log.Warnings);
        foreach (var (lesson, slots) in Slots)
            foreach (var slot in slots)
            {
                var page = book.Page(lesson, slot);
                Assert.True(page != null, $"{lesson}/{slot} is missing");
                Assert.All(new[] { page!.Persian, page.English, page.Arabic }, text => Assert.False(string.IsNullOrWhiteSpace(text), $"{lesson}/{slot}"));
            }
    }

    [Fact]
    public void What_each_page_points_at_is_in_its_scene()
    {
        using var log = new LogCapture();
        var book = Shipped(log);
        // The saved 99 is above the lesson numbers, so no lesson starts while the scene is
        // searched. The block disposes the level before the map's game is opened.
        using (var level = Lessons.InLevel(11, p => p.SetInt(TutorialKeys.StageTutorial, 99)))
            AllTargetsIn(level.World.Scenes.ActiveScene, book, FirstCityLessons);
        using var map = Lessons.OnTheMap(3, TestGame.AllLessonsSeen);
        AllTargetsIn(map.World.Scenes.ActiveScene, book, MapLessons);
    }

    private static void AllTargetsIn(Scene scene, LessonBook book, string[] lessons)
    {
        foreach (var lesson in lessons)
            foreach (var slot in Slots[lesson])
            {
                var page = book.Page(lesson, slot)!;
                // A page may lack either path; OfType drops the nulls, so only the paths it really
                // has are looked up.
                foreach (var path in new[] { page.At, page.To }.OfType<string>())
                    Assert.True(LessonSpeechCard.FindTarget(scene, path) != null, $"{lesson}/{slot}: nothing at '{path}' in {scene.Name}");
            }
    }

    [Fact]
    public void The_hand_shows_on_every_page_that_points_when_the_page_comes()
    {
        // Level 11's lesson comes before any coin lies on the table; the side level shows its own score box.
        using (var level = Lessons.InLevel(11, p => p.SetInt(TutorialKeys.StageTutorial, 2)))
            Assert.Equal(4, HandOnEveryPointingPage(level));
        using var side = Lessons.OnTheMap(41, p =>
        {
            p.SetString(TutorialKeys.StartTutorial, "set");
            // A first city finished with stars: the side levels' panel opens for it.
            var levels = Enumerable.Range(1, Controller.LevelsPerStage).Select(a =>
                $"\"{Controller.LevelKey(0, a)}\":{{\"coincount\":0,\"scorecount\":0,\"bestcount\":0,\"state\":{(int)LevelState.starfinished}}}");
            p.SetString(SaveKeys.LevelData, "{" + string.Join(",", levels) + "}");
        });
        Assert.Equal(4, HandOnEveryPointingPage(side));
        // The last press of the map's lesson leads into the side level, whose scene brings its own
        // handler and lesson; the same helper then plays that one.
        Assert.True(side.RunUntil(() => side.World.Scenes.ActiveScene.Name == nameof(Stage.IstgahSalavati), 30));
        Assert.Equal(4, HandOnEveryPointingPage(side));
    }

    /// <summary>Presses through the lesson that comes, checking each page's hand; gives the pages seen.</summary>
    private static int HandOnEveryPointingPage(TestGame game)
    {
        int pages = 0;
        Assert.True(game.RunUntil(() => Lessons.Shown(game) != null, 10), "no lesson came");
        // The loop ends when no panel shows. A page that took longer than about a second to come
        // would cut the count short, which the callers' expected 4 catches.
        while (Lessons.Handler(game).ShownPanel is { } panel)
        {
            game.Run(1); // a panel that the page opens behind it slides in first
            var speech = panel.GetComponent<LessonSpeechCard>()!;
            // Pages that name no target or have no gesture are counted but not checked for a hand.
            if (speech.Page is { At: not null, Gesture: not LessonGesture.None } page)
                Assert.True(speech.hand!.Object.ActiveSelf, $"{panel.Name}: no hand over '{page.At}'");
            pages++;
            Lessons.Next(game);
            // The result is ignored on purpose: false just means that the lesson is over.
            game.RunUntil(() => Lessons.Shown(game) != null, 1);
        }
        return pages;
    }

    /// <summary>
    /// The rows are JSON cut off in the middle, a root that is not an object, and a "lessons" value
    /// of the wrong type.
    /// </summary>
    [Theory]
    [InlineData("{ \"lessons\": { \"level-0\": ", "not valid JSON")]
    [InlineData("[1, 2]", "no \"lessons\" object")]
    [InlineData("{ \"lessons\": [] }", "no \"lessons\" object")]
    public void A_damaged_file_is_reported_and_gives_no_lessons(string json, string says)
    {
        using var log = new LogCapture();
        var book = LessonBook.Parse(json, log.Log, "lessons.json");
        Assert.Equal(0, book.Count);
        Assert.Contains(log.Errors, e => e.Contains("lessons.json") && e.Contains(says));
    }

    [Fact]
    public void Bad_entries_are_skipped_with_a_warning_and_the_rest_is_kept()
    {
        using var log = new LogCapture();
        // Three faults give the three warnings: the number 5 in place of a page, a drag list with
        // a single path, and a string in place of level-1. The page with the bad drag is kept
        // without a gesture, so Count, which counts pages, is 2.
        var book = LessonBook.Parse("""
            { "lessons": {
                "level-0": { "tutorial_1": { "en": "Tap", "tap": "Station Tea urn" }, "tutorial_2": 5,
                             "tutorial_3": { "en": "Drag", "drag": ["Plates/Plate 0"] } },
                "level-1": "none" } }
            """, log.Log);
        Assert.Equal(2, book.Count);
        Assert.Equal(LessonGesture.Tap, book.Page("level-0", "tutorial_1")!.Gesture);
        Assert.Equal(LessonGesture.None, book.Page("level-0", "tutorial_3")!.Gesture);
        Assert.Equal(3, log.Warnings.Count);
    }

    [Fact]
    public void Without_lesson_content_a_level_with_a_lesson_plays_without_it()
    {
        using var game = new TestGame(lessons: true);
        using var log = new LogCapture(game.World);
        LevelShortcut.Arm(game.World, 0, 1);
        game.Boot();
        // Set after Boot and before any frame is stepped here, so the empty book is in place by
        // the time the level starts.
        game.World.Services.Set(LessonBook.Empty); // as a missing or damaged file leaves it
        Assert.True(game.RunUntil(() => game.World.GameController is { gameOn: true }, 40));
        game.Run(6);
        // Asked of the services directly, since Lessons.Handler throws when there is no handler.
        Assert.Null(game.World.SceneServices.Get<TutorialHandler>());
        Assert.False(game.World.TutorialRunning);
        Assert.False(game.World.SimpleTouch!.CursorOff);
        Assert.Contains(log.Warnings, w => w.Contains("no lesson content"));
    }
}
