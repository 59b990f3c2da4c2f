using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Scenes;

namespace Kelmira.Testing;

/// <summary>The campaign map of a world, once the map is the active scene.</summary>
public static class MapScreen
{
    public static MapMenuManager? Of(World world) =>
        world.Scenes.ActiveScene.Name == SceneNames.MainMenu
            ? world.Scenes.ActiveScene.RootObjects.Select(o => o.GetComponent<MapMenuManager>()).FirstOrDefault(m => m != null)
            : null;
}
