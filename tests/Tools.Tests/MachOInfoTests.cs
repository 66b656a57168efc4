/*
 * Checks how the packer recognises macOS binaries, using headers built byte by byte instead of
 * real programs. Thin makes a little-endian file for one processor with an optional signature
 * command, while the universal test writes a big-endian table naming two processors.
 */
using System.Buffers.Binary;
using EverAfter.Tools.Packer;

namespace EverAfter.Tools.Tests;

public sealed class MachOInfoTests
{
    /// <summary>
    /// Both values are a processor family, 12 for ARM and 7 for x86, with the 0x01000000 flag for
    /// 64-bit.
    /// </summary>
    private const int Arm64 = 0x0100000C;
    private const int X64 = 0x01000007;

    [Theory]
    [InlineData(Arm64, true, "arm64")]
    [InlineData(X64, false, "x86_64")]
    public void A_thin_binary_names_its_processor_and_whether_it_is_signed(int cpu, bool signed, string name)
    {
        byte[] file = Thin(cpu, signed);
        Assert.Equal([name], MachOInfo.Architectures(file));
        Assert.Equal(signed, MachOInfo.IsSigned(file));
    }

    [Fact]
    public void A_universal_binary_names_every_processor()
    {
        // The header takes 8 bytes and each processor record 20, so the records start at 8 and 28.
        // No binaries follow, so the names must come from the table alone.
        var file = new byte[8 + (2 * 20)];
        BinaryPrimitives.WriteUInt32BigEndian(file, 0xCAFEBABE);
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(4), 2);
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(8), X64);
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(28), Arm64);
        Assert.Equal(["x86_64", "arm64"], MachOInfo.Architectures(file));
    }

    [Fact]
    public void An_elf_file_is_not_a_mach_o_one()
    {
        byte[] elf = [0x7F, (byte)'E', (byte)'L', (byte)'F', 2, 1, 1, 0, 0, 0];
        Assert.Throws<InvalidDataException>(() => MachOInfo.Architectures(elf));
        // Unlike Architectures, the signature question answers false for a foreign file and does
        // not throw.
        Assert.False(MachOInfo.IsSigned(elf));
    }

    // A 64-bit header and two load commands: a segment, then a code signature when signed.
    private static byte[] Thin(int cpu, bool signed)
    {
        var file = new byte[32 + 72 + 16];
        BinaryPrimitives.WriteUInt32LittleEndian(file, 0xFEEDFACF);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), cpu);
        // This is the number of load commands. The signature's 16 bytes are allocated either way
        // but stay zero and uncounted when unsigned.
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(16), signed ? 2 : 1);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(32), 0x19); // LC_SEGMENT_64
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(36), 72);
        if (signed)
        {
            // The signature command, LC_CODE_SIGNATURE, begins at 32 + 72 = 104, right after the
            // segment.
            BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(104), 0x1D);
            BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(108), 16);
        }
        return file;
    }
}
