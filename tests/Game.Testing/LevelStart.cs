using EverAfter.Engine;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Input;
using EverAfter.Game.Minigames.Kit;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Tests;

/// <summary>A fresh game on one level, as each level's test helper and the replays start it.</summary>
public static class LevelStart
{
    /// <summary>
    /// Starts a fresh game on <paramref name="name"/>, built by <paramref name="build"/> (then edited by
    /// <paramref name="configure"/>, if given), at the stored batch number <paramref name="batch"/>; the
    /// <paramref name="script"/>'s pointer events are queued and <paramref name="time"/> answers the daily calendar.
    /// The level is the whole level order unless <paramref name="levelOrder"/> is given; then the store
    /// names it as the level to play, as `--level` does, and winning it moves on along that order.
    /// </summary>
    public static GameFixture Start(string name, Action<Scene> build, int batch = 0, Action<Scene>? configure = null, int seed = 1, ScriptedInput? script = null, ITimeService? time = null, string[]? levelOrder = null)
    {
        ArgumentNullException.ThrowIfNull(build);
        return Start(name, (scene, _) => build(scene), batch, configure, seed, script, time, levelOrder);
    }

    /// <summary>The same, for a level whose builder takes its <see cref="LevelContext"/>.</summary>
    public static GameFixture Start(string name, LevelBuilder build, int batch = 0, Action<Scene>? configure = null, int seed = 1, ScriptedInput? script = null, ITimeService? time = null, string[]? levelOrder = null)
    {
        ArgumentNullException.ThrowIfNull(build);
        var entry = configure is null
            ? new LevelEntry(name, build)
            : new LevelEntry(name, (scene, context) =>
            {
                build(scene, context);
                configure(scene);
            });
        var game = new GameFixture(
            levelOrder: levelOrder ?? [name],
            seedStore: Seed(levelOrder is null ? null : name, batch),
            levels: [entry],
            seed: seed);
        return Started(game, script, time);
    }

    /// <summary>
    /// The whole game on its own level table, stored at <paramref name="level"/> on a fresh data folder,
    /// as the desktop starts it with `--level`.
    /// </summary>
    public static GameFixture WholeGame(string level, int seed = 1, ScriptedInput? script = null, ITimeService? time = null)
    {
        var game = new GameFixture(
            levelOrder: Array.ConvertAll(EverAfterGame.Levels, l => l.Name),
            seedStore: Seed(level, batch: 0),
            levels: EverAfterGame.Levels,
            seed: seed);
        return Started(game, script, time);
    }

    private static Action<Engine.Storage.SettingsStore>? Seed(string? storedLevel, int batch)
    {
        if (storedLevel is null && batch == 0)
        {
            return null;
        }
        return s =>
        {
            if (storedLevel is not null)
            {
                s.SetString(GameData.LevelNameKey, storedLevel);
            }
            if (batch != 0)
            {
                s.SetInt(GameData.BatchNumberKey, batch);
            }
        };
    }

    private static GameFixture Started(GameFixture game, ScriptedInput? script, ITimeService? time)
    {
        if (time is not null)
        {
            game.Host.Services.Set(time);
        }
        if (script is not null)
        {
            foreach (PointerEvent e in script.Events)
            {
                game.Input.Add(e.Frame, e.Action, e.Position.X, e.Position.Y);
            }
        }
        return game.Start();
    }
}
