using System.Runtime.InteropServices;

namespace EverAfter.Desktop.Platform;

/// <summary>
/// Whether a window can be opened. Opening one without a display kills the process outright (no
/// exception to catch, even when the display is named but cannot be reached), so the game asks first:
/// is a display named, and on Linux does the X server named there answer?
/// </summary>
public static partial class DisplayCheck
{
    public const string NoDisplayMessage = "no display found: run it in a desktop session, or under xvfb-run";

    public static bool HasDisplay(Func<string, string?> getEnv, bool isLinux)
    {
        if (!isLinux)
        {
            // Windows and macOS always have their window server in a user session.
            return true;
        }
        return !string.IsNullOrWhiteSpace(getEnv("DISPLAY")) || !string.IsNullOrWhiteSpace(getEnv("WAYLAND_DISPLAY"));
    }

    public static bool HasDisplay() =>
        HasDisplay(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD());

    /// <summary>
    /// Connects to the X server the window would use and lets go again. Null when it answers, else why
    /// not. The window is drawn through X11 (XWayland on a Wayland desktop).
    /// </summary>
    public static string? ProbeX11()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        try
        {
            IntPtr display = XOpenDisplay(null);
            if (display == IntPtr.Zero)
            {
                string named = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
                return named.Length == 0
                    ? "no X display is named (DISPLAY is empty; a Wayland desktop needs XWayland)"
                    : $"the X display {named} does not answer";
            }
            _ = XCloseDisplay(display);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "libX11 is not installed (apt-get install libx11-6)";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
