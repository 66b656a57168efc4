using System.Buffers.Binary;
using System.Text;

namespace EverAfter.Tools.IconMaker;

/// <summary>The Windows .ico and macOS .icns containers, both holding PNG images as they are.</summary>
internal static class IconFiles
{
    /// <summary>The sizes a Windows icon carries (256 is the largest an .ico entry can say).</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    // macOS icon types for PNG data, by pixel size; the @2x types share the pixels of a larger size.
    private static readonly (string Type, int Pixels)[] IcnsTypes =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    public static byte[] Ico(IReadOnlyDictionary<int, byte[]> pngBySize)
    {
        var sizes = IcoSizes.Where(pngBySize.ContainsKey).ToArray();
        using var file = new MemoryStream();
        var w = new BinaryWriter(file);
        w.Write((ushort)0); // reserved
        w.Write((ushort)1); // an icon
        w.Write((ushort)sizes.Length);
        int offset = 6 + (16 * sizes.Length);
        foreach (int size in sizes)
        {
            byte side = size >= 256 ? (byte)0 : (byte)size; // 0 means 256
            w.Write(side);
            w.Write(side);
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // planes
            w.Write((ushort)32); // bits per pixel
            w.Write(pngBySize[size].Length);
            w.Write(offset);
            offset += pngBySize[size].Length;
        }
        foreach (int size in sizes)
        {
            w.Write(pngBySize[size]);
        }
        w.Flush();
        return file.ToArray();
    }

    public static byte[] Icns(IReadOnlyDictionary<int, byte[]> pngBySize)
    {
        using var body = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        foreach ((string type, int pixels) in IcnsTypes)
        {
            if (!pngBySize.TryGetValue(pixels, out byte[]? png))
            {
                continue;
            }
            body.Write(Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(word, png.Length + 8);
            body.Write(word);
            body.Write(png);
        }
        using var file = new MemoryStream();
        file.Write("icns"u8);
        BinaryPrimitives.WriteInt32BigEndian(word, (int)body.Length + 8);
        file.Write(word);
        body.Position = 0;
        body.CopyTo(file);
        return file.ToArray();
    }
}
