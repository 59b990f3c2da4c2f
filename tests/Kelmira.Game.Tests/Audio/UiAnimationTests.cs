/*
 * Covers the UI components that play animations: panels that restart tweens when shown, flip books
 * that change an image's sprite, and a component that sends an animator back to its default state.
 * Each test builds a bare World and moves it in fixed steps of a sixtieth of a second through Run.
 * The panel tests and the first two flip-book tests add their components to an inactive object, so
 * that showing it is what sets the animation off.
 */
using System.Numerics;
using Kelmira.Audio;
using Kelmira.Engine;
using Kelmira.Engine.Animation;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.Tweening;
using Kelmira.Engine.UI;

namespace Kelmira.Game.Tests.Audio;

public class UiAnimationTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// A linear move to x = 100 in half a second, so the position tells the elapsed time: 20 after
    /// 0.1 s. It does not play by itself, so a Tween that is not null shows that something
    /// restarted it.
    /// </summary>
    private static TweenAnimation Slide(SceneObject obj, string id) => obj.AddComponent(new TweenAnimation
    {
        Kind = TweenAnimationKind.LocalMove,
        EndValue = new Vector3(100, 0, 0),
        Duration = 0.5f,
        Ease = Ease.Linear,
        Id = id,
        AutoPlay = false,
    });

    private static void Run(World world, float seconds)
    {
        // Rounds to whole frames, so 0.15 s is 9 steps and 0.21 s is 13.
        for (int i = 0; i < (int)Math.Round(seconds / Frame); i++) world.Step(Frame);
    }

    [Fact]
    public void A_shown_panel_replays_its_own_animations_then_cascades_over_its_group()
    {
        var world = new World(3);
        var panel = world.CreateObject("panel");
        panel.SetActive(false);
        // Two animations share the id and one differs, to show that every match on the panel
        // restarts and the others are left alone.
        var own = new[] { Slide(panel, "show"), Slide(panel, "show") };
        var other = Slide(panel, "hide");
        var members = Enumerable.Range(0, 3).Select(i => world.CreateObject($"row {i}", panel)).ToArray();
        var rows = members.Select(m => Slide(m, "show")).ToArray();
        var cascade = panel.AddComponent(new OnEnableAnimation { animationId = "show", group = members, delay = 0.3f });

        var log = new LogCapture(world);
        try
        {
            panel.SetActive(true);
            // The first frame starts the panel's own slides and row 0; rows 1 and 2 follow at 0.3
            // s and 0.6 s.
            world.Step(Frame);
            Assert.All(own, a => Assert.NotNull(a.Tween));
            Assert.Null(other.Tween);
            Assert.NotNull(rows[0].Tween);
            Assert.Null(rows[1].Tween);
            Run(world, 0.3f);
            Assert.NotNull(rows[1].Tween);
            Assert.Null(rows[2].Tween);
            Run(world, 0.3f);
            Assert.NotNull(rows[2].Tween);
            Assert.Contains(log.Debugs, l => l.EndsWith("panel: restarted 2 animations 'show'"));
            Assert.Contains(log.Debugs, l => l.EndsWith("row 1: restarted 1 animations 'show'"));

            // Shown again after the slides ended: they play from the start once more.
            Run(world, 1);
            Assert.Equal(100, members[2].Transform.LocalPosition.X, 3);
            panel.SetActive(false);
            // Hiding and showing again begins a new cascade. After 0.1 s the panel and row 0 are
            // back near x = 20, while row 2 still rests at 100 because its turn has not come.
            panel.SetActive(true);
            Run(world, 0.1f);
            Assert.InRange(panel.Transform.LocalPosition.X, 10, 30);
            Assert.InRange(members[0].Transform.LocalPosition.X, 10, 30);
            Assert.Equal(100, members[2].Transform.LocalPosition.X, 3);
        }
        finally
        {
            log.Dispose();
        }
    }

    [Fact]
    public void With_an_empty_group_only_the_panel_own_animations_restart()
    {
        var world = new World(3);
        var panel = world.CreateObject("panel");
        panel.SetActive(false);
        var own = Slide(panel, "show");
        // The child has a matching id but is in no group; being below the panel is not enough to
        // restart it.
        var child = Slide(world.CreateObject("child", panel), "show");
        panel.AddComponent(new OnEnableAnimation { animationId = "show" });
        panel.SetActive(true);
        Run(world, 1);
        Assert.NotNull(own.Tween);
        Assert.Null(child.Tween);
    }

    private static Sprite[] Frames(int count) => Enumerable.Range(0, count).Select(i => new Sprite($"frame {i}", "page.png", i, 0, 1, 1)).ToArray();

    /// <summary>
    /// Each step waits 0.2 s before showing its frame, so the image stays empty at first. Frames 0,
    /// 1 and 2 appear at 0.2, 0.4 and 0.6 s, and then the index wraps to 0.
    /// </summary>
    [Fact]
    public void A_flip_book_shows_a_frame_every_fifth_of_a_second_and_goes_on_where_it_stopped()
    {
        var world = new World(3);
        var obj = world.CreateObject("video");
        obj.SetActive(false);
        var image = obj.AddComponent<Image>();
        var video = obj.AddComponent(new VideoAddAnimation { sourceImage = image, sprites = Frames(3) });

        obj.SetActive(true);
        Assert.True(video.animated);
        Run(world, 0.15f);
        Assert.Null(image.Sprite);
        Run(world, 0.1f);
        Assert.Equal("frame 0", image.Sprite!.Name);
        Run(world, 0.4f);
        Assert.Equal("frame 2", image.Sprite!.Name);
        Assert.Equal(0, video.countIndex);

        Run(world, 0.2f);
        Assert.Equal("frame 0", image.Sprite!.Name);
        // The stop comes at 0.85 s, with the step due at 1.0 s already waiting. That step still
        // shows frame 1 and moves the index to 2, and then the loop ends.
        video.StopAnimate();
        Run(world, 1);
        Assert.Equal("frame 1", image.Sprite!.Name); // the step already waiting still shows its frame
        Assert.Equal(2, video.countIndex);

        // Starting again keeps the index, so the book resumes at frame 2 after one more wait.
        video.StartAnimate();
        Run(world, 0.21f);
        Assert.Equal("frame 2", image.Sprite!.Name);
    }

    [Fact]
    public void A_shown_flip_book_that_is_also_started_runs_two_loops_and_flips_twice_as_fast()
    {
        var world = new World(3);
        var obj = world.CreateObject("video");
        obj.SetActive(false);
        var image = obj.AddComponent<Image>();
        var video = obj.AddComponent(new VideoAddAnimation { sourceImage = image, sprites = Frames(12) });
        obj.SetActive(true);
        // Showing the object has already started one loop, and this call adds a second without
        // checking for it. Both advance the same index, and the twelve sprites keep it from
        // wrapping within the ten steps.
        video.StartAnimate();
        // Comes to 61 frames, just past the fifth 0.2 s step of both loops.
        Run(world, 1.01f);
        // Five steps of each loop in one second: ten frames, where one loop would show five.
        Assert.Equal(10, video.countIndex);
        Assert.Equal("frame 9", image.Sprite!.Name);
    }

    /// <summary>
    /// No sprites are set, so the loop has nothing to show: it must neither throw nor advance the
    /// index, yet still count as animated.
    /// </summary>
    [Fact]
    public void A_flip_book_without_frames_keeps_running_without_failing()
    {
        var world = new World(3);
        var obj = world.CreateObject("video");
        var video = obj.AddComponent(new VideoAddAnimation { sourceImage = obj.AddComponent<Image>() });
        Run(world, 1);
        Assert.True(video.animated);
        Assert.Equal(0, video.countIndex);
    }

    [Fact]
    public void Play_animation_plays_the_default_state_of_the_animator()
    {
        var world = new World(3);
        var obj = world.CreateObject("star");
        obj.AddComponent<Image>();
        var controller = new AnimatorController().AddState("idle", null).AddState("spin", null).SetDefaultState("idle");
        var animator = obj.AddComponent(new Animator { Controller = controller });
        var play = obj.AddComponent<PlayAnimation>();
        world.Step(Frame);
        // Leaves the default state first, so that the return to idle can only come from the
        // component's Play.
        animator.Play("spin");
        play.Play();
        Assert.Equal("idle", animator.CurrentState);
    }
}
