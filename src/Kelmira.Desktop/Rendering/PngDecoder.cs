/*
 * Decodes a PNG held in memory to premultiplied RGBA, top row first, four bytes a pixel. TryDecode
 * walks the chunks, takes size and format from the header and joins the compressed data, then
 * inflates it row by row through ReadExactly. Unfilter rebuilds each row from the one before it,
 * with Paeth as one of its predictors, and only then are the colours multiplied by alpha. Null
 * means a kind of PNG it does not handle, or data that ends early or has an unknown filter.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Kelmira.Desktop.Rendering;

/// <summary>
/// A quick decoder for the PNGs our tools write (8-bit RGBA or RGB, not interlaced): the
/// runtime's native inflate plus the five row filters, producing premultiplied RGBA. Several
/// times faster than a general decoder; anything else is left to the general one (null).
/// </summary>
public static class PngDecoder
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Premultiplied RGBA pixels, or null when the file is not a PNG of the simple kind.</summary>
    public static byte[]? TryDecode(byte[] file, out int width, out int height)
    {
        // Once the header is read these hold its size even if null is returned later, so a caller
        // must go by the null.
        width = height = 0;
        var data = file.AsSpan();
        // The least length is the 8 signature bytes plus a 25 byte header chunk: length 4, type 4,
        // body 13, checksum 4.
        if (data.Length < 33 || !data[..8].SequenceEqual(Signature)) return null;
        // Channels stays 0 until a header chunk is accepted, which the check after the loop relies
        // on.
        int pos = 8, channels = 0;
        using var idat = new MemoryStream();
        while (pos + 12 <= data.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data.Slice(pos, 4));
            if (length < 0 || pos + 12 + length > data.Length) return null;
            var type = data.Slice(pos + 4, 4);
            var body = data.Slice(pos + 8, length);
            if (type.SequenceEqual("IHDR"u8))
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                byte depth = body[8], color = body[9], interlace = body[12];
                // The size limit also keeps the buffer's length within an int: 16384 * 16384 * 4
                // is 1,073,741,824.
                if (depth != 8 || interlace != 0 || width <= 0 || height <= 0 || width > 16384 || height > 16384) return null;
                // Colour type 6 is RGBA and 2 is RGB.
                channels = color switch { 6 => 4, 2 => 3, _ => 0 };
                if (channels == 0) return null; // palette, grey: the general decoder handles them
            }
            else if (type.SequenceEqual("IDAT"u8)) idat.Write(body);
            else if (type.SequenceEqual("IEND"u8)) break;
            // Twelve covers length, type and checksum: a header chunk at 8 with a 13 byte body
            // puts the next at 33.
            pos += 12 + length;
        }
        if (channels == 0) return null;

        int stride = width * channels;
        var pixels = new byte[width * height * 4];
        // Rows are inflated one at a time: the whole inflated image would be another page's worth of garbage.
        var previous = new byte[stride];
        // The first row is filtered against a row of zeros, which the freshly allocated previous
        // provides.
        var current = new byte[stride];
        var filterByte = new byte[1];
        // Writing left the position at the end. The data chunks form one zlib stream cut at
        // arbitrary points, so they are inflated joined, not one by one.
        idat.Position = 0;
        using var inflate = new ZLibStream(idat, CompressionMode.Decompress);
        for (int y = 0; y < height; y++)
        {
            if (!ReadExactly(inflate, filterByte) || !ReadExactly(inflate, current)) return null;
            byte filter = filterByte[0];
            // Filters work on the stored, unmultiplied bytes, so this comes before the alpha step,
            // which writes to pixels and leaves current intact as the next row's previous.
            if (!Unfilter(filter, current, previous, channels)) return null;
            int o = y * width * 4;
            if (channels == 4)
            {
                for (int i = 0; i < stride; i += 4, o += 4)
                {
                    int a = current[i + 3];
                    // Opaque pixels are copied unchanged, and fully transparent ones are skipped
                    // because the new array already holds zeros.
                    if (a == 255)
                    {
                        pixels[o] = current[i]; pixels[o + 1] = current[i + 1]; pixels[o + 2] = current[i + 2]; pixels[o + 3] = 255;
                    }
                    else if (a != 0)
                    {
                        // Adding 127 rounds to the nearest value: 201 at alpha 128 is 25728 / 255,
                        // about 100.9, and gives 101 where plain division would give 100.
                        pixels[o] = (byte)((current[i] * a + 127) / 255);
                        pixels[o + 1] = (byte)((current[i + 1] * a + 127) / 255);
                        pixels[o + 2] = (byte)((current[i + 2] * a + 127) / 255);
                        pixels[o + 3] = (byte)a;
                    }
                }
            }
            else
            {
                for (int i = 0; i < stride; i += 3, o += 4)
                {
                    pixels[o] = current[i]; pixels[o + 1] = current[i + 1]; pixels[o + 2] = current[i + 2]; pixels[o + 3] = 255;
                }
            }
            (previous, current) = (current, previous);
        }
        return pixels;
    }

    /// <summary>
    /// A stream may return fewer bytes than asked before its end, so it is read until the buffer is
    /// full; false means the data ran out.
    /// </summary>
    private static bool ReadExactly(Stream stream, byte[] buffer)
    {
        int read = 0;
        while (read < buffer.Length)
        {
            int n = stream.Read(buffer, read, buffer.Length - read);
            if (n <= 0) return false;
            read += n;
        }
        return true;
    }

    /// <summary>
    /// Works in place from left to right, since later bytes need the rebuilt ones before them. bpp
    /// is the distance to the same channel one pixel to the left. Sums wrap at 256 as PNG defines:
    /// 250 + 10 gives 4.
    /// </summary>
    private static bool Unfilter(byte filter, byte[] row, byte[] prior, int bpp)
    {
        int n = row.Length;
        switch (filter)
        {
            case 0:
                return true;
            case 1:
                // The first pixel has no left neighbour, which counts as zero, so its bytes stand
                // as they are.
                for (int i = bpp; i < n; i++) row[i] += row[i - bpp];
                return true;
            case 2:
                for (int i = 0; i < n; i++) row[i] += prior[i];
                return true;
            case 3:
                for (int i = 0; i < bpp; i++) row[i] += (byte)(prior[i] >> 1);
                // The sum is an int and is halved before it is cut to a byte: 200 and 100 average
                // to 150.
                for (int i = bpp; i < n; i++) row[i] += (byte)((row[i - bpp] + prior[i]) >> 1);
                return true;
            case 4:
                // With left and upper-left zero, Paeth would always pick the byte above, so it is
                // added directly.
                for (int i = 0; i < bpp; i++) row[i] += prior[i];
                for (int i = bpp; i < n; i++) row[i] += Paeth(row[i - bpp], prior[i], prior[i - bpp]);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Picks whichever of left, above and upper-left is nearest to a + b - c. For 50, 80 and 60 the
    /// estimate is 70, with distances 20, 10 and 10, so 80 wins. Ties must go in that order to
    /// match the encoder.
    /// </summary>
    private static byte Paeth(byte a, byte b, byte c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
