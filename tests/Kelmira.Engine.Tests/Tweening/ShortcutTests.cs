/*
 * Exercises the tween shortcuts on transforms, images, sprites, canvas groups and text. A table of
 * cases runs the plain shortcuts through one shared start, middle and end check on a fresh
 * Fixture. Separate tests cover counters, typed text, punches and shakes, where the path matters
 * as well as the end. A tween changes its target only as World.Step or Goto moves it on, and
 * random digits and shakes follow the seed given to World, so runs can be compared exactly.
 */
using System.Numerics;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.Tweening;
using Kelmira.Engine.UI;

namespace Kelmira.Engine.Tests.Tweening;

public class ShortcutTests
{
    /// <summary>
    /// Sixty of these make a second, so loops of 60 and 30 steps cover one second and half a
    /// second.
    /// </summary>
    private const float Frame = 1f / 60;
    private const float Quarter = 0.25f;

    /// <summary>
    /// A fresh world for each case, so no tween or changed value carries over between cases.
    /// </summary>
    private sealed class Fixture
    {
        public Fixture()
        {
            World = new World(11);
            var parent = World.CreateObject("parent");
            // The offset and the scale of 2 make world and local coordinates differ: the child
            // starts at local 0 but at world (100, 50). A shortcut that confused the two would
            // miss its expected value.
            parent.Transform.LocalPosition = new Vector3(100, 50, 0);
            parent.Transform.LocalScale = new Vector3(2, 2, 1);
            Object = World.CreateObject("thing", parent);
            Image = Object.AddComponent<Image>();
            Group = Object.AddComponent<CanvasGroup>();
            var sprite = World.CreateObject("sprite");
            Renderer = sprite.AddComponent<SpriteRenderer>();
            Text = World.CreateObject("label").AddComponent<Text>();
        }

        public World World { get; }
        public SceneObject Object { get; }
        public Transform Transform => Object.Transform;
        public Image Image { get; }
        public CanvasGroup Group { get; }
        public SpriteRenderer Renderer { get; }
        public Text Text { get; }
    }

    /// <summary>
    /// Each entry gives how to start the tween, how to read the value it drives, and that value
    /// before and after. The world moves start at 100 and 50 because of the parent, the local ones
    /// at 0. DORotate ends at 360, so a full turn must not wrap to 0.
    /// </summary>
    private static readonly Dictionary<string, (Func<Fixture, Tween> Make, Func<Fixture, float> Read, float Start, float End)> Cases = new()
    {
        ["DOMove"] = (f => f.Transform.DOMove(new Vector3(120, 70, 0), 1f), f => f.Transform.Position.X, 100, 120),
        ["DOMoveX"] = (f => f.Transform.DOMoveX(140, 1f), f => f.Transform.Position.X, 100, 140),
        ["DOMoveY"] = (f => f.Transform.DOMoveY(30, 1f), f => f.Transform.Position.Y, 50, 30),
        ["DOLocalMove"] = (f => f.Transform.DOLocalMove(new Vector3(0, 8, 0), 1f), f => f.Transform.LocalPosition.Y, 0, 8),
        ["DOLocalMoveX"] = (f => f.Transform.DOLocalMoveX(-4, 1f), f => f.Transform.LocalPosition.X, 0, -4),
        ["DOLocalMoveY"] = (f => f.Transform.DOLocalMoveY(6, 1f), f => f.Transform.LocalPosition.Y, 0, 6),
        ["DOScale vector"] = (f => f.Transform.DOScale(new Vector3(3, 5, 1), 1f), f => f.Transform.LocalScale.Y, 1, 5),
        ["DOScale uniform"] = (f => f.Transform.DOScale(0f, 1f), f => f.Transform.LocalScale.X, 1, 0),
        ["DOScaleX"] = (f => f.Transform.DOScaleX(2, 1f), f => f.Transform.LocalScale.X, 1, 2),
        ["DOScaleY"] = (f => f.Transform.DOScaleY(3, 1f), f => f.Transform.LocalScale.Y, 1, 3),
        ["DORotate"] = (f => f.Transform.DORotate(360, 1f), f => f.Transform.LocalRotationZ, 0, 360),
        ["Image DOFade"] = (f => f.Image.DOFade(0.2f, 1f), f => f.Image.Color.A, 1, 0.2f),
        ["Image DOColor"] = (f => f.Image.DOColor(new Color(1, 0, 1, 1), 1f), f => f.Image.Color.G, 1, 0),
        ["Text DOFade"] = (f => f.Text.DOFade(0f, 1f), f => f.Text.Color.A, 1, 0),
        ["DOFillAmount"] = (f => f.Image.DOFillAmount(0.25f, 1f), f => f.Image.FillAmount, 1, 0.25f),
        ["CanvasGroup DOFade"] = (f => f.Group.DOFade(0f, 1f), f => f.Group.Alpha, 1, 0),
        ["SpriteRenderer DOFade"] = (f => f.Renderer.DOFade(0.5f, 1f), f => f.Renderer.Color.A, 1, 0.5f),
        ["SpriteRenderer DOColor"] = (f => f.Renderer.DOColor(Color.Black, 1f), f => f.Renderer.Color.R, 1, 0),
        ["DOMaterialFloat _Fill"] = (f => f.Renderer.DOMaterialFloat("_Fill", 0f, 1f), f => f.Renderer.Fill, 1, 0),
    };

    /// <summary>
    /// Passes only the names to the theory, and the test looks the delegates up in Cases; a new
    /// entry there is tested without further changes.
    /// </summary>
    public static TheoryData<string> CaseNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in Cases.Keys) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Each_shortcut_goes_from_the_current_value_to_its_end(string name)
    {
        var (make, read, start, end) = Cases[name];
        var f = new Fixture();
        var tween = make(f).SetEase(Ease.Linear);
        // Creating the tween must not move the target; the value is still the start before any
        // step.
        Assert.Equal(start, read(f), 3);
        f.World.Step(Quarter);
        f.World.Step(Quarter);
        // Linear ease at half the duration is the plain average, such as 110 for DOMove.
        Assert.Equal((start + end) / 2, read(f), 3);
        f.World.Step(0.25f);
        f.World.Step(0.25f);
        Assert.Equal(end, read(f), 3);
        // A finished tween is no longer active, since auto-kill is left on.
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void World_move_keeps_the_other_axes_and_respects_the_parent()
    {
        var f = new Fixture();
        f.Transform.DOMove(new Vector3(120, 70, 0), 1f);
        // The delay lets the first move finish at 1 s; this one then runs from 2 to 2.5 s and
        // drives X alone.
        f.Transform.DOMoveX(90, 0.5f).SetEase(Ease.Linear).SetDelay(2f);
        for (int i = 0; i < 4; i++) f.World.Step(0.25f);
        // The world target is converted through the parent: (120 - 100) / 2 = 10 and (70 - 50) / 2
        // = 10.
        Assert.Equal(new Vector2(10, 10), new Vector2(f.Transform.LocalPosition.X, f.Transform.LocalPosition.Y));
        for (int i = 0; i < 6; i++) f.World.Step(0.25f);
        Assert.Equal(90f, f.Transform.Position.X, 3);
        // Y keeps the 70 left by the first move, although the second also works in world space.
        Assert.Equal(70f, f.Transform.Position.Y, 3);
    }

    [Fact]
    public void Counter_shows_the_counted_integer_and_ends_exactly_on_the_last()
    {
        var f = new Fixture();
        f.Text.DOCounter(0, 100, 1f).SetEase(Ease.Linear);
        f.World.Step(0.25f);
        Assert.Equal("25", f.Text.Content);
        f.World.Step(Quarter);
        f.World.Step(Quarter);
        Assert.Equal("75", f.Text.Content);
        f.World.Step(0.25f);
        Assert.Equal("100", f.Text.Content);

        // Counts down through zero with an uneven ease, so the last text has to be the exact end
        // value and not a rounded neighbour.
        f.Text.DOCounter(50, -7, 0.5f).SetEase(Ease.InQuad);
        for (int i = 0; i < 30; i++) f.World.Step(Frame);
        Assert.Equal("-7", f.Text.Content);
    }

    [Fact]
    public void Scrambled_counter_keeps_settled_leading_digits_randomises_the_rest_and_ends_on_the_number()
    {
        // Records the text after each of 60 frames for a given seed, so whole runs can be
        // compared.
        static List<string> Run(int seed)
        {
            var world = new World(seed);
            var text = world.CreateObject("score").AddComponent<Text>();
            text.DOCounter(1000, 1987, 1f, scramble: true).SetEase(Ease.Linear);
            var shown = new List<string>();
            for (int i = 0; i < 60; i++)
            {
                world.Step(Frame);
                shown.Add(text.Content);
            }
            return shown;
        }
        var shown = Run(31);
        Assert.Equal("1987", shown[^1]);
        // Start and end both begin with 1 and have four digits, so the first digit is settled from
        // the outset and only the other three may vary.
        Assert.All(shown, s => Assert.Matches("^1[0-9]{3}$", s));
        // The count itself (1000 + 987·t) never runs ahead of the random digits on every frame.
        int differing = 0;
        for (int i = 0; i < shown.Count - 1; i++)
        {
            // Frame i shows the time (i + 1) / 60; halfway, for example, 1000 + 493.5 counts as
            // 1494. The last frame is left out of the loop because it has to show the real number.
            long counted = (long)Math.Round(1000 + 987 * (i + 1) / 60.0, MidpointRounding.AwayFromZero);
            if (shown[i] != counted.ToString()) differing++;
        }
        // Random digits may happen to match the count, so the test asks for more than half of the
        // frames to differ and not all of them.
        Assert.True(differing > 30, $"only {differing} frames were scrambled");
        Assert.Equal(shown, Run(31));
        // Another seed has to change the digits; otherwise the equality above would prove little.
        Assert.NotEqual(shown, Run(32));
    }

    [Fact]
    public void A_number_writer_shows_a_scrambled_count_as_the_format_does_and_a_kept_one_makes_no_garbage()
    {
        // Scrambling can show any number with a leading 1 and four digits, so the table must reach
        // 1999 although the count stops at 1987.
        var kept = Enumerable.Range(0, 2000).Select(n => "#" + n).ToArray();
        static List<string> Count(World world, Text text, Func<Tween> start)
        {
            // Starts the tween only here, so both worlds make the same calls in the same order and
            // draw the same random digits from seed 31.
            start();
            var shown = new List<string>(60);
            for (int i = 0; i < 60; i++)
            {
                world.Step(Frame);
                shown.Add(text.Content);
            }
            return shown;
        }
        var formatWorld = new World(31);
        var formatText = formatWorld.CreateObject("score").AddComponent<Text>();
        // The delegate's type selects the overload: this one gets the digits as a string, while
        // the writer below gets the number as a long and can return a string kept beforehand.
        Func<string, string> format = s => "#" + s;
        var formatted = Count(formatWorld, formatText, () => formatText.DOCounter(1000, 1987, 1f, scramble: true, format).SetEase(Ease.Linear));
        var writerWorld = new World(31);
        var writerText = writerWorld.CreateObject("score").AddComponent<Text>();
        Func<long, string> writer = n => kept[n];
        var written = Count(writerWorld, writerText, () => writerText.DOCounter(1000, 1987, 1f, scramble: true, writer).SetEase(Ease.Linear));
        Assert.Equal(formatted, written);

        // A second count with the tween's object back in its pool and every number kept.
        writerText.DOCounter(0, 1999, 1f, scramble: true, writer);
        // Measured after the tween has been created, so only the 60 steps count, and they must
        // allocate nothing at all.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) writerWorld.Step(Frame);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("#1999", writerText.Content);
    }

    [Fact]
    public void Scramble_locks_a_leading_digit_once_the_count_reaches_it()
    {
        var world = new World(3);
        var text = world.CreateObject("score").AddComponent<Text>();
        var tween = text.DOCounter(0, 250, 1f, scramble: true).SetEase(Ease.Linear);
        tween.Goto(0.9f); // counted 225: "2" is settled, "25" is not
        Assert.Matches("^2[0-9]{2}$", text.Content);
        // Going backwards works out the settled digits afresh: the "2" held at 0.9 is not kept
        // here.
        tween.Goto(0.2f); // counted 50: two digits, nothing settled, no leading zero
        Assert.Matches("^[1-9][0-9]$", text.Content);
        tween.Goto(1f);
        Assert.Equal("250", text.Content);
    }

    [Fact]
    public void DOText_types_the_string_in()
    {
        var f = new Fixture();
        f.Text.Content = "old";
        // Eight characters in one second make two per quarter. The old content is replaced, not
        // extended.
        f.Text.DOText("Kelmira!", 1f).SetEase(Ease.Linear);
        f.World.Step(0.25f);
        Assert.Equal("Ke", f.Text.Content);
        f.World.Step(0.25f);
        Assert.Equal("Kelm", f.Text.Content);
        f.World.Step(Quarter);
        f.World.Step(Quarter);
        Assert.Equal("Kelmira!", f.Text.Content);
    }

    /// <summary>
    /// The rows include an elasticity of 0, which allows no swing to the opposite side, and one of
    /// 5, which has to act like 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 10, 1f)]
    [InlineData(0.5f, 10, 0.3f)]
    [InlineData(0.3f, 4, 0f)]
    [InlineData(1f, 20, 5f)]
    public void Punch_scale_stays_between_the_punch_and_its_elastic_opposite_and_ends_exactly_at_rest(
        float duration, int vibrato, float elasticity)
    {
        var f = new Fixture();
        // A resting scale other than one shows that the punch is added to the current scale.
        var rest = new Vector3(1.25f, 0.75f, 1f);
        f.Transform.LocalScale = rest;
        var punch = new Vector3(0.5f, -0.2f, 0f);
        f.Transform.DOPunchScale(punch, duration, vibrato, elasticity);
        float e = Math.Clamp(elasticity, 0f, 1f);
        bool moved = false;
        // Runs until the tween has been removed, which covers each duration without counting
        // frames.
        while (f.World.Tweens.ActiveCount > 0)
        {
            f.World.Step(Frame);
            var offset = f.Transform.LocalScale - rest;
            // X is punched upwards, so it may reach 0.5 above rest and 0.5 * e below it; with e =
            // 0.3 that is -0.15. Y is punched downwards, which swaps its limits.
            Assert.InRange(offset.X, -0.5f * e - 1e-5f, 0.5f + 1e-5f);
            Assert.InRange(offset.Y, -0.2f - 1e-5f, 0.2f * e + 1e-5f);
            Assert.Equal(0f, offset.Z);
            moved |= offset.X > 0.1f;
        }
        // A punch that did nothing would pass the range checks, so a visible movement is required
        // too.
        Assert.True(moved);
        // Compared without tolerance: no rounding error may stay behind in the scale.
        Assert.Equal(rest, f.Transform.LocalScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Shake_position_stays_within_the_strength_and_ends_exactly_at_rest(bool fadeOut)
    {
        var f = new Fixture();
        var rest = new Vector3(3, -2, 5);
        f.Transform.LocalPosition = rest;
        f.Transform.DOShakePosition(1f, 4f, 12, 60f, fadeOut);
        float largestLate = 0;
        for (int i = 1; i <= 60; i++)
        {
            f.World.Step(Frame);
            var offset = f.Transform.LocalPosition - rest;
            // The limit holds for the length of the offset, not for each axis, and Z stays at
            // rest.
            Assert.True(offset.Length() <= 4f + 1e-4f, $"frame {i}: {offset}");
            Assert.Equal(0f, offset.Z);
            // Collects the largest offset of the second half only, where fading makes a
            // difference.
            if (i > 30) largestLate = Math.Max(largestLate, offset.Length());
        }
        Assert.Equal(rest, f.Transform.LocalPosition);
        // A fading shake may use at most half of its strength of 4 after the midpoint. An unfaded
        // one has to exceed that, which shows the flag has an effect.
        if (fadeOut) Assert.True(largestLate <= 2f + 1e-4f, $"late shake {largestLate} did not fade");
        else Assert.True(largestLate > 2f, $"late shake {largestLate} faded without fadeOut");
    }

    [Fact]
    public void Shake_scale_moves_x_and_y_and_is_the_same_for_the_same_seed()
    {
        static List<Vector3> Run(int seed)
        {
            var world = new World(seed);
            var t = world.CreateObject("s").Transform;
            t.DOShakeScale(0.5f, 0.3f);
            var seen = new List<Vector3>();
            for (int i = 0; i < 30; i++)
            {
                world.Step(Frame);
                seen.Add(t.LocalScale);
            }
            return seen;
        }
        var a = Run(8);
        // The last of the 30 frames ends the half second and must restore the scale exactly.
        Assert.Equal(Vector3.One, a[^1]);
        // Some frame must move each of X and Y visibly, so a shake along one axis would fail.
        Assert.Contains(a, s => Math.Abs(s.X - 1) > 0.05f);
        Assert.Contains(a, s => Math.Abs(s.Y - 1) > 0.05f);
        Assert.All(a, s => Assert.Equal(1f, s.Z));
        Assert.Equal(a, Run(8));
    }

    [Fact]
    public void Punch_position_moves_the_local_position_and_returns()
    {
        var f = new Fixture();
        f.Transform.LocalPosition = new Vector3(1, 1, 0);
        f.Transform.DOPunchPosition(new Vector3(0, 10, 0), 0.5f, 6, 0.5f);
        // Tracks the extremes relative to the resting Y of 1.
        float highest = 0, lowest = 0;
        for (int i = 0; i < 30; i++)
        {
            f.World.Step(Frame);
            highest = Math.Max(highest, f.Transform.LocalPosition.Y - 1);
            lowest = Math.Min(lowest, f.Transform.LocalPosition.Y - 1);
        }
        // The peak has to reach at least half of the punch of 10 without exceeding it. With
        // elasticity 0.5 the swing back may go to -5, and it must go at least to -1.
        Assert.InRange(highest, 5f, 10f);
        Assert.InRange(lowest, -5f, -1f);
        Assert.Equal(new Vector3(1, 1, 0), f.Transform.LocalPosition);
    }
}
