using EverAfter.Engine;
using EverAfter.Engine.Input;
using EverAfter.Game.Rewards.Daily;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Tests;

/// <summary>A fresh game whose only level is one scene, as each level's test helper starts it.</summary>
public static class LevelStart
{
    /// <summary>
    /// Starts a fresh game on <paramref name="name"/>, built by <paramref name="build"/> (then edited by
    /// <paramref name="configure"/>, if given), at the stored batch number <paramref name="batch"/>; the
    /// <paramref name="script"/>'s pointer events are queued and <paramref name="time"/> answers the daily calendar.
    /// </summary>
    public static GameFixture Start(string name, Action<Scene> build, int batch = 0, Action<Scene>? configure = null, int seed = 1, ScriptedInput? script = null, ITimeService? time = null)
    {
        ArgumentNullException.ThrowIfNull(build);
        var entry = configure is null
            ? new LevelEntry(name, build)
            : new LevelEntry(name, scene =>
            {
                build(scene);
                configure(scene);
            });
        var game = new GameFixture(
            levelOrder: [name],
            seedStore: batch == 0 ? null : s => s.SetInt(GameData.BatchNumberKey, batch),
            levels: [entry],
            seed: seed);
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
