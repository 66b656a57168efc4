using System.Runtime.InteropServices;

namespace EverAfter.Desktop.Platform;

/// <summary>
/// Points the process's standard error (fd 2) at /dev/null for a moment on Linux, and back after.
/// The ALSA library prints its own lines straight to fd 2 while the sound device is looked for (a
/// machine with no sound card gets about thirty "ALSA lib ... cannot find card" lines), past any log
/// of ours; the game says in one line of its own that it plays silent. Anywhere else, or when a call
/// fails, nothing changes.
/// </summary>
internal sealed partial class QuietStandardError : IDisposable
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;
    private int saved = -1;

    private QuietStandardError()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            Redirect();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library under another name: the lines show, the game plays on.
        }
    }

    private void Redirect()
    {
        int copy = Dup(StandardError);
        if (copy < 0)
        {
            return;
        }
        int devNull = Open("/dev/null", WriteOnly);
        if (devNull < 0)
        {
            Close(copy);
            return;
        }
        Console.Error.Flush();
        if (Dup2(devNull, StandardError) < 0)
        {
            Close(copy);
        }
        else
        {
            saved = copy;
        }
        Close(devNull);
    }

    /// <summary>Quiet until disposed (a no-op away from Linux).</summary>
    public static QuietStandardError Begin() => new();

    public void Dispose()
    {
        if (saved < 0)
        {
            return;
        }
        _ = Dup2(saved, StandardError);
        Close(saved);
        saved = -1;
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
