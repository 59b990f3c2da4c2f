/*
 * Checks how TweenAnimation components turn their settings into running tweens. Each test builds
 * its own World, adds components to objects and moves time on with World.Step, because autoplay
 * starts during a step and not in AddComponent. The Tween property links component and tween: it
 * is null until a tween starts and again after Kill, and it stays usable after completion so that
 * the animation can be replayed.
 */
using System.Numerics;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.Tweening;
using Kelmira.Engine.UI;

namespace Kelmira.Engine.Tests.Tweening;

public class TweenAnimationTests
{
    /// <summary>
    /// 0.25 is exact in binary floating point, so whole numbers of steps add up to delays and
    /// durations such as 0.5 and 1 without rounding.
    /// </summary>
    private const float Quarter = 0.25f;

    /// <summary>
    /// Nine steps make 2.25 s: the 0.25 s delay, then two cycles of 1 s, out to scale 2 and back to
    /// 1.
    /// </summary>
    [Fact]
    public void An_autoplay_animation_starts_with_its_object_and_keeps_its_settings()
    {
        var world = new World(6);
        var obj = world.CreateObject("badge");
        var animation = obj.AddComponent(new TweenAnimation
        {
            Kind = TweenAnimationKind.Scale,
            EndValue = new Vector3(2, 2, 1),
            Duration = 1f,
            Delay = 0.25f,
            Ease = Ease.Linear,
            Loops = 2,
            LoopType = LoopType.Yoyo,
            Id = "pulse",
        });
        Assert.Null(animation.Tween);
        world.Step(Quarter); // starts, then the delay passes
        Assert.NotNull(animation.Tween);
        Assert.Equal("pulse", animation.Tween!.Value.Id);
        Assert.Equal(1f, obj.Transform.LocalScale.X);
        world.Step(Quarter);
        world.Step(Quarter);
        // Two steps after the delay the first cycle is half done: 1 + (2 - 1) * 0.5 = 1.5.
        Assert.Equal(1.5f, obj.Transform.LocalScale.X, 5);
        for (int i = 0; i < 6; i++) world.Step(Quarter);
        // Yoyo with an even number of cycles ends on the start value, not on EndValue.
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        Assert.True(animation.Tween!.Value.IsComplete);
        Assert.True(animation.Tween!.Value.IsActive); // kept, so it can be restarted
    }

    [Fact]
    public void Restart_by_id_replays_the_matching_animations_from_their_first_start_values()
    {
        var world = new World(6);
        var panel = world.CreateObject("panel");
        var image = panel.AddComponent<Image>();
        // Alpha and scale must be set before the first step, since the tweens read their start
        // values when they start.
        image.Color = Color.White.WithAlpha(0f);
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var grow = panel.AddComponent(new TweenAnimation
            { Kind = TweenAnimationKind.Scale, EndValue = Vector3.One, Duration = 0.5f, Ease = Ease.Linear, Id = "show" });
        panel.AddComponent(new TweenAnimation
            { Kind = TweenAnimationKind.Fade, EndFloat = 1f, Duration = 0.5f, Ease = Ease.Linear, Id = "show" });
        // The different id makes this one the control: restarting "show" must leave it finished.
        var idle = panel.AddComponent(new TweenAnimation
            { Kind = TweenAnimationKind.Rotate, EndFloat = 30f, Duration = 0.5f, Id = "idle" });
        for (int i = 0; i < 3; i++) world.Step(Quarter);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Assert.Equal(1f, image.Color.A);

        // The result is the number of animations restarted, so an id that matches nothing gives 0.
        Assert.Equal(2, TweenAnimation.RestartById(panel, "show"));
        Assert.Equal(0, TweenAnimation.RestartById(panel, "hide"));
        // The start values are back before any further step, so no frame shows the old end values.
        Assert.Equal(0.5f, panel.Transform.LocalScale.X);
        Assert.Equal(0f, image.Color.A);
        Assert.True(idle.Tween!.Value.IsComplete);
        world.Step(Quarter);
        // Half of the 0.5 s has run: scale 0.5 + 0.5 * 0.5 = 0.75, and alpha 0 + 1 * 0.5 = 0.5.
        Assert.Equal(0.75f, panel.Transform.LocalScale.X, 5);
        Assert.Equal(0.5f, image.Color.A, 5);
        Assert.True(grow.Tween!.Value.IsPlaying);
    }

    [Fact]
    public void Without_autoplay_nothing_runs_until_restart_and_rewind_and_kill_do_what_they_say()
    {
        var world = new World(6);
        var obj = world.CreateObject("door");
        var animation = obj.AddComponent(new TweenAnimation
        {
            Kind = TweenAnimationKind.LocalMove,
            EndValue = new Vector3(4, 0, 0),
            Duration = 1f,
            Ease = Ease.Linear,
            AutoPlay = false,
        });
        world.Step(Quarter);
        Assert.Null(animation.Tween);

        animation.Restart();
        world.Step(Quarter);
        world.Step(Quarter);
        Assert.Equal(2f, obj.Transform.LocalPosition.X, 5);

        // Rewind puts the start value back at once and leaves the tween paused, so the next step
        // must not move the object.
        animation.Rewind();
        Assert.Equal(0f, obj.Transform.LocalPosition.X);
        world.Step(Quarter);
        Assert.Equal(0f, obj.Transform.LocalPosition.X);

        animation.Kill();
        Assert.Null(animation.Tween);
        Assert.Equal(0, world.Tweens.ActiveCount);
        // Moving the object between Kill and Restart tells the two kinds of restart apart: a kept
        // tween would replay from 0, while the new one runs from 1 to 4 and is at 1 + 3 * 0.5 =
        // 2.5 after two steps.
        obj.Transform.LocalPosition = new Vector3(1, 0, 0);
        animation.Restart(); // a new tween, from where the object is now
        world.Step(Quarter);
        world.Step(Quarter);
        Assert.Equal(2.5f, obj.Transform.LocalPosition.X, 5);
    }

    [Fact]
    public void Fade_prefers_the_canvas_group_fill_drives_a_sprite_fill_and_a_missing_target_is_reported()
    {
        var world = new World(6);
        var panel = world.CreateObject("panel");
        var image = panel.AddComponent<Image>();
        // With both an Image and a CanvasGroup on the object, Fade must drive the group's Alpha
        // and leave the image's own alpha at 1.
        var group = panel.AddComponent<CanvasGroup>();
        panel.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.Fade, EndFloat = 0f, Duration = 0.25f });
        var bar = world.CreateObject("bar");
        var renderer = bar.AddComponent<SpriteRenderer>();
        bar.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.Fill, EndFloat = 0.5f, Duration = 0.25f });
        var empty = world.CreateObject("empty-7c3e");
        // Nothing on this object has a colour to animate, so no tween is made and one warning
        // names the object.
        var orphan = empty.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.Color, Duration = 0.25f });
        // The capture has to exist before the step, because targets are looked up when the
        // animations start.
        using var capture = new LogCapture(world);

        world.Step(Quarter);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(1f, image.Color.A);
        Assert.Equal(0.5f, renderer.Fill);
        Assert.Null(orphan.Tween);
        Assert.Single(capture.Containing("empty-7c3e", LogLevel.Warning));
    }

    [Fact]
    public void Destroying_the_object_ends_its_animation()
    {
        var world = new World(6);
        var obj = world.CreateObject("spinner");
        // Endless loops rule out completion as the reason for the tween's end.
        var animation = obj.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.Rotate, EndFloat = 360, Loops = -1 });
        world.Step(Quarter);
        // The handle is copied while the component is alive, so the tween itself can be asked
        // about after the object is gone.
        var tween = animation.Tween!.Value;
        world.Destroy(obj);
        world.Step(Quarter);
        Assert.False(tween.IsActive);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }
}
