using Kelmira.Engine;
using Kelmira.Engine.Animation;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.Scenes;
using Kelmira.Engine.UI;

namespace Kelmira.Desktop.Rendering;

/// <summary>
/// The texture pages the scenes in play can draw from: the sprite of every sprite renderer and
/// image, shown or hidden (a pooled customer, a closed panel), and every frame of their animators'
/// clips. Pages outside this set are not needed until something draws from them.
/// </summary>
public static class ScenePages
{
    /// <summary>Refills <paramref name="pages"/> with the pages of the kept-across-loads scene and the active one.</summary>
    public static void Collect(World world, HashSet<string> pages)
    {
        pages.Clear();
        Collect(world.Scenes.PersistentScene, pages);
        Collect(world.Scenes.ActiveScene, pages);
    }

    private static void Collect(Scene scene, HashSet<string> pages)
    {
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i], pages);
    }

    private static void Collect(SceneObject obj, HashSet<string> pages)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case SpriteRenderer { Sprite: { } sprite }:
                    pages.Add(sprite.Page);
                    break;
                case Image { Sprite: { } sprite }:
                    pages.Add(sprite.Page);
                    break;
                case Animator { Controller: { } controller }:
                    foreach (var clip in controller.Clips)
                        if (clip != null)
                            foreach (var frame in clip.Frames) pages.Add(frame.Page);
                    break;
            }
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], pages);
    }
}
