/*
 * Turns strings into positioned, tinted glyph runs for raylib, measuring with per-font advance
 * tables and drawing from a shared byte buffer. Each of the two cuts is wrapped in a FontFace,
 * which tabulates glyph advances once so that measuring, wrapping and aligning are table lookups.
 * Draw breaks the text into the shared line array, then encodes each line into the shared UTF-8
 * buffer, and DrawLine hands that buffer to raylib. Both are overwritten by the next text or line,
 * so Encode must come directly before the DrawLine calls that use it, and one instance cannot
 * serve two threads at once.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text;
using EverAfter.Engine;
using EverAfter.Engine.UI;
using Raylib_cs;
using Color = EverAfter.Engine.Color;

namespace EverAfter.Desktop.Drawing;

/// <summary>
/// The system's sans font (found through fontconfig) in a regular and a bold cut, loaded large with
/// mipmaps so it stays crisp from small labels to titles; raylib's own font if none is found. Lays out
/// and draws <see cref="Text"/> graphics: alignment, word wrap, outline, rotation. Allocation-free per
/// frame: strings are encoded into a reused buffer.
/// </summary>
internal sealed unsafe class TextRenderer : IDisposable
{
    public const int LoadSize = 112;
    /// <summary>
    /// Advances are indexed directly by code point, so this must exceed the highest one baked:
    /// 0x2713 in Extras lies below 0x2800 (10240).
    /// </summary>
    private const int AdvanceTableSize = 0x2800;
    private const float LineSpacing = 1.18f;

    /// <summary>
    /// A code point added here needs to stay below AdvanceTableSize, or its own advance is not
    /// recorded and it measures as the fallback.
    /// </summary>
    private static readonly int[] Extras =
    [
        0x2022, 0x2026, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2606,
        0x2665, 0x2713, 0x266A,
    ];

    private readonly FontFace regular;
    private readonly FontFace bold;
    /// <summary>
    /// Holds one encoded line and its closing zero byte.
    /// </summary>
    private readonly byte[] utf8 = new byte[8192];
    private readonly TextLine[] lines = new TextLine[128];

    /// <summary>Uploads the two cuts <see cref="BakedFonts.Start"/> baked (GL thread); raylib's own font for a cut not baked.</summary>
    public TextRenderer(Log log, BakedFonts fonts)
    {
        regular = FontFace.Load(fonts.Regular, log, "regular");
        bold = FontFace.Load(fonts.Bold, log, "bold");
    }

    /// <summary>
    /// Reports on the regular cut alone; the bold one may still have fallen back to raylib's font.
    /// </summary>
    public bool UsingSystemFont => regular.IsSystem;

    /// <summary>The characters baked into the atlas: printable ASCII and Latin-1, and the few symbols the game shows.</summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++)
        {
            list.Add(c);
        }
        // 127 to 159 are control codes with nothing to draw, so the ranges skip them.
        for (int c = 160; c <= 255; c++)
        {
            list.Add(c);
        }
        list.AddRange(Extras);
        return list.ToArray();
    }

    /// <summary>The font file fontconfig picks for the system's sans (DejaVu Sans on Debian), or null.</summary>
    public static string? FindFont(bool bold)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            // Makes fc-match print the bare file path instead of its usual description.
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(bold ? "sans-serif:weight=bold" : "sans-serif");
            using Process? process = Process.Start(info);
            if (process is null)
            {
                return null;
            }
            string path = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                return null;
            }
            // Fontconfig answers with its nearest match, which can be in another format; only an
            // existing .ttf or .otf is accepted.
            return path.Length > 0 && File.Exists(path) &&
                (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                ? path
                : null;
        }
        catch (Exception error) when (error is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // A missing fc-match raises Win32Exception, and the caller sees the same null as for
            // no usable font.
            return null;
        }
    }

    /// <summary>Width of a text on one line at a size.</summary>
    public float Measure(ReadOnlySpan<char> text, float size, bool useBold)
    {
        FontFace face = useBold ? bold : regular;
        // Advances are in load-size units, so they scale linearly: 560 units at base size 112
        // become 100 at size 20.
        return face.Width(text) * size / face.BaseSize;
    }

    /// <summary>Draws a UI text inside its rectangle (centred vertically), rotated about a pivot if asked.</summary>
    public void Draw(Text text, UiRect rect, float alpha, Vector2 pivot, float rotationDegrees, float scale)
    {
        ReadOnlySpan<char> value = text.Chars;
        if (value.Length == 0 || alpha <= 0f)
        {
            return;
        }
        FontFace face = text.Bold ? bold : regular;
        float size = text.FontSize;
        // An infinite width keeps lines from ever being too long when wrapping is off.
        float maxWidth = text.Wrap ? rect.Width : float.PositiveInfinity;
        int count = Layout(value, face, size, maxWidth);
        float lineHeight = size * LineSpacing;
        // Centres the block of lines, then each glyph row within its line height. With Y 0, height
        // 100 and two lines at size 20: (100 - 47.2) / 2 + 1.8 = 28.2.
        float top = rect.Y + ((rect.Height - (count * lineHeight)) / 2f) + ((lineHeight - size) / 2f);
        Color fill = text.Color;
        float outline = text.OutlineWidth;
        for (int i = 0; i < count; i++)
        {
            (int start, int length, float width) = lines[i];
            float x = text.Align switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.X + rect.Width - width,
                _ => rect.X + ((rect.Width - width) / 2f),
            };
            var local = new Vector2(x, top + (i * lineHeight));
            int bytes = Encode(value.Slice(start, length));
            if (bytes == 0)
            {
                // An empty line draws nothing but keeps its height, since positions come from the
                // line index.
                continue;
            }
            if (outline > 0f)
            {
                // The outline fades with the text.
                Color edge = text.OutlineColor.WithAlpha(text.OutlineColor.A * fill.A);
                // Twelve copies, 30 degrees apart on a circle of the outline's width, go down
                // first so the fill covers their middle. All reuse the bytes encoded above.
                for (int k = 0; k < 12; k++)
                {
                    float a = k * (MathF.PI * 2f / 12f);
                    var o = new Vector2(MathF.Cos(a) * outline, MathF.Sin(a) * outline);
                    DrawLine(face, local + o, pivot, rotationDegrees, scale, size, edge, alpha);
                }
            }
            DrawLine(face, local, pivot, rotationDegrees, scale, size, fill, alpha);
        }
    }

    /// <summary>Draws one line of plain text at a point (pictures, the gallery's labels).</summary>
    public void DrawPlain(ReadOnlySpan<char> value, Vector2 topLeft, float size, bool useBold, Color color, float alpha = 1f)
    {
        if (Encode(value) > 0)
        {
            // With the pivot at the text's own corner, no rotation and scale 1, the position
            // passes through unchanged.
            DrawLine(useBold ? bold : regular, topLeft, topLeft, 0f, 1f, size, color, alpha);
        }
    }

    /// <summary>
    /// Draws whatever line Encode last left in the buffer.
    /// </summary>
    private void DrawLine(FontFace face, Vector2 local, Vector2 pivot, float degrees, float scale, float size, Color color, float alpha)
    {
        float r = degrees * (MathF.PI / 180f);
        Vector2 d = (local - pivot) * scale;
        // Raylib turns the glyphs about their own start, so that start must itself be scaled and
        // turned about the pivot. An offset of (10, 0) at scale 2 and 90 degrees lands at (0, 20)
        // from the pivot.
        var position = new Vector2(
            pivot.X + (d.X * MathF.Cos(r)) - (d.Y * MathF.Sin(r)),
            pivot.Y + (d.X * MathF.Sin(r)) + (d.Y * MathF.Cos(r)));
        float a = Math.Clamp(color.A * alpha, 0f, 1f);
        var tint = new Raylib_cs.Color(
            (byte)(Math.Clamp(color.R, 0f, 1f) * 255f),
            (byte)(Math.Clamp(color.G, 0f, 1f) * 255f),
            (byte)(Math.Clamp(color.B, 0f, 1f) * 255f),
            (byte)(a * 255f));
        fixed (byte* p = utf8)
        {
            Raylib.DrawTextPro(face.Font, (sbyte*)p, position, Vector2.Zero, degrees, size * scale, 0f, tint);
        }
    }

    /// <summary>
    /// Writes the text as zero-terminated UTF-8, as raylib expects, and returns the byte count
    /// without the terminator.
    /// </summary>
    private int Encode(ReadOnlySpan<char> text)
    {
        int max = utf8.Length - 1;
        if (Encoding.UTF8.GetMaxByteCount(text.Length) > max)
        {
            // A UTF-16 char needs at most three bytes, so 8191 / 3 = 2730 chars take at most 8190
            // and leave room for the terminator. Longer text is cut there.
            text = text[..(max / 3)];
        }
        int n = Encoding.UTF8.GetBytes(text, utf8);
        utf8[n] = 0;
        return n;
    }

    /// <summary>
    /// Fills the shared line array and returns how many entries are in use.
    /// </summary>
    private int Layout(ReadOnlySpan<char> value, FontFace face, float size, float maxWidth) =>
        TextWrap.Layout(value, face.Advances, face.Fallback, size / face.BaseSize, maxWidth, lines);

    public void Dispose()
    {
        regular.Dispose();
        bold.Dispose();
    }

    /// <summary>One loaded font with its advances by code point at the load size.</summary>
    private sealed class FontFace : IDisposable
    {
        private readonly float[] advances = new float[AdvanceTableSize];

        private FontFace(Font font, bool isSystem)
        {
            Font = font;
            IsSystem = isSystem;
            // At least 1, because measuring and layout divide by it.
            BaseSize = Math.Max(1, font.BaseSize);
            float fallback = 0f;
            int q = Raylib.GetGlyphIndex(font, '?');
            if (q >= 0 && q < font.GlyphCount)
            {
                fallback = AdvanceOf(font, q);
            }
            // Filled before the real advances are written, so a character without a glyph measures
            // as a question mark.
            Array.Fill(advances, fallback);
            for (int i = 0; i < font.GlyphCount; i++)
            {
                int cp = font.Glyphs[i].Value;
                if (cp >= 0 && cp < AdvanceTableSize)
                {
                    advances[cp] = AdvanceOf(font, i);
                }
            }
        }

        public Font Font { get; }

        public bool IsSystem { get; }

        public int BaseSize { get; }

        /// <summary>
        /// Raylib's text drawing also steps by the glyph's rectangle when its advance is zero, so
        /// measured and drawn widths agree.
        /// </summary>
        private static float AdvanceOf(Font font, int index) =>
            font.Glyphs[index].AdvanceX != 0 ? font.Glyphs[index].AdvanceX : font.Recs[index].Width;

        public ReadOnlySpan<float> Advances => advances;

        public float Fallback => advances['?'];

        public float Width(ReadOnlySpan<char> text) => TextWrap.Width(text, advances, Fallback, 1f);

        public static FontFace Load(BakedFont? baked, Log log, string cut)
        {
            if (baked is not null)
            {
                Font font = baked.Upload();
                if (Raylib.IsFontValid(font) && font.GlyphCount > 0)
                {
                    // The atlas came with its mipmaps: it stays crisp from small labels to titles.
                    Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                    log.Info($"text: {cut} font {Path.GetFileName(baked.File)} at {baked.Size} px");
                    return new FontFace(font, true);
                }
                // An upload that fails the check is released here, then control falls through to
                // raylib's font.
                Raylib.UnloadFont(font);
            }
            log.Warn($"text: no system sans font found for the {cut} cut; using raylib's own font");
            return new FontFace(Raylib.GetFontDefault(), false);
        }

        public void Dispose()
        {
            // The default font belongs to raylib and may be shared by both cuts, so only an
            // uploaded font is unloaded.
            if (IsSystem)
            {
                Raylib.UnloadFont(Font);
            }
        }
    }
}
