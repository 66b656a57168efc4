/*
 * Runs one packing or inspection command, chosen by the first argument, and turns its outcome into
 * the process exit code. Results go to standard output with code 0, while failures go to standard
 * error with code 1, or 2 for a bad command line. The commands hand their work to the archive, PE,
 * Mach-O and PNG helpers or to the game's settings store, and the local functions here print what
 * those return.
 */
using System.IO.Compression;
using EverAfter.Tools.Packer;

// The release build's helper: packs the downloads and reads back what they hold, for the checks.
try
{
    // A pattern fits only with the exact number of arguments, so a known command with one missing
    // or extra also ends in Usage.
    return args switch
    {
        ["tar-gz", string folder, string archive] => Run(() => Archives.TarGz(folder, archive)),
        ["zip", string folder, string archive] => Run(() => Archives.Zip(folder, archive)),
        ["unzip", string archive, string folder] => Run(() => ZipFile.ExtractToDirectory(archive, folder)),
        ["stored-int", string dataFolder, string key] => PrintStored(dataFolder, key),
        ["pe", string file] => PrintPe(file),
        ["macho", string file] => PrintMachO(File.ReadAllBytes(file)),
        ["png-colours", string file] => Print(PngColours.Count(File.ReadAllBytes(file), 1000).ToString(System.Globalization.CultureInfo.InvariantCulture)),
        _ => Usage(),
    };
}
catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
{
    // Only file access and bad data failures become code 1; other exceptions still end the process
    // unhandled.
    Console.Error.WriteLine($"packer: {e.Message}");
    return 1;
}

// Gives an action without a result the exit code 0; an exception it throws passes on to the catch
// above.
static int Run(Action action)
{
    action();
    return 0;
}

static int Print(string line)
{
    Console.WriteLine(line);
    return 0;
}

// Reads a number from the game's settings store with the game's own store code (no sqlite3 needed).
static int PrintStored(string dataFolder, string key)
{
    if (!File.Exists(Path.Combine(dataFolder, "settings.db")))
    {
        Console.Error.WriteLine($"packer: no settings.db in {dataFolder}");
        return 1;
    }
    using var store = EverAfter.Engine.Storage.SettingsStore.Open(dataFolder, new EverAfter.Engine.Log());
    // A missing key ends with code 1 and an empty standard output, so a caller can tell it from a
    // stored 0.
    if (!store.HasKey(key))
    {
        Console.Error.WriteLine($"packer: {key} is not stored in {dataFolder}");
        return 1;
    }
    return Print(store.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture));
}

static int PrintMachO(byte[] file)
{
    Console.WriteLine($"{string.Join(" ", MachOInfo.Architectures(file))} {(MachOInfo.IsSigned(file) ? "signed" : "unsigned")}");
    return 0;
}

static int PrintPe(string file)
{
    // Parsing comes before the first line is printed, so a file that Read rejects leaves no
    // partial report.
    PeInfo pe = PeInfo.Read(File.ReadAllBytes(file));
    Console.WriteLine($"subsystem {pe.Subsystem}");
    Console.WriteLine($"icon {(pe.HasIcon ? "yes" : "no")}");
    Console.WriteLine($"version {(pe.HasVersion ? "yes" : "no")}");
    foreach ((string key, string value) in pe.VersionTexts)
    {
        Console.WriteLine($"{key} {value}");
    }
    return 0;
}

static int Usage()
{
    Console.Error.WriteLine("""
        usage: Packer tar-gz FOLDER ARCHIVE   pack FOLDER (as its own top entry) into a .tar.gz
               Packer zip FOLDER ARCHIVE      the same into a .zip, Unix modes kept
               Packer unzip ARCHIVE FOLDER    unpack a .zip, Unix modes kept
               Packer stored-int DATA_FOLDER KEY  a number the game stored in DATA_FOLDER/settings.db
               Packer pe FILE                 a Windows program's subsystem, icon and version texts
               Packer macho FILE              a macOS binary's processor kinds, and whether it is signed
               Packer png-colours FILE        how many colours a PNG has (counting stops at 1000)
        """);
    return 2;
}
