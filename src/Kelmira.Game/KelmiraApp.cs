using Kelmira.Content;
using Kelmira.Engine;
using Kelmira.Engine.Diagnostics;
using Kelmira.Scenes;

namespace Kelmira;

/// <summary>Registers the game's scenes with a world and starts the first one.</summary>
public static class KelmiraApp
{
    public static void Boot(World world, GameEnvironment env)
    {
        world.Services.Set(env);
        var tips = LoadingTips.Load(env.ContentPath(LoadingTips.FileName));
        world.Services.Set(tips);
        Log.Debug($"loading tips: {tips.Count} of {LoadingTips.PositionCount} positions");

        world.Scenes.SceneActivated += scene => Log.Debug($"scene active: {scene.Name}");
        RegisterScenes(world, env, tips);
        world.Scenes.LoadSceneNow(SceneNames.Splash);
    }

    public static void RegisterScenes(World world, GameEnvironment env, LoadingTips tips)
    {
        world.Scenes.Register(SceneNames.Splash, SceneNames.SplashIndex, scene => SplashSceneBuilder.Build(scene, env));
        world.Scenes.Register(SceneNames.Boot, SceneNames.BootIndex, scene => BootSceneBuilder.Build(scene, env, tips));
        world.Scenes.Register(SceneNames.MainMenu, SceneNames.MainMenuIndex, scene => MapPlaceholderBuilder.Build(scene, env));
    }
}
