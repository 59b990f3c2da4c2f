/*
 * Checks that ScenePages.Collect gathers the sprite pages used by a world's objects, shown or
 * hidden, from renderers, images and animation clips.
 */
using Kelmira.Desktop.Rendering;
using Kelmira.Engine;
using Kelmira.Engine.Animation;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.UI;

namespace Kelmira.Desktop.Tests;

public class ScenePagesTests
{
    private static Sprite On(string page, string name = "s") => new(name, page, 0, 0, 4, 4);

    [Fact]
    public void Hidden_objects_and_animation_frames_count_and_the_set_is_refilled()
    {
        var world = new World(seed: 1);
        world.CreateObject("shown").AddComponent<SpriteRenderer>().Sprite = On("atlas/page-0");
        var pooled = world.CreateObject("pooled customer");
        pooled.SetActive(false);
        var body = world.CreateObject("body", pooled);
        body.AddComponent<SpriteRenderer>().Sprite = On("characters/page-0");
        // No renderer shows characters/page-3 yet, so it can only be found through the clip's
        // second frame. The state without a clip must be passed over.
        body.AddComponent<Animator>().Controller = new AnimatorController()
            .AddState("walk", new AnimationClip("walk", [On("characters/page-0", "w0"), On("characters/page-3", "w1")]))
            .AddState("none", null);
        var panel = world.CreateObject("closed panel");
        panel.SetActive(false);
        world.CreateObject("icon", panel).AddComponent<Image>().Sprite = On("atlas/page-4");
        // Components without a sprite must add nothing.
        world.CreateObject("plain").AddComponent<Image>();
        world.CreateObject("empty").AddComponent<SpriteRenderer>();

        // No object uses this page, so its absence at the end proves that the set was emptied
        // first.
        var pages = new HashSet<string> { "splash/logo-game.png" };
        ScenePages.Collect(world, pages);

        // Sorted because a HashSet promises no order.
        Assert.Equal(new[] { "atlas/page-0", "atlas/page-4", "characters/page-0", "characters/page-3" }, pages.Order());
    }
}
