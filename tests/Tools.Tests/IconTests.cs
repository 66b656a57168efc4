/*
 * Checks the icon tool from the drawing up to the finished icon files. The painter tests measure
 * alpha in the resolved RGBA bytes, four per pixel with alpha last, and the picture test samples a
 * corner and the centre of the drawn icon. The container tests wrap PNGs as .ico and .icns, then
 * walk the binary tables by hand to see that offsets, lengths and types lead to the right data.
 */
using System.Buffers.Binary;
using System.Numerics;
using EverAfter.Engine;
using EverAfter.Tools.IconMaker;

namespace EverAfter.Tools.Tests;

public sealed class IconTests
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    [Fact]
    public void A_shape_of_many_triangles_is_blended_once_so_its_inner_edges_do_not_show()
    {
        // A half-transparent disc is a fan of 96 triangles; every pixel well inside must get the same
        // alpha, and a second one over it blends on top exactly once more.
        var painter = new SoftwarePainter(32, 4);
        painter.Circle(new Vector2(16f, 16f), 14f, new Color(1f, 0f, 0f, 0.5f));
        byte[] once = painter.Resolve();
        painter.Circle(new Vector2(16f, 16f), 14f, new Color(1f, 0f, 0f, 0.5f));
        byte[] twice = painter.Resolve();
        // The farthest corner of this square lies 8 * sqrt(2), about 11.3, from the centre. That
        // is well within the radius of 14, so no edge pixel with partial cover is sampled.
        for (int y = 8; y < 24; y++)
        {
            for (int x = 8; x < 24; x++)
            {
                // One layer gives 0.5 * 255 = 127.5, rounded to 128. Two give 1 - 0.5 * 0.5 =
                // 0.75, and 0.75 * 255 = 191.25 becomes 191. A pixel blended twice along a shared
                // triangle edge would already show about 191 in the first picture.
                Assert.Equal(128, once[(((y * 32) + x) * 4) + 3]);
                Assert.Equal(191, twice[(((y * 32) + x) * 4) + 3]);
            }
        }
        Assert.Equal(0, once[3]); // a corner stays clear
    }

    [Theory]
    [InlineData(0f, 360f)]
    [InlineData(0f, 180f)]
    [InlineData(90f, 135f)]
    public void A_ring_covers_the_area_of_its_band(float from, float to)
    {
        var painter = new SoftwarePainter(64, 4);
        painter.Ring(new Vector2(32f, 32f), 10f, 30f, from, to, Color.White);
        byte[] rgba = painter.Resolve();
        double covered = 0;
        for (int i = 3; i < rgba.Length; i += 4)
        {
            // Edge pixels count by their fraction of cover, so the sum approximates an area in
            // pixels.
            covered += rgba[i] / 255.0;
        }
        // The full ring has 800 * pi, about 2513 pixels; the 45 degree piece has an eighth of
        // that, about 314, and may miss by about 6.
        double band = Math.PI * ((30 * 30) - (10 * 10)) * (to - from) / 360.0;
        Assert.InRange(covered, band * 0.98, band * 1.02);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(48)]
    [InlineData(256)]
    public void The_icon_is_an_opaque_picture_on_a_tile_with_clear_corners(int size)
    {
        byte[] rgba = AppIcon.Draw(size);
        Assert.Equal(size * size * 4, rgba.Length);
        Assert.Equal(0, rgba[3]); // the top left corner, outside the rounded tile
        int centre = (((size / 2) * size) + (size / 2)) * 4;
        Assert.Equal(255, rgba[centre + 3]);
        // The heart's coral dominates the middle: more red than blue.
        Assert.True(rgba[centre] > rgba[centre + 2], $"centre colour {rgba[centre]},{rgba[centre + 1]},{rgba[centre + 2]}");
    }

    [Fact]
    public void Ico_entries_point_at_their_pngs_and_256_is_written_as_0()
    {
        // The 512 entry is deliberately not a PNG: it must be left out, so its content does not
        // matter.
        var pngs = new Dictionary<int, byte[]> { [16] = Png.Encode(16, 16, new byte[16 * 16 * 4]), [256] = Png.Encode(256, 256, new byte[256 * 256 * 4]), [512] = [1, 2, 3] };
        byte[] ico = IconFiles.Ico(pngs);
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4))); // 512 is not an .ico size
        for (int i = 0; i < 2; i++)
        {
            // A 6-byte header comes first, then one 16-byte record per picture. The size is a
            // single byte, which cannot hold 256, so 0 stands for it.
            int entry = 6 + (16 * i);
            int size = ico[entry] == 0 ? 256 : ico[entry];
            int length = BinaryPrimitives.ReadInt32LittleEndian(ico.AsSpan(entry + 8));
            int offset = BinaryPrimitives.ReadInt32LittleEndian(ico.AsSpan(entry + 12));
            Assert.Equal(pngs[size], ico.AsSpan(offset, length).ToArray());
        }
    }

    [Fact]
    public void Icns_length_fields_add_up_and_each_entry_holds_a_png()
    {
        // The same 1 by 1 picture serves every size, so the entry types can come only from the
        // dictionary's keys.
        var pngs = AppIcon.Sizes.ToDictionary(s => s, s => Png.Encode(1, 1, [255, 0, 0, 255]));
        byte[] icns = IconFiles.Icns(pngs);
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var types = new List<string>();
        for (int at = 8; at < icns.Length;)
        {
            types.Add(System.Text.Encoding.ASCII.GetString(icns, at, 4));
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            Assert.Equal(PngSignature, icns.AsSpan(at + 8, 8).ToArray());
            // An entry's length includes its own 8-byte type and length header, so adding it lands
            // on the next entry.
            at += length;
        }
        Assert.Contains("ic10", types); // 1024 px, the Retina 512
        Assert.Contains("icp4", types); // 16 px
    }
}
