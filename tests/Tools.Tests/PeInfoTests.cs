/*
 * Checks what the packer reads from a Windows program: its subsystem, and whether it carries an
 * icon and version texts. MakePe assembles a minimal executable, taking its resource tree from
 * ResourceSection and its version data from VersionBlob. VersionBlob's bytes are also fed straight
 * to the string reader, which tests that step without the surrounding file. Only the fields set
 * here are filled in; the rest stay zero.
 */
using System.Buffers.Binary;
using System.Text;
using EverAfter.Tools.Packer;

namespace EverAfter.Tools.Tests;

public sealed class PeInfoTests
{
    /// <summary>
    /// The section's address in memory differs from its place in the file, so a reader must
    /// translate: address 0x1000 + x is found at file offset 0x200 + x.
    /// </summary>
    private const int SectionRva = 0x1000;
    private const int SectionRaw = 0x200;

    [Theory]
    [InlineData(2, true, true)]
    [InlineData(3, true, false)]
    [InlineData(2, false, true)]
    [InlineData(2, false, false)]
    public void Reads_the_subsystem_the_icon_and_the_version(int subsystem, bool icon, bool version)
    {
        PeInfo pe = PeInfo.Read(MakePe(subsystem, icon, version));
        Assert.Equal(subsystem, pe.Subsystem);
        Assert.Equal(icon, pe.HasIcon);
        Assert.Equal(version, pe.HasVersion);
        if (version)
        {
            Assert.Equal("1.2.3", pe.VersionTexts["ProductVersion"]);
            Assert.Equal("Ever After", pe.VersionTexts["ProductName"]);
        }
    }

    [Fact]
    public void Version_texts_are_read_from_their_string_blocks_whatever_the_key_length()
    {
        byte[] blob = VersionBlob(("FileVersion", "1.2.3.0"), ("ProductName", "Ever After"), ("ProductVersion", "1.2.3"));
        var texts = PeInfo.VersionStrings(blob);
        Assert.Equal("1.2.3.0", texts["FileVersion"]);
        Assert.Equal("Ever After", texts["ProductName"]);
        Assert.Equal("1.2.3", texts["ProductVersion"]);
        Assert.False(texts.ContainsKey("CompanyName"));
    }

    [Theory]
    [InlineData(new byte[] { 0x7F, (byte)'E', (byte)'L', (byte)'F' })]
    [InlineData(new byte[0])]
    public void Anything_else_is_not_a_windows_program(byte[] start)
    {
        byte[] file = new byte[256];
        // An empty start leaves 256 zero bytes, so that case is refused for its content and not
        // for being empty.
        start.CopyTo(file, 0);
        Assert.Throws<InvalidDataException>(() => PeInfo.Read(file));
    }

    // A 64-bit PE with one .rsrc section holding a type -> name -> language tree for each resource.
    private static byte[] MakePe(int subsystem, bool icon, bool version)
    {
        var resources = new List<(int Type, byte[] Data)>();
        if (icon)
        {
            // Type 14 is an icon group and type 16 below is the version resource. The icon data
            // can be blank because only its presence is checked.
            resources.Add((14, new byte[20]));
        }
        if (version)
        {
            resources.Add((16, VersionBlob(("FileVersion", "1.2.3.0"), ("ProductVersion", "1.2.3"), ("ProductName", "Ever After"))));
        }
        byte[] rsrc = ResourceSection(resources);
        var file = new byte[SectionRaw + Align(rsrc.Length, 0x200)];
        file[0] = (byte)'M';
        file[1] = (byte)'Z';
        const int Pe = 0x40;
        // The field at 0x3C holds the offset of the PE signature, whose letters read as 0x4550 in
        // little-endian order.
        Put(file, 0x3C, Pe);
        Put(file, Pe, 0x4550);
        PutShort(file, Pe + 4, 0x8664);
        PutShort(file, Pe + 6, 1); // one section
        PutShort(file, Pe + 20, 240); // optional header size
        int optional = Pe + 24;
        // 0x20B marks the 64-bit optional header, which puts the data directories at offset 112.
        PutShort(file, optional, 0x20B);
        PutShort(file, optional + 68, subsystem);
        if (resources.Count > 0)
        {
            // Directories take 8 bytes each and resources are the third, hence 112 + 16 for the
            // address and 112 + 20 for the size. With no resources both stay zero, although the
            // section itself is still written.
            Put(file, optional + 112 + 16, SectionRva);
            Put(file, optional + 112 + 20, rsrc.Length);
        }
        int section = optional + 240;
        Encoding.ASCII.GetBytes(".rsrc").CopyTo(file, section);
        Put(file, section + 8, rsrc.Length);
        Put(file, section + 12, SectionRva);
        Put(file, section + 16, Align(rsrc.Length, 0x200));
        Put(file, section + 20, SectionRaw);
        rsrc.CopyTo(file, SectionRaw);
        return file;
    }

    private static byte[] ResourceSection(List<(int Type, byte[] Data)> resources)
    {
        // Root directory, then per resource: its name directory, language directory, data entry, data.
        int n = resources.Count;
        // The root needs 16 bytes plus 8 per type. Each resource adds two 24-byte directories, a
        // 16-byte data entry and its padded data, so a lone 20-byte icon gives 24 + 64 + 20 = 108.
        var section = new byte[16 + (8 * n) + (n * (24 + 24 + 16)) + resources.Sum(r => Align(r.Data.Length, 4))];
        PutShort(section, 14, n);
        int at = 16 + (8 * n);
        for (int i = 0; i < n; i++)
        {
            int nameDir = at, langDir = at + 24, entry = at + 48, data = at + 64;
            Put(section, 16 + (8 * i), resources[i].Type);
            // The high bit, set through int.MinValue, says the offset leads to another directory.
            // The language level leaves it clear because it points at a data entry.
            Put(section, 16 + (8 * i) + 4, nameDir | int.MinValue);
            PutShort(section, nameDir + 14, 1);
            Put(section, nameDir + 16, 1);
            Put(section, nameDir + 20, langDir | int.MinValue);
            PutShort(section, langDir + 14, 1);
            Put(section, langDir + 16, 0x409);
            Put(section, langDir + 20, entry);
            // Directory offsets count from the start of the section, but a data entry holds a
            // memory address, so SectionRva is added here only.
            Put(section, entry, SectionRva + data);
            Put(section, entry + 4, resources[i].Data.Length);
            resources[i].Data.CopyTo(section, data);
            at = data + Align(resources[i].Data.Length, 4);
        }
        return section;
    }

    // String blocks as a version resource lays them out: length, value length in characters, type,
    // the key with its terminator, padding to four bytes, the value with its terminator.
    private static byte[] VersionBlob(params (string Key, string Value)[] texts)
    {
        using var blob = new MemoryStream();
        blob.Write(new byte[8]);
        foreach ((string key, string value) in texts)
        {
            while (blob.Length % 4 != 0)
            {
                blob.WriteByte(0);
            }
            long start = blob.Length;
            var header = new byte[6];
            // The value's length counts its terminator, so "1.2.3" is written as 6. The block's
            // own length, in the first two bytes, stays zero.
            PutShort(header, 2, value.Length + 1);
            PutShort(header, 4, 1);
            blob.Write(header);
            blob.Write(Encoding.Unicode.GetBytes(key + "\0"));
            // Key length decides the padding: "FileVersion" ends at 6 + 24 = 30 and needs two
            // bytes, while "ProductVersion" ends at 6 + 30 = 36 and needs none.
            while ((blob.Length - start) % 4 != 0)
            {
                blob.WriteByte(0);
            }
            blob.Write(Encoding.Unicode.GetBytes(value + "\0"));
        }
        return blob.ToArray();
    }

    /// <summary>
    /// Rounds up to a multiple: 108 to 512 gives 512, and a value already on a multiple is
    /// unchanged.
    /// </summary>
    private static int Align(int value, int to) => (value + to - 1) / to * to;

    private static void Put(byte[] b, int at, int v) => BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(at), v);

    private static void PutShort(byte[] b, int at, int v) => BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(at), (ushort)v);
}
