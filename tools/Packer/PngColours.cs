/*
 * Counts distinct colours by decoding the PNG in one pass over its chunks and one over its rows.
 * Count checks the signature, takes size and channel count from IHDR, and gathers the IDAT data,
 * which is inflated only after the chunk loop. Unfilter then restores each row from the row above
 * it, with Paeth as one of its predictors, so rows must be handled top to bottom. Each pixel
 * becomes one uint in a set, and counting stops once the set reaches the limit.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace EverAfter.Tools.Packer;

/// <summary>Counts the colours of an 8-bit RGB or RGBA PNG, up to a limit (a blank screenshot has one).</summary>
internal static class PngColours
{
    public static int Count(byte[] png, int limit)
    {
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (png.Length < 8 || !png.AsSpan(0, 8).SequenceEqual(signature))
        {
            throw new InvalidDataException("not a PNG file");
        }
        int width = 0, height = 0, channels = 0;
        using var packed = new MemoryStream();
        for (int at = 8; at + 8 <= png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            // The 12 bytes around the data are the length, the type and a trailing checksum, four
            // each; the checksum is skipped, not verified.
            if (length < 0 || at + 12 + length > png.Length)
            {
                throw new InvalidDataException("a PNG chunk runs past the end of the file");
            }
            var data = png.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[12] != 0 || (data[9] != 2 && data[9] != 6))
                {
                    throw new InvalidDataException("only 8-bit RGB and RGBA PNG files without interlacing are read");
                }
                channels = data[9] == 6 ? 4 : 3;
            }
            else if (type == "IDAT")
            {
                // The IDAT chunks are slices of a single zlib stream that may be cut anywhere, so
                // they are joined before inflating.
                packed.Write(data);
            }
            at += 12 + length;
        }
        if (channels == 0)
        {
            throw new InvalidDataException("a PNG file without its header");
        }
        int stride = width * channels;
        // Each row carries one filter byte before its pixels: 10 RGB pixels take 31 bytes.
        var pixels = new byte[(stride + 1) * height];
        packed.Position = 0;
        using (var z = new ZLibStream(packed, CompressionMode.Decompress))
        {
            z.ReadExactly(pixels);
        }
        var colours = new HashSet<uint>();
        // The first row has nothing above it, and its filters count that as zeros.
        var previous = new byte[stride];
        var row = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = pixels[y * (stride + 1)];
            pixels.AsSpan((y * (stride + 1)) + 1, stride).CopyTo(row);
            Unfilter(filter, row, previous, channels);
            for (int x = 0; x < width; x++)
            {
                int p = x * channels;
                // RGB pixels get alpha 255, so (1, 2, 3) becomes 0xFF030201.
                uint c = (uint)(row[p] | (row[p + 1] << 8) | (row[p + 2] << 16) | ((channels == 4 ? row[p + 3] : 255) << 24));
                if (colours.Add(c) && colours.Count >= limit)
                {
                    return colours.Count;
                }
            }
            (previous, row) = (row, previous);
        }
        return colours.Count;
    }

    /// <summary>
    /// Works in place from left to right, because the left neighbour must already be restored. Sums
    /// wrap at a byte: 200 + 100 gives 44.
    /// </summary>
    private static void Unfilter(int filter, byte[] row, byte[] up, int bpp)
    {
        for (int i = 0; i < row.Length; i++)
        {
            int left = i >= bpp ? row[i - bpp] : 0;
            int above = up[i];
            int corner = i >= bpp ? up[i - bpp] : 0;
            row[i] = filter switch
            {
                0 => row[i],
                1 => (byte)(row[i] + left),
                2 => (byte)(row[i] + above),
                3 => (byte)(row[i] + ((left + above) / 2)),
                4 => (byte)(row[i] + Paeth(left, above, corner)),
                _ => throw new InvalidDataException($"unknown PNG row filter {filter}"),
            };
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to left, then above, then corner, the order PNG encoders use; another order
        // would corrupt the row.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
