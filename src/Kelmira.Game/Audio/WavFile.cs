/*
 * Converts between 16-bit samples and WAV bytes, in memory or on disk. Write encodes and saves;
 * TryRead loads the file and hands the bytes to TryDecode, which walks the chunks until it reaches
 * the samples. Bad content is reported as false with a reason, while a failed Write throws.
 */
using System.Buffers.Binary;

namespace Kelmira.Audio;

/// <summary>
/// Plain RIFF/WAVE files of 16-bit PCM: written with the usual 44-byte header, read chunk by chunk
/// (unknown chunks skipped), refusing anything truncated or in another format.
/// </summary>
public static class WavFile
{
    /// <summary>
    /// 12 bytes of RIFF header, 24 of format chunk and 8 of data chunk header.
    /// </summary>
    private const int HeaderBytes = 44;

    /// <summary>
    /// Samples of several channels must already be interleaved, since they are written in array
    /// order.
    /// </summary>
    public static byte[] Encode(short[] samples, int sampleRate, int channels)
    {
        int dataBytes = samples.Length * 2;
        var bytes = new byte[HeaderBytes + dataBytes];
        var span = bytes.AsSpan();
        WriteTag(span, 0, "RIFF");
        // The RIFF size leaves out its own tag and size field, 8 bytes, hence 44 - 8 = 36. For 100
        // samples it is 236 in a file of 244 bytes.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        WriteTag(span, 8, "WAVE");
        WriteTag(span, 12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        // Bytes per second, then bytes per frame below: 44100 and 2 for mono at 22050 Hz.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        WriteTag(span, 36, "data");
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderBytes + 2 * i)..], samples[i]);
        return bytes;
    }

    /// <summary>Reads 16-bit PCM; false with a reason for anything else or anything cut short.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> bytes, out WavData wav, out string error)
    {
        wav = default;
        // The length test comes first because HasTag indexes without checking bounds.
        if (bytes.Length < 12 || !HasTag(bytes, 0, "RIFF") || !HasTag(bytes, 8, "WAVE"))
        {
            error = "not a RIFF/WAVE file";
            return false;
        }
        // Summed as a long so that a large unsigned size cannot wrap. Bytes beyond this end are
        // ignored.
        long riffEnd = 8L + BinaryPrimitives.ReadUInt32LittleEndian(bytes[4..]);
        if (riffEnd > bytes.Length)
        {
            error = "the file is shorter than its header says";
            return false;
        }

        int channels = 0, sampleRate = 0, bits = 0, format = 0;
        bool haveFormat = false;
        int at = 12;
        // Fewer than 8 bytes left cannot hold a chunk header, so they end the walk.
        while (at + 8 <= riffEnd)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(at + 4)..]);
            long body = at + 8L;
            // Once this passes, the chunk lies inside the span, so the casts of body and size to
            // int below lose nothing.
            if (body + size > riffEnd)
            {
                error = "a chunk runs past the end of the file";
                return false;
            }
            if (HasTag(bytes, at, "fmt "))
            {
                if (size < 16)
                {
                    error = "the format chunk is too short";
                    return false;
                }
                // Longer format chunks are accepted, but only their first 16 bytes are read. The
                // byte rate and frame size at offsets 8 to 13 are not compared with the other
                // fields.
                var fmt = bytes.Slice((int)body, 16);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                haveFormat = true;
            }
            else if (HasTag(bytes, at, "data"))
            {
                if (!haveFormat)
                {
                    error = "the samples come before their format";
                    return false;
                }
                if (format != 1 || bits != 16 || channels is < 1 or > 2 || sampleRate <= 0)
                {
                    error = $"not 16-bit PCM (format {format}, {bits} bits, {channels} channels, {sampleRate} Hz)";
                    return false;
                }
                // A stereo frame takes 4 bytes, so a size of 6 is refused. Size 0 passes and gives
                // an empty array.
                if (size % (2 * channels) != 0)
                {
                    error = "the samples end in the middle of a frame";
                    return false;
                }
                var samples = new short[size / 2];
                var data = bytes.Slice((int)body, (int)size);
                for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(2 * i)..]);
                wav = new WavData(samples, sampleRate, channels);
                error = "";
                // The first data chunk ends the read; anything after it is not examined.
                return true;
            }
            // Chunks are padded to an even length.
            at = (int)(body + size + (size & 1));
        }
        error = "no samples in the file";
        return false;
    }

    public static void Write(string path, short[] samples, int sampleRate, int channels) =>
        File.WriteAllBytes(path, Encode(samples, sampleRate, channels));

    /// <summary>
    /// A missing, locked or forbidden file gives false with the system's message. Other exceptions,
    /// such as one for an invalid path argument, still reach the caller.
    /// </summary>
    public static bool TryRead(string path, out WavData wav, out string error)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            wav = default;
            error = e.Message;
            return false;
        }
        return TryDecode(bytes, out wav, out error);
    }

    private static void WriteTag(Span<byte> span, int at, string tag)
    {
        for (int i = 0; i < 4; i++) span[at + i] = (byte)tag[i];
    }

    /// <summary>
    /// Needs four readable bytes at the position; TryDecode checks that before each call.
    /// </summary>
    private static bool HasTag(ReadOnlySpan<byte> bytes, int at, string tag) =>
        bytes[at] == tag[0] && bytes[at + 1] == tag[1] && bytes[at + 2] == tag[2] && bytes[at + 3] == tag[3];
}
