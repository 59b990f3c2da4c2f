namespace Kelmira.Desktop.Audio;

/// <summary>16-bit samples as the little-endian bytes a sound effect is built from.</summary>
public static class PcmBuffer
{
    public static byte[] ToBytes(short[] samples, int channels)
    {
        // Whole frames only: a dangling half of a stereo frame would be refused.
        int count = samples.Length - samples.Length % Math.Max(1, channels);
        var bytes = new byte[count * 2];
        for (int i = 0; i < count; i++)
        {
            short s = samples[i];
            bytes[2 * i] = (byte)s;
            bytes[2 * i + 1] = (byte)(s >> 8);
        }
        return bytes;
    }
}
