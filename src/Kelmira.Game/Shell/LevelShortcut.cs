using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Scenes;

namespace Kelmira.Shell;

/// <summary>
/// Goes straight to a level once the game has booted: the first time the map shows, as soon as its
/// loader is free, the level is selected through the app controller as the map's play button would.
/// </summary>
public sealed class LevelShortcut : Component
{
    /// <summary>The level number within a stage that stands for its side level, after the forty campaign levels.</summary>
    public const int SideLevel = Controller.LevelsPerStage + 1;

    public int stage;
    public int levelInStage = 1;

    private bool _done;

    /// <summary>Arms the shortcut on a world before it boots.</summary>
    public static void Arm(World world, int stage, int levelInStage)
    {
        void OnActivated(Engine.Scenes.Scene scene)
        {
            if (scene.Name != SceneNames.MainMenu) return;
            world.Scenes.SceneActivated -= OnActivated;
            var shortcut = scene.CreateObject("Level Shortcut").AddComponent<LevelShortcut>();
            shortcut.stage = stage;
            shortcut.levelInStage = levelInStage;
        }
        world.Scenes.SceneActivated += OnActivated;
    }

    protected override void Update()
    {
        if (_done || World.Controller is not { } app || World.Loading is not { IsBusy: false }) return;
        _done = true;
        int count = app.CatalogueOf(stage).Length;
        if (levelInStage < 1 || levelInStage > count)
        {
            Log.Error($"level {levelInStage} is not among the {count} levels of {(Stage)stage}; staying on the map");
            return;
        }
        Log.Debug($"going straight to level {levelInStage} of {(Stage)stage}");
        // The entry after the forty campaign levels is the stage's side level.
        app.sideLevels = levelInStage == SideLevel;
        if (app.sideLevels) app.SelectLevel(stage, Controller.SideLevelIndex, Controller.SideLevelIndex);
        else app.SelectLevel(stage, Controller.LevelsPerStage * stage + levelInStage, levelInStage - 1);
    }
}
