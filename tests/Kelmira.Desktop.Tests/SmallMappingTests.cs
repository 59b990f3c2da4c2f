/*
 * Tables of inputs and results for small conversions: font size to atlas size, font name to file,
 * playback speed to pitch, and samples to bytes.
 */
using Kelmira.Desktop.Audio;
using Kelmira.Desktop.Rendering;

namespace Kelmira.Desktop.Tests;

public class SmallMappingTests
{
    /// <summary>
    /// A size midway between two takes the larger, as 18 does between 16 and 20. 110 is 14 from 96
    /// but 18 from 128. Sizes beyond the ends stop at 16 and 128, and NaN gives the smallest.
    /// </summary>
    [Theory]
    [InlineData(1f, 16)]
    [InlineData(16f, 16)]
    [InlineData(17.9f, 16)]
    [InlineData(18f, 20)]
    [InlineData(30f, 32)]
    [InlineData(44f, 48)]
    [InlineData(56f, 64)]
    [InlineData(110f, 96)]
    [InlineData(120f, 128)]
    [InlineData(500f, 128)]
    [InlineData(float.NaN, 16)]
    public void Font_sizes_round_to_the_nearest_atlas_size(float requested, int expected) =>
        Assert.Equal(expected, FontSizes.Nearest(requested));

    /// <summary>
    /// Bold wins over a weight in the name, and an unknown name still gets a usable file, with the
    /// flag false.
    /// </summary>
    [Theory]
    [InlineData("Vazirmatn", false, "Vazirmatn-Regular.ttf", true)]
    [InlineData("Vazirmatn", true, "Vazirmatn-Bold.ttf", true)]
    [InlineData("Vazirmatn-Medium", false, "Vazirmatn-Medium.ttf", true)]
    [InlineData("Vazirmatn-Medium", true, "Vazirmatn-Bold.ttf", true)]
    [InlineData("Arial", false, "Vazirmatn-Regular.ttf", false)]
    [InlineData("Arial", true, "Vazirmatn-Bold.ttf", false)]
    [InlineData("", false, "Vazirmatn-Regular.ttf", false)]
    public void Font_names_map_to_vendored_files(string name, bool bold, string file, bool known)
    {
        Assert.Equal(file, FontLibrary.FileFor(name, bold, out bool isKnown));
        Assert.Equal(known, isKnown);
    }

    /// <summary>
    /// Pitch is log2 of the speed, held to one octave: 4 would give 2 but stops at 1. Zero has no
    /// logarithm and gives 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, -1f)]
    [InlineData(1.5f, 0.5849625f)]
    [InlineData(4f, 1f)]
    [InlineData(0f, 0f)]
    public void Speed_maps_to_octaves(float speed, float pitch) =>
        Assert.Equal(pitch, PitchMapping.FromSpeed(speed), 5);

    [Fact]
    public void Pcm_samples_become_little_endian_bytes_of_whole_frames()
    {
        // The low byte comes first: 0x1234 becomes 34 12, and short.MinValue, 0x8000, becomes 00
        // 80.
        Assert.Equal(new byte[] { 0x34, 0x12, 0xFF, 0xFF, 0x00, 0x80 }, PcmBuffer.ToBytes(new short[] { 0x1234, -1, short.MinValue }, 1));
        // A stereo clip with a dangling sample drops it.
        Assert.Equal(4, PcmBuffer.ToBytes(new short[] { 1, 2, 3 }, 2).Length);
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 3)]
    [InlineData(1, 0)]
    public void Pooled_pcm_bytes_begin_with_exactly_the_clips_bytes(int channels, int length)
    {
        var samples = Enumerable.Range(0, length).Select(i => (short)(i * 7919 - 20000)).ToArray();
        // A rented array may be longer than asked for and hold old data, so only the first count
        // bytes mean anything. The caller returns it to the shared pool.
        var bytes = PcmBuffer.Rent(samples, channels, out int count);
        try
        {
            Assert.Equal(PcmBuffer.ToBytes(samples, channels), bytes.AsSpan(0, count).ToArray());
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(bytes);
        }
    }
}
