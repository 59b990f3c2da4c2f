using Kelmira.Ads;
using Kelmira.Audio;
using Kelmira.Campaign;
using Kelmira.Content;
using Kelmira.Engine;
using Kelmira.Engine.Scenes;
using Kelmira.Persistence;
using Kelmira.Shell;

namespace Kelmira.Scenes;

/// <summary>
/// Build position 1, the scene the splash hands over to: it creates the persistent objects
/// (saved state, upgrade catalogue, app controller, scene loader) and goes on to the map through
/// the loader.
/// </summary>
public static class BootSceneBuilder
{
    public static IEnumerable<float> Build(Scene scene, GameEnvironment env, LoadingTips tips)
    {
        // The saved state wakes first: the others read it when they wake or start.
        scene.CreateObject("SaveAndLoad").AddComponent<SaveAndLoad>();
        // Sounds are synthesised (or read from the cache) in the background from here on.
        SoundManagerBuilder.Build(scene, env);
        yield return 0.1f;

        // The game's art: the kitchen, dish and UI atlas and the customers.
        AtlasIndex.LoadInto(env.Sprites, env.AssetPath(AtlasIndex.ArtIndex), scene.World.Log, env.Cache);
        AtlasIndex.LoadInto(env.Sprites, env.AssetPath(AtlasIndex.CharacterIndex), scene.World.Log, env.Cache);
        yield return 0.2f;

        var catalogue = UpgradeCatalogue.Load(env.ContentPath(UpgradeCatalogue.FileName), scene.World.Log, env.Cache);
        var upgrades = scene.CreateObject("UpgradeItems").AddComponent<UpgradeItems>();
        upgrades.updateItems = catalogue.Items.ToList();
        yield return 0.3f;

        var controller = scene.CreateObject("Controller").AddComponent<Controller>();
        controller.language = GameLanguage.Persian;
        scene.CreateObject("AdvertisementVideo").AddComponent<AdvertisementVideo>();
        yield return 0.5f;

        LoadingOverlayBuilder.Build(scene, env, tips);
        yield return 0.8f;

        scene.CreateObject("Boot").AddComponent<BootToMap>();
    }
}
