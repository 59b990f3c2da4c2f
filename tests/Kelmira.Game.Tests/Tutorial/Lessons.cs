using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Engine.Storage;
using Kelmira.Persistence;
using Kelmira.Scenes;
using Kelmira.Tutorial;

namespace Kelmira.Game.Tests.Tutorial;

/// <summary>Games with the lessons on, in a first-city level or on the map, and the player's press on a panel.</summary>
internal static class Lessons
{
    public static TestGame InLevel(int level, Action<PreferencesStore>? prepare = null)
    {
        // A new-station card would stop the clock as a lesson does; these tests watch the lessons alone.
        var game = new TestGame(prepare: p => { TestGame.AllCardsSeen(p); prepare?.Invoke(p); }, lessons: true);
        game.BootLevel(Stage.IstgahSalavati, level);
        return game;
    }

    public static TestGame OnTheMap(int highest, Action<PreferencesStore>? prepare = null)
    {
        var game = new TestGame(prepare: p =>
        {
            p.SetInt(SaveKeys.LevelNumber, highest);
            p.SetInt(SaveKeys.Language, (int)GameLanguage.English);
            prepare?.Invoke(p);
        }, lessons: true);
        game.Boot();
        Assert.True(game.RunUntil(() => Map(game) != null && game.World.Loading is { IsBusy: false }, 30), "the map did not open");
        return game;
    }

    public static MapMenuManager? Map(TestGame game) =>
        game.World.Scenes.ActiveScene.Name == SceneNames.MainMenu ? game.World.FindObjectOfType<MapMenuManager>() : null;

    public static TutorialHandler Handler(TestGame game) =>
        game.World.SceneServices.Get<TutorialHandler>() ?? throw new InvalidOperationException("the scene has no tutorial handler");

    public static string? Shown(TestGame game) => Handler(game).ShownPanel?.Name;

    /// <summary>Presses the shown panel's button as the player (and the bot) does, and lets a few frames pass.</summary>
    public static void Next(TestGame game)
    {
        var panel = Handler(game).ShownPanel ?? throw new InvalidOperationException("no lesson panel is shown");
        panel.GetComponent<TutorialPanel>()!.next!.Press();
        game.Run(3 * TestGame.Frame);
    }

    /// <summary>Presses through every panel until the lesson is over.</summary>
    public static List<string> PressThrough(TestGame game, float patience = 10)
    {
        var seen = new List<string>();
        // The upgrade lesson's last panel shows with the flag already down.
        while (Handler(game).tutorialState || Shown(game) != null)
        {
            Assert.True(game.RunUntil(() => Shown(game) != null || !Handler(game).tutorialState, patience), "no panel came: " + string.Join(", ", seen));
            if (Shown(game) is not { } name) break;
            seen.Add(name);
            Next(game);
            if (game.World.SceneServices.Get<TutorialHandler>() == null) break;
        }
        return seen;
    }
}
