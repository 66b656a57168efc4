using System.Diagnostics;

namespace EverAfter.Desktop.Tests;

/// <summary>A real second process holding a settings.db under an exclusive lock, as another copy of the game would.</summary>
internal static class StoreLockHolder
{
    /// <summary>Holds the lock until the process's stdin closes; null when the sqlite3 command is not installed.</summary>
    public static Process? Hold(string path)
    {
        var info = new ProcessStartInfo("sqlite3", [path])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        Process process;
        try
        {
            process = Process.Start(info)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
        process.StandardInput.WriteLine("CREATE TABLE settings (key TEXT PRIMARY KEY, type TEXT NOT NULL, value NOT NULL);");
        process.StandardInput.WriteLine("BEGIN EXCLUSIVE; INSERT INTO settings VALUES ('LevelNumber', 'int', 3); SELECT 'held';");
        process.StandardInput.Flush();
        Assert.Equal("held", process.StandardOutput.ReadLine());
        return process;
    }

    public static void Release(Process holder)
    {
        holder.StandardInput.Close();
        holder.WaitForExit(5000);
    }
}
