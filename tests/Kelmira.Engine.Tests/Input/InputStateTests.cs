/*
 * Exercises how raw pointer, key and character events become per-frame input state. The tests feed
 * events to a World's Input, call Step to turn them into one frame's state, then read touches, the
 * back key and typed text. Every assertion therefore describes the frame made by the latest Step.
 */
using System.Numerics;
using Kelmira.Engine;
using Kelmira.Engine.Input;

namespace Kelmira.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void Touch_phases_follow_the_pointer_and_a_tap_within_one_frame_is_still_seen()
    {
        var world = new World(1);
        var input = world.Input;
        input.PointerDown(0, new Vector2(10, 10));
        world.Step(1f / 60);
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        world.Step(1f / 60);
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);
        input.PointerMove(0, new Vector2(15, 10));
        world.Step(1f / 60);
        Assert.Equal(TouchPhase.Moved, input.GetTouch(0).Phase);
        // The delta is the movement since the previous frame: from (10, 10) to (15, 10) gives (5,
        // 0).
        Assert.Equal(new Vector2(5, 0), input.GetTouch(0).DeltaPosition);
        input.PointerUp(0, new Vector2(15, 10));
        world.Step(1f / 60);
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        world.Step(1f / 60);
        Assert.Equal(0, input.TouchCount);

        // Both events arrive before one Step, yet each phase gets its own frame: Began first, with
        // Ended held over to the next.
        input.PointerDown(0, new Vector2(1, 1));
        input.PointerUp(0, new Vector2(1, 1));
        world.Step(1f / 60);
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        world.Step(1f / 60);
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
    }

    [Fact]
    public void Second_finger_follows_the_first_in_the_list_and_keys_and_text_last_one_frame()
    {
        var world = new World(1);
        var input = world.Input;
        input.PointerDown(0, new Vector2(1, 1));
        input.PointerDown(1, new Vector2(2, 2));
        input.KeyPressed(Key.Back);
        input.TextTyped('س');
        // Backspace follows the letter but neither joins TypedText nor removes the letter.
        input.TextTyped('\b');
        world.Step(1f / 60);
        Assert.Equal(2, input.TouchCount);
        Assert.Equal(1, input.GetTouch(1).FingerId);
        Assert.True(input.BackPressed);
        Assert.Equal("س", input.TypedText);

        input.PointerUp(0, new Vector2(1, 1));
        // The first step shows finger 0 as Ended and the second drops it, so finger 1 moves down
        // to index 0.
        world.Step(1f / 60);
        world.Step(1f / 60);
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(1, input.GetTouch(0).FingerId);
        Assert.False(input.BackPressed);
        Assert.Equal("", input.TypedText);
    }
}
