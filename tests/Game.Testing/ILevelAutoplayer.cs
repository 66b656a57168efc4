namespace EverAfter.Game.Tests;

/// <summary>
/// A scripted player for one level: it plays the level on a <see cref="GameFixture"/> through the
/// pointer, as a person would, and writes every pointer event down as an input script line. Each level
/// has one; the replay recorder and the level's win tests drive it.
/// </summary>
public interface ILevelAutoplayer
{
    /// <summary>The scene name of the level it plays.</summary>
    string LevelName { get; }

    /// <summary>The pointer events so far, one input script line each.</summary>
    IReadOnlyList<string> Script { get; }

    /// <summary>Plays until the level is won and the next one is loaded (true), or lost or out of frames (false).</summary>
    bool PlayToWin(int maxFrames = 60 * 60);
}
