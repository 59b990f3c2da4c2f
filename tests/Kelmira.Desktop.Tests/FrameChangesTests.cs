/*
 * Checks the comparison that finds which parts of a frame must be drawn again. Frame adds the
 * looks of one frame in drawing order and then calls Compare, which sets them against the previous
 * frame given to the same FrameChanges. Tests therefore feed a base frame first and assert on the
 * next. False means the whole frame has to be drawn; true means Boxes holds the changed parts, and
 * is empty for a still frame.
 */
using System.Numerics;
using Kelmira.Desktop.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Kelmira.Desktop.Tests;

public class FrameChangesTests
{
    private const int Width = 1000, Height = 500;
    /// <summary>
    /// Plain objects equal only themselves, so the looks share these instances; a new object per
    /// look would count as another sprite or page.
    /// </summary>
    private static readonly object SpriteA = new(), SpriteB = new(), Page = new();

    /// <summary>
    /// Being a record, two Things with the same Name are equal, so every thing in a frame gets a
    /// name of its own.
    /// </summary>
    public sealed record Thing(string Name);

    /// <summary>
    /// Draws a square of the given size with its lower corner at x, y. The optional arguments let a
    /// case change one property and leave the rest equal.
    /// </summary>
    private static DrawnLook Look(Thing who, float x, float y, float size = 10, object? sprite = null, XnaColor? color = null) =>
        new(who, sprite ?? SpriteA, Page, color ?? XnaColor.White, new ImageShape { FillAmount = 1 }, 0, Matrix3x2.CreateTranslation(x, y),
            new Vector2(x, y), new Vector2(x + size, y + size));

    private static bool Frame(FrameChanges changes, params DrawnLook[] looks)
    {
        foreach (var look in looks) changes.Add(look);
        return changes.Compare(Width, Height);
    }

    [Fact]
    public void The_first_frame_and_one_after_forgetting_are_drawn_whole_and_a_still_one_not_at_all()
    {
        var changes = new FrameChanges();
        Thing a = new("a"), b = new("b");
        Assert.False(Frame(changes, Look(a, 0, 0), Look(b, 50, 50)));
        Assert.True(Frame(changes, Look(a, 0, 0), Look(b, 50, 50)));
        Assert.Empty(changes.Boxes);
        changes.Forget();
        Assert.False(Frame(changes, Look(a, 0, 0), Look(b, 50, 50)));
    }

    /// <summary>
    /// A box is the look's square grown by one pixel on each side and cut at the frame's edge: b at
    /// 50 to 60 gives 49 to 61, a at 0 to 10 gives 0 to 11. A move needs both the old and the new
    /// place; from x 50 to 55 these are 49 to 61 and 54 to 66, which overlap and become 49 to 66.
    /// </summary>
    public static TheoryData<string, Func<Thing, Thing, DrawnLook[]>, PixelBox[]> Changes => new()
    {
        { "moved: where it was and where it is", (a, b) => [Look(a, 0, 0), Look(b, 200, 50)], [new(49, 49, 61, 61), new(199, 49, 211, 61)] },
        { "moved a little: one box", (a, b) => [Look(a, 0, 0), Look(b, 55, 50)], [new(49, 49, 66, 61)] },
        { "gone", (a, b) => [Look(a, 0, 0)], [new(49, 49, 61, 61)] },
        { "recoloured", (a, b) => [Look(a, 0, 0), Look(b, 50, 50, color: XnaColor.Red)], [new(49, 49, 61, 61)] },
        { "another sprite", (a, b) => [Look(a, 0, 0), Look(b, 50, 50, sprite: SpriteB)], [new(49, 49, 61, 61)] },
        { "drawn in the other order", (a, b) => [Look(b, 50, 50), Look(a, 0, 0)], [new(0, 0, 11, 11)] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_gives_the_boxes_whose_pixels_may_differ(string why, Func<Thing, Thing, DrawnLook[]> next, PixelBox[] expected)
    {
        var changes = new FrameChanges();
        Thing a = new("a"), b = new("b");
        // The result is ignored because this frame is only the base for the next one.
        Frame(changes, Look(a, 0, 0), Look(b, 50, 50));
        Assert.True(Frame(changes, next(a, b)), why);
        // Both sides are sorted by left edge, so the order of the boxes does not matter here.
        Assert.True(expected.OrderBy(x => x.X0).SequenceEqual(changes.Boxes.OrderBy(x => x.X0)), $"{why}: {string.Join(" ", changes.Boxes)}");
    }

    [Fact]
    public void A_newcomer_its_box_and_boxes_that_meet_are_joined()
    {
        var changes = new FrameChanges();
        Thing a = new("a"), b = new("b"), c = new("c");
        Frame(changes, Look(a, 0, 0), Look(b, 100, 0));
        Assert.True(Frame(changes, Look(a, 0, 0), Look(b, 100, 0), Look(c, 300, 300)));
        Assert.Equal([new PixelBox(299, 299, 311, 311)], changes.Boxes);
        // c's new box reaches b's old one and is joined with it; b's new one only touches them; c left its old one.
        Assert.True(Frame(changes, Look(a, 0, 0), Look(b, 100, 20), Look(c, 105, 8)));
        // In numbers: c's new box, 104 to 116 by 7 to 19, overlaps b's old one, 99 to 111 by 0 to
        // 11, and they join to 99 to 116 by 0 to 19. b's new box starts at y 19, exactly where
        // that ends, and stays separate.
        Assert.Equal([new PixelBox(99, 19, 111, 31), new PixelBox(299, 299, 311, 311), new PixelBox(99, 0, 116, 19)], changes.Boxes);
    }

    [Fact]
    public void Too_much_changed_is_drawn_whole()
    {
        var changes = new FrameChanges();
        // One thing more than MaxBoxes, placed 20 apart so that their 12 pixel wide boxes do not
        // join.
        var things = Enumerable.Range(0, FrameChanges.MaxBoxes + 1).Select(i => new Thing("t" + i)).ToArray();
        Frame(changes, things.Select((t, i) => Look(t, i * 20, 0)).ToArray());
        Assert.False(Frame(changes, things.Select((t, i) => Look(t, i * 20, 100)).ToArray()));

        // Here there are only two boxes, but together they cover about 322,000 of the frame's
        // 500,000 pixels, so it is the area that counts and not the number.
        var big = new Thing("big");
        Frame(changes, Look(big, 0, 0, 400));
        Assert.False(Frame(changes, Look(big, 450, 0, 400)));
    }
}
