using System.Globalization;

namespace EverAfter.Engine.Storage;

/// <summary>Keeps an unreadable database for a bug report instead of deleting it.</summary>
internal static class CorruptFile
{
    // The main file goes last: a -wal left beside a fresh database would be replayed into it.
    private static readonly string[] Suffixes = ["-wal", "-shm", "-journal", ""];

    /// <summary>Moves <paramref name="path"/> and its SQLite sidecar files aside; returns the new path.</summary>
    internal static string MoveAside(string path, DateTime utcNow)
    {
        string stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        for (int n = 2; Suffixes.Any(suffix => File.Exists(target + suffix)); n++)
        {
            target = $"{path}.corrupt-{stamp}-{n}";
        }

        foreach (string suffix in Suffixes)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, target + suffix);
            }
        }
        return target;
    }
}
