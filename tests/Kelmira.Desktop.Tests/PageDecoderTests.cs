/*
 * Checks the life of a page in PageDecoder: Start accepts it once, it stays pending until TryTake
 * hands it over, and then it may be started again. A real logo from the assets beside the test
 * binaries serves as input.
 */
using Kelmira.Desktop.Rendering;

namespace Kelmira.Desktop.Tests;

public class PageDecoderTests
{
    private const string Logo = "splash/logo-studio.png";
    private static readonly string Assets = Path.Combine(AppContext.BaseDirectory, "assets");

    private static PageDecoder Decoder() => new(page => Path.Combine(Assets, page));

    [Fact]
    public void A_page_is_decoded_once_while_pending_and_again_after_it_was_taken()
    {
        var decoder = Decoder();
        Assert.True(decoder.Start(Logo));
        Assert.False(decoder.Start(Logo));
        Assert.Equal(1, decoder.PendingCount);

        Assert.True(decoder.TryTake(Logo, wait: true, out var decoded));
        Assert.Equal((960, 540), (decoded!.Width, decoded.Height));
        Assert.Equal(0, decoder.PendingCount);
        // Even with wait: true, a page that is no longer pending gives false instead of blocking.
        Assert.False(decoder.TryTake(Logo, wait: true, out _));

        // A released page that a later scene uses again is decoded afresh.
        Assert.True(decoder.Start(Logo));
        Assert.Equal(1, decoder.PendingCount);
    }

    [Fact]
    public void A_finished_decode_is_offered_without_waiting_and_a_missing_page_gives_no_pixels()
    {
        var decoder = Decoder();
        decoder.Start(Logo);
        decoder.Start("atlas/no-such-page.png");
        // Waiting for both makes the takes without waiting predictable. The missing page becomes
        // ready too: TryTake gives true with null pixels, so true means finished, not decoded.
        Assert.True(SpinWait.SpinUntil(() => decoder.IsReady(Logo) && decoder.IsReady("atlas/no-such-page.png"), 10_000));

        Assert.True(decoder.TryTake("atlas/no-such-page.png", wait: false, out var missing));
        Assert.Null(missing);
        Assert.True(decoder.TryTake(Logo, wait: false, out var logo));
        Assert.NotNull(logo);
        Assert.Null(decoder.FirstReady());
    }
}
