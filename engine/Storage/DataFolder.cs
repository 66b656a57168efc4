namespace EverAfter.Engine.Storage;

/// <summary>Where the game keeps settings and saves on this machine.</summary>
public static class DataFolder
{
    public const string CommandLineOption = "--data-dir";
    public const string EnvironmentVariable = "EVERAFTER_DATA_DIR";
    public const string AppFolderName = "ever-after";

    internal enum Platform
    {
        Linux,
        Windows,
        MacOS,
    }

    /// <summary>
    /// The <c>--data-dir</c> value if given, else <c>EVERAFTER_DATA_DIR</c>, else the platform's
    /// per-user data folder (XDG on Linux) with an <c>ever-after</c> folder in it.
    /// </summary>
    public static string Resolve(string? commandLineDir) => Resolve(commandLineDir, Environment.GetEnvironmentVariable);

    /// <inheritdoc cref="Resolve(string?)"/>
    public static string Resolve(string? commandLineDir, Func<string, string?> getEnv) =>
        Resolve(commandLineDir, getEnv, CurrentPlatform());

    internal static string Resolve(string? commandLineDir, Func<string, string?> getEnv, Platform platform)
    {
        ArgumentNullException.ThrowIfNull(getEnv);

        // Anchored now: a relative folder must not move if the working folder changes later.
        if (NonEmpty(commandLineDir) is { } fromCommandLine)
        {
            return Path.GetFullPath(fromCommandLine);
        }
        if (NonEmpty(getEnv(EnvironmentVariable)) is { } fromEnvironment)
        {
            return Path.GetFullPath(fromEnvironment);
        }

        return platform switch
        {
            Platform.Windows => Path.Combine(
                NonEmpty(getEnv("LOCALAPPDATA")) ?? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData),
                AppFolderName),
            Platform.MacOS => Path.Combine(Home(getEnv), "Library", "Application Support", AppFolderName),
            _ => Path.Combine(XdgDataHome(getEnv) ?? Path.Combine(Home(getEnv), ".local", "share"), AppFolderName),
        };
    }

    private static Platform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? Platform.Windows
        : OperatingSystem.IsMacOS() ? Platform.MacOS
        : Platform.Linux;

    /// <summary>The XDG rules: unset, empty or relative all mean "use the default".</summary>
    private static string? XdgDataHome(Func<string, string?> getEnv) =>
        NonEmpty(getEnv("XDG_DATA_HOME")) is { } value && Path.IsPathRooted(value) ? value : null;

    private static string Home(Func<string, string?> getEnv) =>
        NonEmpty(getEnv("HOME"))
        ?? NonEmpty(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile))
        ?? throw new InvalidOperationException($"no home folder to keep game data in; start the game with {CommandLineOption} <folder>");

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;
}
