using Kelmira.Desktop.Rendering;
using Kelmira.Engine.Rendering;

namespace Kelmira.Desktop.Tests;

public class PageDecoderTests
{
    private const string Logo = "splash/logo-studio.png";
    private static readonly string Assets = Path.Combine(AppContext.BaseDirectory, "assets");

    private static PageDecoder Decoder() => new(page => Path.Combine(Assets, page));

    [Fact]
    public void Pages_of_sprites_added_later_are_decoded_in_the_background_once()
    {
        var library = new SpriteLibrary();
        var decoder = Decoder();
        decoder.Watch(library);
        decoder.Poll();
        Assert.Equal(0, decoder.PendingCount);

        library.Add(new Sprite("a", Logo, 0, 0, 10, 10));
        library.Add(new Sprite("b", Logo, 10, 0, 10, 10));
        decoder.Poll();
        Assert.Equal(1, decoder.PendingCount);

        Assert.True(decoder.TryTake(Logo, wait: true, out var decoded));
        Assert.Equal((960, 540), (decoded!.Width, decoded.Height));
        Assert.Equal(0, decoder.PendingCount);

        // Seen once is enough: more sprites on the page start nothing new.
        library.Add(new Sprite("c", Logo, 20, 0, 10, 10));
        decoder.Poll();
        Assert.Equal(0, decoder.PendingCount);
        Assert.False(decoder.TryTake(Logo, wait: true, out _));
    }

    [Fact]
    public void A_finished_decode_is_offered_without_waiting_and_a_missing_page_gives_no_pixels()
    {
        var decoder = Decoder();
        decoder.Start(Logo);
        decoder.Start("atlas/no-such-page.png");
        Assert.True(SpinWait.SpinUntil(() => decoder.IsReady(Logo) && decoder.IsReady("atlas/no-such-page.png"), 10_000));

        Assert.True(decoder.TryTake("atlas/no-such-page.png", wait: false, out var missing));
        Assert.Null(missing);
        Assert.True(decoder.TryTake(Logo, wait: false, out var logo));
        Assert.NotNull(logo);
        Assert.Null(decoder.FirstReady());
    }

    [Fact]
    public void Skipped_pages_are_left_to_whoever_decoded_them()
    {
        var library = new SpriteLibrary();
        library.Add(new Sprite("a", Logo, 0, 0, 10, 10));
        var decoder = Decoder();
        decoder.Skip([Logo]);
        decoder.Watch(library);
        decoder.Poll();
        Assert.Equal(0, decoder.PendingCount);
    }
}
