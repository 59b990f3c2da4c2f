/*
 * Checks the conversions between engine coordinates, measured from the bottom left, and
 * back-buffer pixels, measured from the top left.
 */
using System.Numerics;
using Kelmira.Desktop.Input;
using Kelmira.Desktop.Rendering;
using Microsoft.Xna.Framework;
using Vector2 = System.Numerics.Vector2;

namespace Kelmira.Desktop.Tests;

public class ScreenSpaceTests
{
    [Theory]
    [InlineData(0, 0, 0, 720)]
    [InlineData(100, 720, 100, 0)]
    [InlineData(640, 360, 640, 360)]
    [InlineData(10, 700, 10, 20)]
    public void Flip_turns_bottom_up_into_top_down_and_back(float x, float y, float expectedX, float expectedY)
    {
        var flipped = ScreenSpace.FlipY(new Vector2(x, y), 720);
        Assert.Equal(new Vector2(expectedX, expectedY), flipped);
        // The matrix and the function must agree, or drawing and input would drift apart. The flip
        // is its own inverse: 720 - (720 - y) = y.
        Assert.Equal(flipped, Vector2.Transform(new Vector2(x, y), ScreenSpace.EngineToBackBuffer(720)));
        Assert.Equal(new Vector2(x, y), ScreenSpace.FlipY(flipped, 720));
    }

    [Fact]
    public void Pointer_in_a_scaled_window_lands_on_back_buffer_pixels_from_the_bottom_left()
    {
        // A window reporting half-size points over a full-size back buffer (a high-DPI screen).
        var p = InputFeeder.ToEngine(new Vector2(10, 20), new Point(640, 360), new Point(1280, 720));
        // The buffer is twice the window, so (10, 20) scales to (20, 40) before the flip, which
        // uses the buffer's height of 720.
        Assert.Equal(new Vector2(20, 720 - 40), p);
        // Same size: only the flip.
        Assert.Equal(new Vector2(5, 715), InputFeeder.ToEngine(new Vector2(5, 5), new Point(1280, 720), new Point(1280, 720)));
    }
}
