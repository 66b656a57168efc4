using EverAfter.Engine;
using EverAfter.Game.Minigames.Kit;

namespace EverAfter.Game.Shell;

/// <summary>
/// A level scene: its name in the play order and the builder of its scene, which is handed the
/// level's <see cref="LevelContext"/>.
/// </summary>
public sealed record LevelEntry(string Name, LevelBuilder Build)
{
    /// <summary>
    /// A level whose builder still takes the scene alone; it finds what it needs itself. Goes once
    /// every level takes its context.
    /// </summary>
    public LevelEntry(string name, Action<Scene> build)
        : this(name, SceneOnly(build))
    {
    }

    /// <summary>Builds the level into <paramref name="scene"/> with a fresh context: the scene manager's builder.</summary>
    public void BuildScene(Scene scene) => Build(scene, new LevelContext(scene));

    private static LevelBuilder SceneOnly(Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        return (scene, _) => build(scene);
    }
}
