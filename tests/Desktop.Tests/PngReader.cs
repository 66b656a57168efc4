/*
 * Decodes a PNG file to RGBA bytes, top row first, so tests can look at single pixels. Read walks
 * the chunks, takes the size and format from IHDR and gathers the IDAT data, then inflates it as
 * one stream and undoes each row's filter. Rows must be decoded in order, because a filter may
 * refer to the finished row above. RGB images get an opaque alpha at the end.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace EverAfter.Desktop.Tests;

/// <summary>Reads 8-bit RGB and RGBA PNGs (what the window's screenshot writes) into RGBA pixels.</summary>
internal static class PngReader
{
    public static (int Width, int Height, byte[] Rgba) Read(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (!file.AsSpan(0, 8).SequenceEqual(signature))
        {
            throw new InvalidDataException("not a PNG");
        }
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        int at = 8;
        while (at + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            ReadOnlySpan<byte> data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Accepts 8 bits a channel, colour type 2 (RGB) or 6 (RGBA), and no interlacing;
                // the row arithmetic below holds only for these.
                if (data[8] != 8 || (data[9] != 2 && data[9] != 6) || data[12] != 0)
                {
                    throw new InvalidDataException($"unsupported PNG: depth {data[8]}, colour type {data[9]}, interlace {data[12]}");
                }
                channels = data[9] == 6 ? 4 : 3;
            }
            else if (type == "IDAT")
            {
                // The compressed stream may be split over several IDAT chunks at any byte, so they
                // are joined before inflating.
                idat.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }
            // A chunk is its data plus 12 bytes: length, type and checksum, 4 each.
            at += 12 + length;
        }
        idat.Position = 0;
        using var inflate = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflate.CopyTo(raw);
        byte[] scan = raw.ToArray();
        int stride = width * channels;
        byte[] pixels = new byte[width * height * channels];
        for (int y = 0; y < height; y++)
        {
            // Each row in the inflated data is one filter byte followed by stride bytes, hence the
            // step of stride + 1.
            int filter = scan[y * (stride + 1)];
            ReadOnlySpan<byte> line = scan.AsSpan((y * (stride + 1)) + 1, stride);
            Span<byte> current = pixels.AsSpan(y * stride, stride);
            ReadOnlySpan<byte> previous = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (int x = 0; x < stride; x++)
            {
                // The neighbours are the same channel one pixel to the left (a), above (b) and
                // above left (c); those outside the image count as 0.
                int a = x >= channels ? current[x - channels] : 0;
                int b = previous[x];
                int c = x >= channels ? previous[x - channels] : 0;
                int v = line[x];
                // The sum wraps to a byte as the filters require: 200 + 100 gives 44.
                current[x] = (byte)(filter switch
                {
                    0 => v,
                    1 => v + a,
                    2 => v + b,
                    3 => v + ((a + b) >> 1),
                    4 => v + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"bad filter {filter}"),
                });
            }
        }
        if (channels == 4)
        {
            return (width, height, pixels);
        }
        byte[] rgba = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            rgba[i * 4] = pixels[i * 3];
            rgba[(i * 4) + 1] = pixels[(i * 3) + 1];
            rgba[(i * 4) + 2] = pixels[(i * 3) + 2];
            rgba[(i * 4) + 3] = 255;
        }
        return (width, height, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b =
        // 20, c = 15 the estimate is 15, so c is returned.
        int p = a + b - c;
        int pa = Math.Abs(p - a);
        int pb = Math.Abs(p - b);
        int pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : (pb <= pc ? b : c);
    }
}
