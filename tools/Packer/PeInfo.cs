/*
 * Parses a Windows executable from its bytes. Read goes from the MZ header to the PE header, takes
 * the subsystem, and uses the section table to turn the resource address into a file offset. It
 * then scans the top resource level for icon groups and a version block, whose texts
 * VersionStrings finds by searching for known keys. Reads of header and directory fields go
 * through ReadInt and ReadUShort, which throw InvalidDataException past the end of the file.
 */
using System.Buffers.Binary;
using System.Text;

namespace EverAfter.Tools.Packer;

/// <summary>
/// What a Windows program says of itself: its subsystem (2 is a windowed program, 3 a console one),
/// whether it carries an icon, and the texts of its version resource.
/// </summary>
internal sealed record PeInfo(int Subsystem, bool HasIcon, bool HasVersion, IReadOnlyDictionary<string, string> VersionTexts)
{
    private const int IconGroupType = 14;
    private const int VersionType = 16;

    public static PeInfo Read(byte[] file)
    {
        if (file.Length < 0x40 || file[0] != 'M' || file[1] != 'Z')
        {
            throw new InvalidDataException("not a Windows program (no MZ header)");
        }
        // The MZ header keeps the PE header's offset at 0x3C. The 24 bytes checked next are the
        // 4-byte signature, "PE" and two zeros, and the 20-byte file header.
        int pe = ReadInt(file, 0x3C);
        if (pe < 0 || pe + 24 > file.Length || ReadInt(file, pe) != 0x4550)
        {
            throw new InvalidDataException("not a Windows program (no PE header)");
        }
        int sections = ReadUShort(file, pe + 6);
        int optionalSize = ReadUShort(file, pe + 20);
        int optional = pe + 24;
        bool plus = ReadUShort(file, optional) == 0x20B;
        // The subsystem is at 68 in both layouts; the directories start later in the 64-bit one
        // because some fields before them are wider.
        int subsystem = ReadUShort(file, optional + 68);
        int directories = optional + (plus ? 112 : 96);
        // Resources are the third directory, and an entry takes 8 bytes.
        int resourceRva = ReadInt(file, directories + (2 * 8));

        var sectionTable = new List<(int Rva, int Size, int Raw)>();
        int table = optional + optionalSize;
        for (int i = 0; i < sections; i++)
        {
            int s = table + (40 * i);
            // The size in memory and the size in the file can differ either way, so the larger one
            // decides which addresses belong to the section.
            sectionTable.Add((ReadInt(file, s + 12), Math.Max(ReadInt(file, s + 8), ReadInt(file, s + 16)), ReadInt(file, s + 20)));
        }
        // Maps a memory address to a file offset: with a section at 0x4000 stored at 0x1E00,
        // address 0x4010 becomes 0x1E10.
        int ToOffset(int rva)
        {
            foreach ((int start, int size, int raw) in sectionTable)
            {
                if (rva >= start && rva < start + size)
                {
                    return raw + (rva - start);
                }
            }
            throw new InvalidDataException($"address 0x{rva:X} is in no section");
        }

        if (resourceRva == 0)
        {
            return new PeInfo(subsystem, false, false, new Dictionary<string, string>());
        }
        int root = ToOffset(resourceRva);
        bool hasIcon = false;
        byte[]? version = null;
        foreach ((int id, int typeDir) in Children(file, root))
        {
            if (id == IconGroupType)
            {
                // The high bit flags a subdirectory and is masked off to leave an offset counted
                // from the resource root. An icon group type without children does not count as an
                // icon.
                hasIcon = Children(file, root + (typeDir & int.MaxValue)).Count > 0;
            }
            else if (id == VersionType)
            {
                version = FirstLeaf(file, root, root + (typeDir & int.MaxValue), ToOffset);
            }
        }
        var texts = version is null ? new Dictionary<string, string>() : VersionStrings(version);
        return new PeInfo(subsystem, hasIcon, version is not null, texts);
    }

    /// <summary>The named values of a version resource (FileVersion, ProductName, ...).</summary>
    internal static Dictionary<string, string> VersionStrings(byte[] blob)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        string[] keys = ["FileVersion", "ProductVersion", "ProductName", "FileDescription", "CompanyName", "LegalCopyright", "InternalName", "OriginalFilename"];
        foreach (string key in keys)
        {
            // The closing zero keeps a key from matching a longer one that begins with the same
            // letters.
            byte[] needle = Encoding.Unicode.GetBytes(key + "\0");
            int at = blob.AsSpan().IndexOf(needle);
            // The three 2-byte fields before the key need 6 bytes; this also catches -1, so a key
            // that is not found gets no entry.
            if (at < 6)
            {
                continue;
            }
            // A String block: length, value length (in characters), type, the key, padding to 4, the value.
            int valueChars = ReadUShort(blob, at - 4);
            // Rounds up to a multiple of 4: a FileVersion key at 6 takes 24 bytes, and 30 becomes
            // 32.
            int value = (at + needle.Length + 3) & ~3;
            // A key that is there without a value gives an empty text, unlike a missing key.
            if (valueChars == 0 || value >= blob.Length)
            {
                texts[key] = "";
                continue;
            }
            int end = Math.Min(blob.Length, value + (valueChars * 2));
            texts[key] = Encoding.Unicode.GetString(blob, value, end - value).TrimEnd('\0');
        }
        return texts;
    }

    private static List<(int Id, int Offset)> Children(byte[] file, int dir)
    {
        int named = ReadUShort(file, dir + 12);
        int ids = ReadUShort(file, dir + 14);
        var children = new List<(int, int)>();
        for (int i = 0; i < named + ids; i++)
        {
            int e = dir + 16 + (8 * i);
            int name = ReadInt(file, e);
            int offset = ReadInt(file, e + 4);
            // Entries named by text get -1, which matches neither type number sought in Read.
            children.Add(((name & int.MinValue) != 0 ? -1 : name, offset));
        }
        return children;
    }

    // Follows the first entry of each level down to the data (type -> name -> language -> data).
    private static byte[]? FirstLeaf(byte[] file, int root, int dir, Func<int, int> toOffset)
    {
        // Starts inside the type's directory, so data usually turns up on the second pass, after
        // name and language. The limit also ends a directory chain that loops.
        for (int depth = 0; depth < 3; depth++)
        {
            var children = Children(file, dir);
            if (children.Count == 0)
            {
                return null;
            }
            int offset = children[0].Offset;
            if ((offset & int.MinValue) == 0)
            {
                // The data entry's own place counts from the resource root, but the address it
                // holds is a memory address and needs the section table.
                int data = root + offset;
                int rva = ReadInt(file, data);
                int size = ReadInt(file, data + 4);
                int at = toOffset(rva);
                // A size running past the end of the file is cut to what is there.
                return file.AsSpan(at, Math.Min(size, file.Length - at)).ToArray();
            }
            dir = root + (offset & int.MaxValue);
        }
        return null;
    }

    private static int ReadInt(byte[] b, int at) =>
        at >= 0 && at + 4 <= b.Length ? BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at)) : throw new InvalidDataException("the file ends early");

    private static int ReadUShort(byte[] b, int at) =>
        at >= 0 && at + 2 <= b.Length ? BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(at)) : throw new InvalidDataException("the file ends early");
}
