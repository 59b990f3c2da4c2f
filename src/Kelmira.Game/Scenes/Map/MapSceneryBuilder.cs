using System.Numerics;
using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Engine.Rendering;

namespace Kelmira.Scenes;

/// <summary>
/// The map's scenery: the backdrop of the city the player is in, laid over the base backdrop and switched
/// by the highest level (state k for the levels of city k).
/// </summary>
public static class MapSceneryBuilder
{
    public static void Build(SceneObject background, MapMenuManager map, SpriteLibrary sprites)
    {
        var backdrops = new SceneObject?[CityUnlock.CityCount];
        for (int s = 0; s < backdrops.Length; s++)
        {
            if (sprites.Get("map/backdrop-" + (Stage)s) is not { } sprite) continue;
            var image = UiFactory.CreateImage(background, "Backdrop " + (Stage)s, new Vector2(1920, 1080), Vector2.Zero, Color.White, sprite);
            image.Object.SetActive(false);
            backdrops[s] = image.Object;
        }
        var changer = background.AddComponent<StageChanger>();
        changer.levelsLimitation = [.. Enumerable.Range(0, CityUnlock.CityCount + 1).Select(k => Controller.LevelsPerStage * k)];
        changer.itemsObj = [.. Enumerable.Range(0, CityUnlock.CityCount).Select(k => new StagesItems
        {
            items = backdrops,
            active = [.. Enumerable.Range(0, backdrops.Length).Select(i => i == k)],
            itemPositions = new Vector2[backdrops.Length],
        })];
        map.stageChanger = changer;
    }
}
