/*
 * Inspects the headers of a Mach-O file held in memory. Architectures names the processors of a
 * thin or universal file and throws on other input, while IsSigned walks the load commands of a
 * thin 64-bit file and answers false for anything else.
 */
using System.Buffers.Binary;

namespace EverAfter.Tools.Packer;

/// <summary>The processor kinds a macOS binary is built for (several in a universal file).</summary>
internal static class MachOInfo
{
    /// <summary>
    /// The thin magics are compared in little-endian order and the universal one in big-endian, as
    /// are the fields that follow them.
    /// </summary>
    private const uint Magic64 = 0xFEEDFACF;
    private const uint Magic32 = 0xFEEDFACE;
    private const uint FatMagic = 0xCAFEBABE;

    public static IReadOnlyList<string> Architectures(ReadOnlySpan<byte> file)
    {
        if (file.Length < 8)
        {
            throw new InvalidDataException("too short for a Mach-O file");
        }
        uint little = BinaryPrimitives.ReadUInt32LittleEndian(file);
        if (little is Magic64 or Magic32)
        {
            return [CpuName(BinaryPrimitives.ReadInt32LittleEndian(file[4..]))];
        }
        if (BinaryPrimitives.ReadUInt32BigEndian(file) == FatMagic)
        {
            int count = BinaryPrimitives.ReadInt32BigEndian(file[4..]);
            var names = new List<string>();
            // Entries are 20 bytes from offset 8, so the second processor number is at 28. A list
            // cut off by the file's end gives fewer names.
            for (int i = 0; i < count && 8 + (20 * i) + 4 <= file.Length; i++)
            {
                names.Add(CpuName(BinaryPrimitives.ReadInt32BigEndian(file[(8 + (20 * i))..])));
            }
            return names;
        }
        throw new InvalidDataException("not a Mach-O file");
    }

    /// <summary>
    /// Whether a thin 64-bit binary carries a code signature (an ad-hoc one is enough for an Apple
    /// silicon Mac to start it).
    /// </summary>
    public static bool IsSigned(ReadOnlySpan<byte> file)
    {
        const int CodeSignature = 0x1D;
        if (file.Length < 32 || BinaryPrimitives.ReadUInt32LittleEndian(file) != Magic64)
        {
            return false;
        }
        int commands = BinaryPrimitives.ReadInt32LittleEndian(file[16..]);
        // Load commands start after the 32-byte header, and each opens with its type and total
        // size.
        int at = 32;
        for (int i = 0; i < commands && at + 8 <= file.Length; i++)
        {
            int cmd = BinaryPrimitives.ReadInt32LittleEndian(file[at..]);
            int size = BinaryPrimitives.ReadInt32LittleEndian(file[(at + 4)..]);
            if (cmd == CodeSignature)
            {
                return true;
            }
            // A command cannot be smaller than its own 8-byte head; a size of 0 would keep the
            // walk in place.
            if (size < 8)
            {
                break;
            }
            at += size;
        }
        return false;
    }

    /// <summary>
    /// The 0x01000000 bit marks the 64-bit kind: 7 becomes 0x01000007.
    /// </summary>
    private static string CpuName(int cpu) => cpu switch
    {
        0x01000007 => "x86_64",
        0x0100000C => "arm64",
        7 => "i386",
        12 => "arm",
        _ => $"cpu 0x{cpu:X}",
    };
}
