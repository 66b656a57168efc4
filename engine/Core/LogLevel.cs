namespace EverAfter.Engine;

/// <summary>
/// How much a log line matters. Every sink but the console keeps every level; the console shows
/// <see cref="Notice"/> and up unless it is told to be verbose.
/// </summary>
public enum LogLevel
{
    /// <summary>What happened, for game.log: the console shows it only when verbose.</summary>
    Info,

    /// <summary>An info line a player needs (where the data lives, which time service is asked).</summary>
    Notice,

    /// <summary>Something went wrong and the game carries on with a fallback.</summary>
    Warning,

    /// <summary>Something failed: a value lost, a service refused, a fault.</summary>
    Error,
}
