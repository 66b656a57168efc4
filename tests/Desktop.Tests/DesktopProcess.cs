using System.Diagnostics;

namespace EverAfter.Desktop.Tests;

/// <summary>Runs the desktop build beside this test's build as its own process.</summary>
internal static class DesktopProcess
{
    public static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    /// <summary>The desktop build of the same configuration.</summary>
    public static string Dll()
    {
        string here = AppContext.BaseDirectory;
        var dir = new DirectoryInfo(here);
        string framework = dir.Name;
        string configuration = dir.Parent!.Name;
        DirectoryInfo? root = dir;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "EverAfter.slnx")))
        {
            root = root.Parent;
        }
        string own = Path.Combine(root?.FullName ?? here, "desktop", "bin", configuration, framework, "EverAfter.Desktop.dll");
        return File.Exists(own) ? own : Path.Combine(here, "EverAfter.Desktop.dll");
    }

    /// <summary>xvfb-run on the PATH, or null (a window test then passes, unless CI demands the window).</summary>
    public static string? Xvfb()
    {
        if (FindOnPath("xvfb-run") is { } found)
        {
            return found;
        }
        Assert.True(Environment.GetEnvironmentVariable("EVERAFTER_REQUIRE_WINDOW_TEST") != "1", "xvfb-run is not installed but the window test is required");
        return null;
    }

    /// <summary>A program on the PATH, or null.</summary>
    public static string? FindOnPath(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(dir, name);
            if (dir.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    public static ProcessStartInfo Start(string file, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in args)
        {
            info.ArgumentList.Add(arg);
        }
        return info;
    }

    public static (int Exit, string Stdout, string Stderr) Run(ProcessStartInfo info)
    {
        using Process process = Process.Start(info)!;
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{info.FileName} did not finish in {Timeout}");
        }
        process.WaitForExit();
        return (process.ExitCode, stdout.GetAwaiter().GetResult(), stderr.GetAwaiter().GetResult());
    }
}
