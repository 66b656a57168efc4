using EverAfter.Engine;
using EverAfter.Engine.Storage;

namespace EverAfter.Desktop.App;

/// <summary>
/// Where a game plugs into the desktop. <see cref="Start"/> registers its scenes on the host, installs
/// whatever services of its own it needs and loads the first scene; the host already holds the desktop
/// services (settings store, haptics, browser, audio). The command line passes over the options
/// <see cref="OptionLength"/> claims, so the game reads them itself from <see cref="GameLaunch.Args"/>.
/// </summary>
public sealed class GameEntry
{
    public required Action<GameHost, GameLaunch> Start { get; init; }

    /// <summary>How many arguments from an index are one of the game's options (0: not the game's).</summary>
    public Func<IReadOnlyList<string>, int, int> OptionLength { get; init; } = static (_, _) => 0;

    /// <summary>What is wrong with the game's option at an index, or null when it reads well.</summary>
    public Func<IReadOnlyList<string>, int, string?> OptionError { get; init; } = static (_, _) => null;

    /// <summary>The names <c>--level</c> may take (null: any).</summary>
    public IReadOnlyList<string>? Levels { get; init; }

    /// <summary>Whether each run is recorded in the data folder's runs/ (the game's runs are; a gallery's are not).</summary>
    public bool RecordsRuns { get; init; }

    /// <summary>Help lines for the game's options.</summary>
    public string OptionsUsage { get; init; } = "";
}

/// <summary>What the desktop hands a starting game: the store, the data folder, the full command line, the level asked for.</summary>
public sealed record GameLaunch(SettingsStore Settings, string DataFolder, IReadOnlyList<string> Args, string? Level);
