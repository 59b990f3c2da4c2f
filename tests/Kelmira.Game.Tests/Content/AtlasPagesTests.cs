using Kelmira.Automation;
using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Engine.Animation;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.Scenes;
using Kelmira.Engine.UI;

namespace Kelmira.Game.Tests.Content;

/// <summary>
/// The shipped atlas is packed by scene: a kitchen holds pictures from the page every scene shares and
/// one page of its own city, and the map from none of the kitchens' own pages. The game decodes only
/// the pages a scene holds, so a picture packed elsewhere costs a whole page of memory.
/// </summary>
public class AtlasPagesTests
{
    private static readonly Stage[] Kitchens = [Stage.IstgahSalavati, Stage.Shiraz, Stage.Mashhad, Stage.Karbala, Stage.Khuzestan, Stage.Macce];

    [Fact]
    public void Each_kitchen_holds_the_shared_page_and_one_of_its_own_and_the_map_none_of_theirs()
    {
        HashSet<string> map;
        using (var run = new LevelRun(seed: 7, openLog: _ => new Logger()))
        {
            Assert.True(run.Boot(), "the map did not open");
            map = AtlasPages(run.World);
        }
        var own = new Dictionary<Stage, string>();
        foreach (var stage in Kitchens)
        {
            using var run = new LevelRun(seed: 7, openLog: _ => new Logger());
            Assert.True(run.Boot(), "the map did not open");
            Assert.True(run.SelectLevel(stage, LevelRun.SideLevel, out var failure), failure);
            var pages = AtlasPages(run.World);
            var shared = pages.Intersect(map).ToList();
            var rest = pages.Except(map).ToList();
            Assert.True(shared.Count == 1 && rest.Count == 1, $"{stage}: {string.Join(", ", pages.Order())} (the map holds {string.Join(", ", map.Order())})");
            own[stage] = rest[0];
        }
        Assert.Equal(Kitchens.Length, own.Values.Distinct().Count());
    }

    // The atlas pages of every sprite the scenes hold, shown or hidden, and of their animations' frames.
    private static HashSet<string> AtlasPages(World world)
    {
        var pages = new HashSet<string>();
        foreach (var scene in new[] { world.Scenes.PersistentScene, world.Scenes.ActiveScene })
            foreach (var root in scene.RootObjects) Collect(root, pages);
        pages.RemoveWhere(p => !p.StartsWith("atlas/", StringComparison.Ordinal));
        return pages;
    }

    private static void Collect(SceneObject obj, HashSet<string> pages)
    {
        foreach (var component in obj.Components)
        {
            if (component is SpriteRenderer { Sprite: { } s }) pages.Add(s.Page);
            if (component is Image { Sprite: { } i }) pages.Add(i.Page);
            if (component is Animator { Controller: { } controller })
                foreach (var clip in controller.Clips)
                    if (clip != null)
                        foreach (var frame in clip.Frames) pages.Add(frame.Page);
        }
        foreach (var child in obj.Children) Collect(child, pages);
    }
}
