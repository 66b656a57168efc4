/*
 * Packs small throwaway folders with the packer's tar.gz and zip writers and reads the archives
 * back to check names, Unix modes and repeatable bytes. MakeFolder builds the input inside a
 * temporary directory, which also receives the archives and is deleted after the test. Mode checks
 * on real files run only off Windows, because Windows has no Unix modes to set or read.
 */
using System.Formats.Tar;
using System.IO.Compression;
using EverAfter.Tools.Packer;

namespace EverAfter.Tools.Tests;

public sealed class ArchivesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own
    /// directory and fixed names such as a.zip cannot collide.
    /// </summary>
    private readonly string work = Directory.CreateTempSubdirectory("everafter-archives-").FullName;

    public void Dispose() => Directory.Delete(work, recursive: true);

    // A folder like the downloads: a launcher that must stay executable, a plain file, a subfolder.
    private string MakeFolder(string name)
    {
        string folder = Path.Combine(work, name);
        Directory.CreateDirectory(Path.Combine(folder, "lib"));
        File.WriteAllText(Path.Combine(folder, "ever-after"), "#!/bin/sh\necho hi\n");
        File.WriteAllText(Path.Combine(folder, "lib", "notes.txt"), "plain");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(Path.Combine(folder, "ever-after"), (UnixFileMode)0x1ED); // 755
            File.SetUnixFileMode(Path.Combine(folder, "lib", "notes.txt"), (UnixFileMode)0x1A4); // 644
        }
        return folder;
    }

    [Fact]
    public void Tar_holds_the_folder_as_its_one_top_entry_with_modes_kept()
    {
        string folder = MakeFolder("ever-after-9.8.7");
        string archive = Path.Combine(work, "a.tar.gz");
        Archives.TarGz(folder, archive);

        var modes = new Dictionary<string, UnixFileMode>();
        // Closing the gzip stream also closes the file under it, which Windows requires before
        // Dispose can delete the directory.
        using (var gzip = new GZipStream(File.OpenRead(archive), CompressionMode.Decompress))
        using (var tar = new TarReader(gzip))
        {
            while (tar.GetNextEntry() is { } entry)
            {
                modes[entry.Name] = entry.Mode;
            }
        }
        // Directories are entries of their own, named without a trailing slash. Ordinal order puts
        // a name before the longer names it begins, so the expected list does not depend on the
        // order of writing.
        Assert.Equal(["ever-after-9.8.7", "ever-after-9.8.7/ever-after", "ever-after-9.8.7/lib", "ever-after-9.8.7/lib/notes.txt"], modes.Keys.Order(StringComparer.Ordinal));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal((UnixFileMode)0x1ED, modes["ever-after-9.8.7/ever-after"]);
            Assert.Equal((UnixFileMode)0x1A4, modes["ever-after-9.8.7/lib/notes.txt"]);
        }
    }

    [Fact]
    public void Zip_keeps_the_executable_bit_through_an_unpack()
    {
        string folder = MakeFolder("Ever After.app");
        string archive = Path.Combine(work, "a.zip");
        Archives.Zip(folder, archive);

        using (ZipArchive zip = ZipFile.OpenRead(archive))
        {
            ZipArchiveEntry launcher = zip.GetEntry("Ever After.app/ever-after")!;
            // The upper 16 bits of the attributes hold the Unix mode: 0x8000 marks a regular file
            // and 0x1ED is 755, together 0x81ED. This runs on Windows too, where MakeFolder sets
            // no mode.
            Assert.Equal(0x8000 | 0x1ED, launcher.ExternalAttributes >>> 16);
            Assert.NotNull(zip.GetEntry("Ever After.app/lib/"));
            Assert.Equal("plain", new StreamReader(zip.GetEntry("Ever After.app/lib/notes.txt")!.Open()).ReadToEnd());
        }
        if (!OperatingSystem.IsWindows())
        {
            string unpacked = Path.Combine(work, "unpacked");
            ZipFile.ExtractToDirectory(archive, unpacked);
            UnixFileMode mode = File.GetUnixFileMode(Path.Combine(unpacked, "Ever After.app", "ever-after"));
            // Only the owner's bit is checked, since the process umask can remove group and other
            // bits during unpacking.
            Assert.True(mode.HasFlag(UnixFileMode.UserExecute), $"mode {mode}");
        }
    }

    [Theory]
    [InlineData("tar.gz")]
    [InlineData("zip")]
    public void The_same_folder_packs_to_the_same_bytes(string kind)
    {
        string folder = MakeFolder("same");
        string first = Path.Combine(work, "1." + kind);
        string second = Path.Combine(work, "2." + kind);
        Action<string, string> pack = kind == "zip" ? Archives.Zip : Archives.TarGz;
        pack(folder, first);
        // The launcher's write time moves three days back between the two packs, so the bytes
        // match only if that time stays out of the archive.
        File.SetLastWriteTimeUtc(Path.Combine(folder, "ever-after"), DateTime.UtcNow.AddDays(-3));
        pack(folder, second);
        Assert.Equal(File.ReadAllBytes(first), File.ReadAllBytes(second));
    }

    [Fact]
    public void A_missing_folder_is_a_clear_error()
    {
        var e = Assert.Throws<DirectoryNotFoundException>(() => Archives.Zip(Path.Combine(work, "nope"), Path.Combine(work, "x.zip")));
        Assert.Contains("nope", e.Message, StringComparison.Ordinal);
    }
}
