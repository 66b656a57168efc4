using Raylib_cs;

namespace EverAfter.Desktop.Drawing;

/// <summary>
/// One cut of the font rasterised into its atlas with the atlas's whole mipmap chain, all on the CPU,
/// so it can be made on a worker while the window opens; <see cref="Upload"/> (on the GL thread) only
/// hands the chain to the driver. The glyphs are raylib's own (LoadFontData, GenImageFontAtlas with
/// LoadFontEx's padding), so the font draws as one LoadFontEx loads.
/// </summary>
internal sealed unsafe class BakedFont : IDisposable
{
    // LoadFontEx's space around each glyph in the atlas, so mipmaps do not bleed one glyph into the next.
    public const int GlyphPadding = 4;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private byte[]? chain;
    private readonly int glyphCount;
    private readonly int width;
    private readonly int height;
    private readonly PixelFormat format;

    private BakedFont(string file, int size, GlyphInfo* glyphs, Rectangle* recs, int glyphCount, byte[] chain, int width, int height, PixelFormat format)
    {
        File = file;
        Size = size;
        this.glyphs = glyphs;
        this.recs = recs;
        this.glyphCount = glyphCount;
        this.chain = chain;
        this.width = width;
        this.height = height;
        this.format = format;
    }

    /// <summary>The font file it was made from.</summary>
    public string File { get; }

    /// <summary>The pixel size the glyphs were rasterised at.</summary>
    public int Size { get; }

    /// <summary>The cut in <paramref name="path"/> at <paramref name="size"/> px, or null when there is no file or it cannot be read as a font.</summary>
    public static BakedFont? Bake(string? path, int size, int[] codepoints)
    {
        if (path is null)
        {
            return null;
        }
        byte[] data;
        try
        {
            data = System.IO.File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(file, data.Length, size, points, codepoints.Length, FontType.Default);
        }
        if (glyphs is null)
        {
            return null;
        }
        Rectangle* recs = null;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        int bytesPerPixel = Raylib.GetPixelDataSize(1, 1, atlas.Format);
        if (atlas.Data is null || recs is null || atlas.Width < 1 || atlas.Height < 1 || bytesPerPixel < 1)
        {
            Raylib.UnloadImage(atlas);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib.MemFree(recs);
            return null;
        }
        byte[] chain = MipChain.Build(new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * bytesPerPixel), atlas.Width, atlas.Height, bytesPerPixel);
        var baked = new BakedFont(path, size, glyphs, recs, codepoints.Length, chain, atlas.Width, atlas.Height, atlas.Format);
        Raylib.UnloadImage(atlas);
        return baked;
    }

    /// <summary>Each glyph's place in the atlas, offsets and advance (its bitmap left out), before the upload.</summary>
    internal (Rectangle Rec, GlyphInfo Glyph)[] Layout() => LayoutOf(recs, glyphs, glyphCount);

    /// <summary>The same of a font raylib loaded, to compare the two.</summary>
    internal static (Rectangle Rec, GlyphInfo Glyph)[] LayoutOf(Font font) => LayoutOf(font.Recs, font.Glyphs, font.GlyphCount);

    private static (Rectangle Rec, GlyphInfo Glyph)[] LayoutOf(Rectangle* recs, GlyphInfo* glyphs, int glyphCount)
    {
        var layout = new (Rectangle, GlyphInfo)[recs is null || glyphs is null ? 0 : glyphCount];
        for (int i = 0; i < layout.Length; i++)
        {
            GlyphInfo g = glyphs[i];
            g.Image = default;
            layout[i] = (recs[i], g);
        }
        return layout;
    }

    /// <summary>
    /// Makes the texture from the chain (GL thread only) and hands the glyphs over to the font returned,
    /// which <c>UnloadFont</c> frees; a second call returns an empty font.
    /// </summary>
    public Font Upload()
    {
        if (chain is null)
        {
            return default;
        }
        int levels = MipChain.LevelCount(width, height);
        uint id;
        fixed (byte* pixels = chain)
        {
            id = Rlgl.LoadTexture(pixels, width, height, format, levels);
        }
        var font = new Font
        {
            BaseSize = Size,
            GlyphCount = glyphCount,
            GlyphPadding = GlyphPadding,
            Texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = levels, Format = format },
            Recs = recs,
            Glyphs = glyphs,
        };
        glyphs = null;
        recs = null;
        chain = null;
        return font;
    }

    /// <summary>Frees the glyphs when they were never handed to a font.</summary>
    public void Dispose()
    {
        if (glyphs is not null)
        {
            Raylib.UnloadFontData(glyphs, glyphCount);
            glyphs = null;
        }
        if (recs is not null)
        {
            Raylib.MemFree(recs);
            recs = null;
        }
        chain = null;
    }
}

/// <summary>The regular and the bold cut, each null where no system font was found or it could not be read.</summary>
internal sealed record BakedFonts(BakedFont? Regular, BakedFont? Bold)
{
    /// <summary>
    /// Finds both cuts through fontconfig (each answer a process start) and bakes them, each cut on a
    /// worker of its own, so all of it runs while the window opens.
    /// </summary>
    public static async Task<BakedFonts> Start()
    {
        int[] codepoints = TextRenderer.Codepoints();
        Task<BakedFont?> regular = Task.Run(() => BakedFont.Bake(TextRenderer.FindFont(bold: false), TextRenderer.LoadSize, codepoints));
        Task<BakedFont?> bold = Task.Run(() => BakedFont.Bake(TextRenderer.FindFont(bold: true), TextRenderer.LoadSize, codepoints));
        return new BakedFonts(await regular.ConfigureAwait(false), await bold.ConfigureAwait(false));
    }
}
