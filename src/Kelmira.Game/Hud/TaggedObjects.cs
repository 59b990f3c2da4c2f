using Kelmira.Engine;
using Kelmira.Engine.Scenes;

namespace Kelmira.Hud;

/// <summary>The objects of a scene that carry a tag, found through the whole hierarchy; destroyed ones are left out.</summary>
internal static class TaggedObjects
{
    public static SceneObject? First(Scene scene, string tag)
    {
        foreach (var obj in All(scene, tag)) return obj;
        return null;
    }

    public static List<SceneObject> All(Scene scene, string tag)
    {
        var found = new List<SceneObject>();
        foreach (var root in scene.RootObjects) Collect(root, tag, found);
        return found;
    }

    private static void Collect(SceneObject obj, string tag, List<SceneObject> found)
    {
        if (obj.IsDestroyed) return;
        if (obj.CompareTag(tag)) found.Add(obj);
        foreach (var child in obj.Children) Collect(child, tag, found);
    }
}
