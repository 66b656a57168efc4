using System.Globalization;

namespace EverAfter.Desktop.App;

/// <summary>
/// The data folder's <c>runs/</c>: one file a run, <c>run-yyyyMMdd-HHmmss.txt</c> (UTC; a second run
/// in the same second gets <c>-2</c>, <c>-3</c>, ...), the newest <see cref="Kept"/> kept.
/// </summary>
internal static class RunFolder
{
    public const string FolderName = "runs";

    /// <summary>How many runs stay in the folder, the one being written among them.</summary>
    public const int Kept = 5;

    public static string PathOf(string dataDir) => Path.Combine(dataDir, FolderName);

    /// <summary>The name a run started at <paramref name="utc"/> takes, before any number.</summary>
    public static string BaseName(DateTime utc) =>
        "run-" + utc.ToUniversalTime().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);

    /// <summary>
    /// Makes a new run file for a run started at <paramref name="utc"/> and returns it open for
    /// writing, with its name relative to the data folder (runs/run-....txt); then removes the oldest
    /// runs beyond <see cref="Kept"/>, never the new one.
    /// </summary>
    /// <exception cref="IOException">The folder or the file cannot be made.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static FileStream Create(string dataDir, DateTime utc, out string name)
    {
        string folder = PathOf(dataDir);
        Directory.CreateDirectory(folder);
        string stem = BaseName(utc);
        for (int n = 1; ; n++)
        {
            string file = n == 1 ? stem + ".txt" : stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".txt";
            string path = Path.Combine(folder, file);
            try
            {
                // Unbuffered: the recorder holds the buffer, and a file stream's own would be made at its first write.
                var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read, bufferSize: 0);
                name = FolderName + "/" + file;
                Prune(folder, path);
                return stream;
            }
            catch (IOException) when (File.Exists(path) && n < 1000)
            {
                // Another run of this second has it: take the next number.
            }
        }
    }

    /// <summary>The newest run file other than <paramref name="except"/> (a full path), or null when there is none.</summary>
    public static string? Newest(string dataDir, string? except = null)
    {
        List<string> runs = Runs(PathOf(dataDir));
        for (int i = runs.Count - 1; i >= 0; i--)
        {
            if (except is null || !string.Equals(Path.GetFullPath(runs[i]), Path.GetFullPath(except), StringComparison.Ordinal))
            {
                return runs[i];
            }
        }
        return null;
    }

    /// <summary>Run files oldest first, by the time and number in their names; other files are left out.</summary>
    internal static List<string> Runs(string folder)
    {
        var found = new List<(string Stamp, int Number, string Path)>();
        if (!Directory.Exists(folder))
        {
            return [];
        }
        foreach (string path in Directory.EnumerateFiles(folder, "run-*.txt"))
        {
            if (TryOrder(Path.GetFileName(path), out string stamp, out int number))
            {
                found.Add((stamp, number, path));
            }
        }
        found.Sort(static (a, b) => a.Stamp != b.Stamp ? string.CompareOrdinal(a.Stamp, b.Stamp) : a.Number.CompareTo(b.Number));
        return found.ConvertAll(static f => f.Path);
    }

    /// <summary>run-20261231-101500.txt is (20261231-101500, 1); run-20261231-101500-3.txt is (…, 3).</summary>
    private static bool TryOrder(string file, out string stamp, out int number)
    {
        stamp = "";
        number = 1;
        const int StampLength = 15; // yyyyMMdd-HHmmss
        if (!file.StartsWith("run-", StringComparison.Ordinal) || !file.EndsWith(".txt", StringComparison.Ordinal) || file.Length < 4 + StampLength + 4)
        {
            return false;
        }
        stamp = file.Substring(4, StampLength);
        if (!DateTime.TryParseExact(stamp, "yyyyMMdd-HHmmss", CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
        {
            return false;
        }
        string rest = file[(4 + StampLength)..^4];
        return rest.Length == 0 || (rest[0] == '-' && int.TryParse(rest.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out number) && number > 1);
    }

    private static void Prune(string folder, string current)
    {
        List<string> runs = Runs(folder);
        runs.RemoveAll(r => string.Equals(r, current, StringComparison.Ordinal));
        for (int i = 0; i < runs.Count - (Kept - 1); i++)
        {
            try
            {
                File.Delete(runs[i]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left for the next run to try again: a run file held open elsewhere does no harm.
            }
        }
    }
}
