namespace EverAfter.Desktop.Platform;

/// <summary>
/// Whether a window can be opened. Opening one without a display kills the process outright (no
/// exception to catch), so the game asks first.
/// </summary>
public static class DisplayCheck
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
}
