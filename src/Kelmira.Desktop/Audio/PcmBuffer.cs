using System.Buffers;

namespace Kelmira.Desktop.Audio;

/// <summary>16-bit samples as the little-endian bytes a sound effect is built from.</summary>
public static class PcmBuffer
{
    public static byte[] ToBytes(short[] samples, int channels)
    {
        var bytes = new byte[WholeFrames(samples, channels) * 2];
        Fill(samples, bytes);
        return bytes;
    }

    /// <summary>The bytes in a pooled array (longer than asked, maybe): <paramref name="count"/> of them are the clip's.</summary>
    public static byte[] Rent(short[] samples, int channels, out int count)
    {
        count = WholeFrames(samples, channels) * 2;
        var bytes = ArrayPool<byte>.Shared.Rent(Math.Max(count, 1));
        Fill(samples, bytes.AsSpan(0, count));
        return bytes;
    }

    // Whole frames only: a dangling half of a stereo frame would be refused.
    private static int WholeFrames(short[] samples, int channels) => samples.Length - samples.Length % Math.Max(1, channels);

    private static void Fill(short[] samples, Span<byte> bytes)
    {
        for (int i = 0; i < bytes.Length / 2; i++)
        {
            short s = samples[i];
            bytes[2 * i] = (byte)s;
            bytes[2 * i + 1] = (byte)(s >> 8);
        }
    }
}
