/*
 * Checks the first 24 bytes of a file and takes the size from them, reporting failure through the
 * return value and an error text.
 */
using System.Buffers.Binary;

namespace Kelmira.Engine.Rendering;

/// <summary>Reads a PNG's size from its header without decoding it.</summary>
public static class PngInfo
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool TryReadSize(string path, out int width, out int height, out string? error)
    {
        width = height = 0;
        error = null;
        try
        {
            using var stream = File.OpenRead(path);
            // Holds 8 signature bytes, 4 of chunk length and 4 of chunk type, then the width at 16
            // and the height at 20.
            Span<byte> header = stackalloc byte[24];
            if (stream.Read(header) < 24 || !header[..8].SequenceEqual(Signature) || !header.Slice(12, 4).SequenceEqual("IHDR"u8))
            {
                error = "not a PNG file";
                return false;
            }
            width = BinaryPrimitives.ReadInt32BigEndian(header.Slice(16, 4));
            height = BinaryPrimitives.ReadInt32BigEndian(header.Slice(20, 4));
            // Both fields are read as signed, so a stored value of 2^31 or more turns negative and
            // is refused like zero.
            if (width <= 0 || height <= 0)
            {
                error = "the PNG header gives no size";
                return false;
            }
            return true;
        }
        catch (IOException e)
        {
            error = e.Message;
            return false;
        }
        catch (UnauthorizedAccessException e)
        {
            error = e.Message;
            return false;
        }
    }
}
