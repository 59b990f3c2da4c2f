/*
 * Compares PngDecoder with StbImageSharp on the PNGs in the assets folder, and checks that it
 * answers null, not an exception, for input it cannot decode.
 */
using Kelmira.Desktop.Rendering;
using StbImageSharp;

namespace Kelmira.Desktop.Tests;

public class PngDecoderTests
{
    /// <summary>
    /// Climbs from the test output to the first assets folder that has an atlas inside. Finding
    /// none gives an empty list, which the caller's NotEmpty check turns into a failure.
    /// </summary>
    private static IEnumerable<string> ShippedPngs()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var assets = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(assets, "atlas"))) return Directory.EnumerateFiles(assets, "*.png", SearchOption.AllDirectories);
        }
        return [];
    }

    [Fact]
    public void Quick_decoder_gives_the_same_premultiplied_pixels_as_the_general_one_for_every_shipped_picture()
    {
        var files = ShippedPngs().ToList();
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var bytes = File.ReadAllBytes(file);
            var quick = PngDecoder.TryDecode(bytes, out int w, out int h);
            using var stream = new MemoryStream(bytes);
            var general = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
            if (quick == null) continue; // a kind the quick decoder leaves to the general one
            Assert.Equal((general.Width, general.Height), (w, h));
            var expected = general.Data;
            for (int i = 0; i < expected.Length; i += 4)
            {
                int a = expected[i + 3];
                // Opaque pixels can be skipped because the formula below would return them
                // unchanged.
                if (a == 255) continue;
                // Adding 127 rounds to the nearest value: 201 at alpha 128 gives (25728 + 127) /
                // 255 = 101, where plain integer division gives 100.
                for (int c = 0; c < 3; c++) expected[i + c] = (byte)((expected[i + c] * a + 127) / 255);
            }
            Assert.True(expected.AsSpan().SequenceEqual(quick), $"{file} decodes differently");
        }
    }

    [Fact]
    public void Damaged_or_unusual_files_are_left_to_the_general_decoder()
    {
        Assert.Null(PngDecoder.TryDecode(new byte[] { 1, 2, 3 }, out _, out _));
        var bytes = File.ReadAllBytes(ShippedPngs().First());
        // Half a real picture still has a valid signature, so it gets further than the three bytes
        // above.
        var cut = bytes[..(bytes.Length / 2)];
        Assert.Null(PngDecoder.TryDecode(cut, out _, out _));
        Assert.Null(DecodedPage.TryDecode("/nonexistent.png", out var error));
        Assert.NotNull(error);
    }
}
