/*
 * Follows items from press to release: which cursor lifts them, where the picture is drawn, and
 * who is told about the drop. Fixture places a grabbable source and a recording drop target eight
 * units apart and lets both write to one journal, so a test can check the order of events across
 * the two objects. Tests push finger events through TouchScene, step frames so that they take
 * effect, and compare the journal, often skipping lines that earlier gestures left there.
 */
using System.Numerics;
using Kelmira.Engine;
using Kelmira.Kitchen;

namespace Kelmira.Game.Tests.Kitchen;

public class TouchInteractionTests
{
    private static readonly Vector2 SourceAt = new(-4, 0);
    private static readonly Vector2 TargetAt = new(4, 0);
    private static readonly Vector2 EmptyAt = new(0, 3.5f);

    private sealed class Fixture : IDisposable
    {
        public readonly TouchScene Scene = new();

        public void Dispose() => Scene.Dispose();

        public readonly List<string> Journal = new();
        public readonly Grabbable Source;
        public readonly RecordingDroppable Target;

        /// <summary>
        /// The handlers are attached before the first step, so no event can be missed. Passing None
        /// or another tag gives a source that cannot be lifted.
        /// </summary>
        public Fixture(GrabbableObject item = GrabbableObject.Tomato, string sourceTag = KitchenTags.Interactable)
        {
            var source = Scene.Box("source", SourceAt, sourceTag);
            Source = source.AddComponent<Grabbable>();
            Source.objType = item;
            Source.objectSprite = TouchScene.Picture("item/Tomato");
            Source.preferedSize = new Vector2(1.5f, 1.5f);
            // Reads the cursor instead of the source's own item, so the line proves that the
            // cursor already holds the item when the event is raised.
            Source.OnGrabEvents += c => Journal.Add("grab " + Scene.Cursor(0).grabbingObject);
            Source.OnFoundSomethingEvents += o => Journal.Add("found " + o.Name);
            Source.OnFoundNothingEvents += () => Journal.Add("nothing");
            Target = Scene.Box("target", TargetAt).AddComponent(new RecordingDroppable { Journal = Journal });
            Scene.Step();
        }
    }

    [Fact]
    public void A_drag_carries_the_item_picture_under_the_finger_and_the_target_hears_of_the_drop_before_the_source()
    {
        using var f = new Fixture();
        var cursor = f.Scene.Cursor(0);
        // Kept so the end of the test can show that the cursor returns to its parking place.
        var rest = cursor.Transform.LocalPosition;
        f.Source.touchPoseOffset = new Vector2(0, 40);

        f.Scene.Down(SourceAt);
        f.Scene.Step();
        Assert.Equal(GrabbableObject.Tomato, cursor.grabbingObject);
        Assert.True(cursor.image!.Enabled);
        Assert.Equal("item/Tomato", cursor.image.Sprite!.Name);
        Assert.Equal(new Vector3(1.5f, 1.5f, 0), cursor.Transform.LocalScale);

        var midway = new Vector2(0, -2);
        f.Scene.Move(midway);
        f.Scene.Step();
        // The 40 is added in screen pixels before the conversion to canvas units; adding it to the
        // converted point would be a different distance whenever the canvas is scaled.
        var expected = f.Scene.Canvas.ScreenToCanvas(f.Scene.Screen(midway) + new Vector2(0, 40));
        Assert.Equal(expected.X, cursor.Transform.Position.X, 3);
        Assert.Equal(expected.Y, cursor.Transform.Position.Y, 3);

        // The finger is over the target; the offset picture is not.
        f.Scene.Move(TargetAt);
        f.Scene.Step();
        f.Scene.Up(TargetAt);
        f.Scene.Step(2);

        // The target's line comes before the source's: by the time the source hears where its item
        // landed, the target has already handled it.
        Assert.Equal(["grab Tomato", "drop target Tomato", "found target"], f.Journal);
        Assert.False(cursor.IsOn);
        Assert.Equal(GrabbableObject.None, cursor.grabbingObject);
        Assert.Null(cursor.image.Sprite);
        Assert.Equal(rest, cursor.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, cursor.touchPoseOffset);
    }

    [Fact]
    public void Released_over_empty_space_the_source_hears_found_nothing()
    {
        using var f = new Fixture();
        f.Scene.Drag(SourceAt, EmptyAt);
        Assert.Equal(["grab Tomato", "nothing"], f.Journal);
    }

    [Theory]
    [InlineData("untagged")]
    [InlineData("no item")]
    [InlineData("disabled")]
    public void A_touch_that_lifts_nothing_still_drops_None_on_a_target_under_the_finger(string why)
    {
        using var f = why switch
        {
            "untagged" => new Fixture(sourceTag: SceneObject.Untagged),
            "no item" => new Fixture(item: GrabbableObject.None),
            _ => new Fixture(),
        };
        // A fresh fixture is enough for this case in the switch above, as the component can only
        // be turned off once it exists.
        if (why == "disabled") f.Source.Enabled = false;
        // The same object is both the source and a drop target.
        f.Source.Object.AddComponent(new RecordingDroppable { Journal = f.Journal });

        f.Scene.Drag(SourceAt, TargetAt);

        Assert.DoesNotContain(f.Journal, line => line.StartsWith("grab") || line.StartsWith("found"));
        Assert.Equal(GrabbableObject.None, f.Scene.Cursor(0).grabbingObject);
        if (why == "no item")
            // An empty grabbable leaves the cursor on and empty: its release drops None on the target.
            Assert.Equal(["drop target None"], f.Journal);
        else
            // The press switched the cursor off at once, releasing over the source itself.
            Assert.Equal(["drop source None"], f.Journal);
    }

    [Fact]
    public void Raising_CursorOff_while_dragging_drops_the_item_where_the_finger_is_and_then_ignores_touches()
    {
        using var f = new Fixture();
        f.Scene.Down(SourceAt);
        f.Scene.Step();
        f.Scene.Move(TargetAt);
        f.Scene.Step();

        // The release happens inside this assignment: the checks below pass without another frame,
        // and the finger is still down.
        f.Scene.Touch.CursorOff = true;
        Assert.Equal(["grab Tomato", "drop target Tomato", "found target"], f.Journal);
        Assert.False(f.Scene.Cursor(0).IsOn);

        f.Scene.Up(TargetAt);
        f.Scene.Step(2);
        f.Scene.Tap(SourceAt);
        // Still the three lines from before, so neither the late lift nor the new tap on the
        // source reached anything.
        Assert.Equal(3, f.Journal.Count);

        f.Scene.Touch.CursorOff = false;
        f.Scene.Step();
        f.Scene.Tap(SourceAt);
        // Released over its own source, the item counts as having found something, namely the
        // source, even though it has no drop component.
        Assert.Equal(["grab Tomato", "found source"], f.Journal.Skip(3));
    }

    [Fact]
    public void DisableAllCursors_releases_the_carried_item_but_leaves_touches_on()
    {
        using var f = new Fixture();
        f.Scene.Down(SourceAt);
        f.Scene.Step();
        // Also takes effect at once. The finger has not moved, so the object found is the source
        // itself.
        f.Scene.Touch.DisableAllCursors();
        Assert.Equal(["grab Tomato", "found source"], f.Journal);
        Assert.False(f.Scene.Touch.CursorOff);

        // The old touch has to end before the next drag, or there would be no new press to lift
        // the item again.
        f.Scene.Up(SourceAt);
        f.Scene.Step(2);
        f.Scene.Drag(SourceAt, EmptyAt);
        Assert.Equal(["grab Tomato", "nothing"], f.Journal.Skip(2));
    }

    [Fact]
    public void Lifting_the_first_of_two_fingers_releases_the_second_cursor_and_the_first_follows_the_remaining_finger()
    {
        using var f = new Fixture();
        // Placed three units below the first source so the one-unit boxes do not overlap and each
        // finger hits its own.
        var second = f.Scene.Box("second source", new Vector2(-4, -3), KitchenTags.Interactable).AddComponent<Grabbable>();
        second.objType = GrabbableObject.Pickle;
        second.OnFoundSomethingEvents += o => f.Journal.Add("second found " + o.Name);
        second.OnFoundNothingEvents += () => f.Journal.Add("second nothing");
        f.Scene.Step();

        f.Scene.Down(SourceAt, finger: 0);
        f.Scene.Step();
        f.Scene.Down(new Vector2(-4, -3), finger: 1);
        f.Scene.Step();
        Assert.Equal(GrabbableObject.Pickle, f.Scene.Cursor(1).grabbingObject);

        f.Scene.Move(TargetAt, finger: 1);
        f.Scene.Step();
        // With finger 0 gone, finger 1 becomes the first touch. Cursors go by the order of the
        // touches and not by finger number, so cursor 1 loses its touch and cursor 0 takes over
        // the one that is left.
        f.Scene.Up(SourceAt, finger: 0);
        f.Scene.Step(2);

        // Cursor 1 let go of the lettuce at the second finger's last point, over the target.
        Assert.False(f.Scene.Cursor(1).IsOn);
        Assert.Equal(["grab Tomato", "drop target Pickle", "second found target"], f.Journal);
        // Cursor 0 still carries the tomato, now under the second finger.
        Assert.True(f.Scene.Cursor(0).IsOn);
        Assert.Equal(GrabbableObject.Tomato, f.Scene.Cursor(0).grabbingObject);
        // The cursor's position field is in screen pixels, so the world point is converted before
        // comparing.
        Assert.Equal(new Vector3(f.Scene.Screen(TargetAt), 0), f.Scene.Cursor(0).position);

        // Lifting finger 1 now releases cursor 0, and the tomato lands on the target.
        f.Scene.Up(TargetAt, finger: 1);
        f.Scene.Step(2);
        Assert.Equal(["drop target Tomato", "found target"], f.Journal.Skip(3));
    }

    [Fact]
    public void Grab_and_landing_sounds_play_and_a_landing_nobody_listens_to_is_silent()
    {
        using var scene = new TouchScene();
        var sounds = new SoundProbe(scene.World, "pick", "land", "miss");
        var grabbable = scene.Box("source", SourceAt, KitchenTags.Interactable).AddComponent(new Grabbable
        {
            objType = GrabbableObject.Tomato,
            onGrabSFXName = "pick",
            onFoundSomethingSFXName = "land",
            onFoundNothingSFXName = "miss",
        });
        // A plain box without any drop component; its collider alone makes it something that can
        // be found.
        scene.Box("target", TargetAt);
        scene.Step();

        scene.Drag(SourceAt, EmptyAt);
        scene.Drag(SourceAt, TargetAt);
        // Two grabs and no landing sounds, because nothing has subscribed to the found events yet.
        Assert.Equal(2, sounds.Plays);

        var heard = new List<string>();
        grabbable.OnFoundNothingEvents += () => heard.Add("nothing");
        grabbable.OnFoundSomethingEvents += o => heard.Add(o.Name);
        scene.Drag(SourceAt, EmptyAt);
        scene.Drag(SourceAt, TargetAt);
        Assert.Equal(["nothing", "target"], heard);
        // The same two drags now add a grab and a landing sound each: 2 + 4 = 6.
        Assert.Equal(6, sounds.Plays);
    }
}
