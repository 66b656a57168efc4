using System.Numerics;

namespace EverAfter.Desktop.Drawing;

/// <summary>
/// A texture's whole mipmap chain built on the CPU, laid out as raylib uploads one (level after level,
/// each half the one before, no side under one pixel): a font atlas is baked on a worker this way, so
/// the GL thread only uploads it. Asking the driver to make the levels instead cost the first frame
/// about 0.15 s on Mesa's software renderer, which compiles a shader of its own for it.
/// </summary>
internal static class MipChain
{
    /// <summary>The levels down to one pixel on the longer side, as raylib counts them.</summary>
    public static int LevelCount(int width, int height) =>
        width < 1 || height < 1 ? 0 : 1 + BitOperations.Log2((uint)Math.Max(width, height));

    /// <summary>A level's side: halved per level, never under one pixel.</summary>
    public static int Side(int side, int level) => Math.Max(1, side >> level);

    /// <summary>Bytes of the whole chain.</summary>
    public static int ByteCount(int width, int height, int bytesPerPixel)
    {
        int levels = LevelCount(width, height);
        int total = 0;
        for (int level = 0; level < levels; level++)
        {
            total += Side(width, level) * Side(height, level) * bytesPerPixel;
        }
        return total;
    }

    /// <summary>
    /// The chain of an image of <paramref name="bytesPerPixel"/> 8-bit channels: level 0 copied, every
    /// further texel the rounded mean of the 2 x 2 texels above it (the edge texel repeated where the
    /// level above is one texel thin), which is what a linear blit of half the size makes.
    /// </summary>
    public static byte[] Build(ReadOnlySpan<byte> image, int width, int height, int bytesPerPixel)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(bytesPerPixel, 1);
        int firstSize = width * height * bytesPerPixel;
        if (image.Length < firstSize)
        {
            throw new ArgumentException($"the image holds {image.Length} bytes, not the {firstSize} of {width} x {height}", nameof(image));
        }
        var chain = new byte[ByteCount(width, height, bytesPerPixel)];
        image[..firstSize].CopyTo(chain);
        int levels = LevelCount(width, height);
        int source = 0;
        int sourceWidth = width;
        int sourceHeight = height;
        int target = firstSize;
        for (int level = 1; level < levels; level++)
        {
            int w = Side(width, level);
            int h = Side(height, level);
            Halve(chain.AsSpan(source, sourceWidth * sourceHeight * bytesPerPixel), sourceWidth, sourceHeight,
                chain.AsSpan(target, w * h * bytesPerPixel), w, h, bytesPerPixel);
            source = target;
            target += w * h * bytesPerPixel;
            sourceWidth = w;
            sourceHeight = h;
        }
        return chain;
    }

    private static void Halve(ReadOnlySpan<byte> from, int fromWidth, int fromHeight, Span<byte> to, int width, int height, int bpp)
    {
        int rowBytes = fromWidth * bpp;
        for (int y = 0; y < height; y++)
        {
            int top = Math.Min(2 * y, fromHeight - 1) * rowBytes;
            int bottom = Math.Min((2 * y) + 1, fromHeight - 1) * rowBytes;
            for (int x = 0; x < width; x++)
            {
                int left = Math.Min(2 * x, fromWidth - 1) * bpp;
                int right = Math.Min((2 * x) + 1, fromWidth - 1) * bpp;
                int at = ((y * width) + x) * bpp;
                for (int c = 0; c < bpp; c++)
                {
                    int sum = from[top + left + c] + from[top + right + c] + from[bottom + left + c] + from[bottom + right + c];
                    to[at + c] = (byte)((sum + 2) >> 2);
                }
            }
        }
    }
}
