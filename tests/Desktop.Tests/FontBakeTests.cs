using EverAfter.Desktop.Drawing;
using Raylib_cs;

namespace EverAfter.Desktop.Tests;

public sealed class FontBakeTests
{
    [Theory]
    [InlineData(2048, 1024, 12, 2 * 2796203)]
    [InlineData(1, 1, 1, 2)]
    [InlineData(4, 1, 3, 2 * (4 + 2 + 1))]
    [InlineData(2, 8, 4, 2 * (16 + 4 + 2 + 1))]
    public void The_chain_runs_down_to_one_pixel_on_the_longer_side(int width, int height, int levels, int bytes)
    {
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        Assert.Equal(bytes, MipChain.ByteCount(width, height, 2));
        Assert.Equal(bytes, MipChain.Build(new byte[width * height * 2], width, height, 2).Length);
    }

    [Fact]
    public void Each_level_is_the_rounded_mean_of_the_two_by_two_texels_above_it()
    {
        // 4 x 2, two channels: gray always 255, alpha varies.
        byte[] image =
        [
            255, 0, 255, 0, 255, 0, 255, 3,
            255, 0, 255, 1, 255, 2, 255, 3,
        ];
        byte[] chain = MipChain.Build(image, 4, 2, 2);
        Assert.Equal(image, chain[..16]);
        // Level 1 (2 x 1): (0+0+0+1)/4 rounds to 0, (0+3+2+3)/4 = 2.
        Assert.Equal(new byte[] { 255, 0, 255, 2 }, chain[16..20]);
        // Level 2 (1 x 1), the row above one texel thin: (0+2+0+2)/4 = 1.
        Assert.Equal(new byte[] { 255, 1 }, chain[20..22]);
    }

    [Theory]
    [InlineData(new byte[] { 1, 1, 0, 0 }, 1)] // a half rounds up
    [InlineData(new byte[] { 1, 0, 0, 0 }, 0)]
    [InlineData(new byte[] { 255, 255, 255, 254 }, 255)]
    [InlineData(new byte[] { 10, 20, 30, 41 }, 25)]
    public void Rounding_matches_a_linear_blit(byte[] texels, byte mean) =>
        Assert.Equal(mean, MipChain.Build(texels, 2, 2, 1)[4]);

    [Fact]
    public void A_short_image_is_refused_not_read_past_its_end() =>
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[7], 2, 2, 2));

    [Fact]
    public void The_baked_atlas_lays_the_glyphs_out_as_raylibs_own_font_loading_does()
    {
        string? path = TextRenderer.FindFont(bold: false);
        Assert.True(path is not null, "fontconfig found no sans font: the game would fall back to raylib's own");
        int[] codepoints = TextRenderer.Codepoints();
        using BakedFont? baked = BakedFont.Bake(path, TextRenderer.LoadSize, codepoints);
        Assert.NotNull(baked);
        // Without a window raylib loads only the glyphs and their atlas layout, no texture.
        Font reference = Raylib.LoadFontEx(path, TextRenderer.LoadSize, codepoints, codepoints.Length);
        try
        {
            Assert.Equal(codepoints.Length, reference.GlyphCount);
            Assert.Equal(BakedFont.GlyphPadding, reference.GlyphPadding);
            Assert.Equal(reference.BaseSize, baked.Size);
            Assert.Equal(BakedFont.LayoutOf(reference), baked.Layout());
        }
        finally
        {
            Raylib.UnloadFont(reference);
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("missing.ttf")]
    [InlineData("not-a-font")]
    public void A_font_that_is_missing_or_unreadable_bakes_nothing(string? name)
    {
        string? path = name;
        if (name == "not-a-font")
        {
            path = Path.Combine(Path.GetTempPath(), $"not-a-font-{Guid.NewGuid():N}.ttf");
            File.WriteAllText(path, "this is no font file");
        }
        else if (name is not null)
        {
            path = Path.Combine(Path.GetTempPath(), $"{Guid.NewGuid():N}-{name}");
        }
        try
        {
            Assert.Null(BakedFont.Bake(path, TextRenderer.LoadSize, TextRenderer.Codepoints()));
        }
        finally
        {
            if (path is not null)
            {
                File.Delete(path);
            }
        }
    }
}
