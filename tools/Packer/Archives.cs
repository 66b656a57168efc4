using System.Formats.Tar;
using System.IO.Compression;

namespace EverAfter.Tools.Packer;

/// <summary>
/// Packs a folder into a .tar.gz or .zip whose one top entry is that folder, keeping each file's Unix
/// mode (the launcher and the game stay executable once unpacked). Entries go in sorted order with a
/// fixed time, so the same folder gives the same archive.
/// </summary>
internal static class Archives
{
    private static readonly DateTimeOffset FixedTime = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    // The Unix "regular file" and "directory" type bits, above the permission bits in a zip entry's
    // external attributes.
    private const int RegularFile = 0x8000;
    private const int Directory = 0x4000;

    public static void TarGz(string folder, string archive)
    {
        string root = RootName(folder);
        using var file = File.Create(archive);
        using var gzip = new GZipStream(file, CompressionLevel.SmallestSize);
        using var tar = new TarWriter(gzip, TarEntryFormat.Pax, leaveOpen: false);
        foreach ((string path, string name, bool isFolder) in Walk(folder, root))
        {
            var entry = new PaxTarEntry(isFolder ? TarEntryType.Directory : TarEntryType.RegularFile, name)
            {
                Mode = ModeOf(path, isFolder),
                ModificationTime = FixedTime,
                Uid = 0,
                Gid = 0,
            };
            if (!isFolder)
            {
                entry.DataStream = File.OpenRead(path);
            }
            tar.WriteEntry(entry);
            entry.DataStream?.Dispose();
        }
    }

    public static void Zip(string folder, string archive)
    {
        string root = RootName(folder);
        using var file = File.Create(archive);
        using var zip = new ZipArchive(file, ZipArchiveMode.Create);
        foreach ((string path, string name, bool isFolder) in Walk(folder, root))
        {
            ZipArchiveEntry entry = isFolder
                ? zip.CreateEntry(name + "/", CompressionLevel.NoCompression)
                : zip.CreateEntry(name, CompressionLevel.SmallestSize);
            entry.LastWriteTime = FixedTime;
            int type = isFolder ? Directory : RegularFile;
            entry.ExternalAttributes = (type | (int)ModeOf(path, isFolder)) << 16;
            if (!isFolder)
            {
                using Stream to = entry.Open();
                using FileStream from = File.OpenRead(path);
                from.CopyTo(to);
            }
        }
    }

    private static string RootName(string folder)
    {
        string full = Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar);
        if (!System.IO.Directory.Exists(full))
        {
            throw new DirectoryNotFoundException($"no folder {folder} to pack");
        }
        return Path.GetFileName(full);
    }

    /// <summary>The folder itself, then everything under it, folders before their contents, sorted by name.</summary>
    private static IEnumerable<(string Path, string Name, bool IsFolder)> Walk(string folder, string root)
    {
        string full = Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar);
        yield return (full, root, true);
        foreach ((string path, string name, bool isFolder) in WalkUnder(full, root))
        {
            yield return (path, name, isFolder);
        }
    }

    private static IEnumerable<(string Path, string Name, bool IsFolder)> WalkUnder(string folder, string prefix)
    {
        var children = System.IO.Directory.GetFileSystemEntries(folder);
        Array.Sort(children, StringComparer.Ordinal);
        foreach (string child in children)
        {
            string name = prefix + "/" + Path.GetFileName(child);
            bool isFolder = System.IO.Directory.Exists(child);
            yield return (child, name, isFolder);
            if (isFolder)
            {
                foreach (var inner in WalkUnder(child, name))
                {
                    yield return inner;
                }
            }
        }
    }

    private static UnixFileMode ModeOf(string path, bool isFolder)
    {
        if (OperatingSystem.IsWindows())
        {
            return isFolder ? (UnixFileMode)0x1ED : (UnixFileMode)0x1A4; // 755, 644
        }
        return File.GetUnixFileMode(path);
    }
}
