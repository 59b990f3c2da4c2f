using Kelmira.Content;
using Kelmira.Engine;
using Kelmira.Scenes;

namespace Kelmira;

/// <summary>Registers the game's scenes with a world and starts the first one.</summary>
public static class KelmiraApp
{
    public static void Boot(World world, GameEnvironment env) => Boot(world, env, SceneNames.Splash);

    /// <summary>Boots into <paramref name="firstScene"/> instead of the splash (the art preview).</summary>
    public static void Boot(World world, GameEnvironment env, string firstScene)
    {
        world.Services.Set(env);
        var tips = LoadingTips.Load(env.ContentPath(LoadingTips.FileName), world.Log);
        world.Services.Set(tips);
        world.Log.Debug($"loading tips: {tips.Count} of {LoadingTips.PositionCount} positions");
        var lessons = LessonBook.Load(env.ContentPath(LessonBook.FileName), world.Log);
        world.Services.Set(lessons);
        world.Log.Debug($"lesson content: {lessons.Count} pages");

        world.Scenes.SceneActivated += scene => world.Log.Debug($"scene active: {scene.Name}");
        RegisterScenes(world, env, tips);
        world.Scenes.LoadSceneNow(firstScene);
    }

    public static void RegisterScenes(World world, GameEnvironment env, LoadingTips tips)
    {
        world.Scenes.Register(SceneNames.Splash, SceneNames.SplashIndex, scene => SplashSceneBuilder.Build(scene, env));
        world.Scenes.Register(SceneNames.Boot, SceneNames.BootIndex, scene => BootSceneBuilder.Build(scene, env, tips));
        world.Scenes.Register(SceneNames.MainMenu, SceneNames.MainMenuIndex, scene => MapSceneBuilder.Build(scene, env));
        world.Scenes.Register(nameof(Stage.IstgahSalavati), SceneNames.StageIndex(Stage.IstgahSalavati),
            scene => KitchenSceneBuilder.Build(scene, env, Stage.IstgahSalavati));
        world.Scenes.Register(ArtPreviewBuilder.SceneName, ArtPreviewBuilder.BuildIndex, scene => ArtPreviewBuilder.Build(scene, env));
    }
}
