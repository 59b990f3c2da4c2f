using Kelmira.Content;
using Kelmira.Content.Kitchens;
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
        // A host may have read the content files ahead, beside its other start-up work.
        var content = world.Services.Get<BootContent>() ?? BootContent.Load(env.ContentRoot, world.Log);
        world.Services.Remove(content);
        var (tips, lessons) = (content.Tips, content.Lessons);
        world.Services.Set(tips);
        world.Log.Debug($"loading tips: {tips.Count} of {LoadingTips.PositionCount} positions");
        world.Services.Set(lessons);
        world.Log.Debug($"lesson content: {lessons.Count} pages");

        world.Scenes.SceneActivated += scene => world.Log.Info($"scene active: {scene.Name}");
        RegisterScenes(world, env, tips);
        world.Scenes.LoadSceneNow(firstScene);
    }

    public static void RegisterScenes(World world, GameEnvironment env, LoadingTips tips)
    {
        world.Scenes.Register(SceneNames.Splash, SceneNames.SplashIndex, scene => SplashSceneBuilder.Build(scene, env));
        world.Scenes.Register(SceneNames.Boot, SceneNames.BootIndex, scene => BootSceneBuilder.Build(scene, env, tips));
        world.Scenes.Register(SceneNames.MainMenu, SceneNames.MainMenuIndex, scene => MapSceneBuilder.Build(scene, env));
        // Every city whose kitchen is in the content is played in a scene built from its own layout and menu.
        foreach (var stage in KitchenLayoutFile.StagesWithKitchen(env))
            world.Scenes.Register(stage.ToString(), SceneNames.StageIndex(stage), scene => KitchenSceneBuilder.Build(scene, env, stage));
        world.Scenes.Register(ArtPreviewBuilder.SceneName, ArtPreviewBuilder.BuildIndex, scene => ArtPreviewBuilder.Build(scene, env));
    }
}

/// <summary>
/// The content files the boot reads. Pure data that touches no world, so a host may read it on a
/// worker ahead of the boot and hand it over as a service of the world being booted.
/// </summary>
public sealed record BootContent(LoadingTips Tips, LessonBook Lessons)
{
    public static BootContent Load(string contentRoot, Engine.Diagnostics.Logger log) => new(
        LoadingTips.Load(Path.Combine(contentRoot, "content", LoadingTips.FileName), log),
        LessonBook.Load(Path.Combine(contentRoot, "content", LessonBook.FileName), log));
}
