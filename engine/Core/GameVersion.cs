using System.Reflection;

namespace EverAfter.Engine;

/// <summary>The game's version, as the build stamps it (Directory.Build.props holds the number).</summary>
public static class GameVersion
{
    /// <summary>"0.1.0": the informational version without the build's source revision.</summary>
    public static string Text { get; } = Read();

    private static string Read()
    {
        string? informational = typeof(GameVersion).Assembly
            .GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(informational))
        {
            return "0.0.0";
        }
        int plus = informational.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? informational : informational[..plus];
    }
}
