/*
 * Checks the packer's count of distinct colours in a PNG, on pictures from the icon tool's encoder
 * and on ones written here with a chosen row filter. RgbPng applies the filter to known pixels and
 * wraps the result in chunks, so the reader must undo it to reach the expected count.
 */
using System.IO.Compression;
using EverAfter.Tools.IconMaker;
using EverAfter.Tools.Packer;

namespace EverAfter.Tools.Tests;

public sealed class PngColoursTests
{
    [Fact]
    public void A_blank_picture_has_one_colour_and_a_drawn_one_more()
    {
        var blank = new byte[40 * 30 * 4];
        Assert.Equal(1, PngColours.Count(Png.Encode(40, 30, blank), 1000));
        Assert.True(PngColours.Count(Png.Encode(64, 64, AppIcon.Draw(64)), 1000) > 10);
    }

    // Other writers (the game's screenshots among them) filter each row; every filter must undo.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_row_filter_is_undone(int filter)
    {
        const int W = 7, H = 5;
        var rgb = new byte[W * H * 3];
        for (int i = 0; i < rgb.Length; i++)
        {
            // The 105 bytes are all different, since 37 and 251 share no factor, so the 35 pixels
            // have 35 colours. With filter 1 left in place, later pixels in a row would hold only
            // the steps 111 and 116, giving at most 13 colours.
            rgb[i] = (byte)((i * 37) % 251);
        }
        var distinct = new HashSet<int>();
        for (int p = 0; p < W * H; p++)
        {
            distinct.Add(rgb[p * 3] | (rgb[(p * 3) + 1] << 8) | (rgb[(p * 3) + 2] << 16));
        }
        Assert.Equal(distinct.Count, PngColours.Count(RgbPng(W, H, rgb, filter), 1000));
    }

    [Fact]
    public void Counting_stops_at_the_limit_and_other_files_are_refused()
    {
        // The same picture has more than 10 colours in the first test, so exactly 3 shows that the
        // limit ended the count.
        Assert.Equal(3, PngColours.Count(Png.Encode(64, 64, AppIcon.Draw(64)), 3));
        Assert.Throws<InvalidDataException>(() => PngColours.Count([1, 2, 3, 4, 5, 6, 7, 8, 9], 10));
    }

    private static byte[] RgbPng(int w, int h, byte[] rgb, int filter)
    {
        int stride = w * 3;
        using var raw = new MemoryStream();
        // Disposing the compressor writes out its last bytes, so this block must end before raw is
        // read; leaveOpen keeps raw usable afterwards.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (int y = 0; y < h; y++)
            {
                z.WriteByte((byte)filter);
                for (int x = 0; x < stride; x++)
                {
                    int value = rgb[(y * stride) + x];
                    // Filters compare the same channel one pixel back, hence 3 bytes. Neighbours
                    // outside the picture count as 0.
                    int left = x >= 3 ? rgb[(y * stride) + x - 3] : 0;
                    int up = y > 0 ? rgb[((y - 1) * stride) + x] : 0;
                    int corner = x >= 3 && y > 0 ? rgb[((y - 1) * stride) + x - 3] : 0;
                    int predicted = filter switch { 1 => left, 2 => up, 3 => (left + up) / 2, 4 => Paeth(left, up, corner), _ => 0 };
                    // The cast wraps modulo 256: 10 - 20 is stored as 246, and the reader gets 10
                    // back from 246 + 20.
                    z.WriteByte((byte)(value - predicted));
                }
            }
        }
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        // Eight bits per channel; the three bytes left at zero select standard compression,
        // standard filtering and no interlacing.
        header[8] = 8;
        header[9] = 2; // RGB
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// The length written covers the data alone, not the type or the CRC.
    /// </summary>
    private static void Chunk(Stream png, string type, byte[] data)
    {
        var length = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        png.Write(System.Text.Encoding.ASCII.GetBytes(type));
        png.Write(data);
        png.Write(new byte[4]); // the reader does not check the CRC
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and 15
    /// the estimate is 15, so c wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
