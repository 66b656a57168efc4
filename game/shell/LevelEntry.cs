namespace EverAfter.Game.Shell;

/// <summary>
/// A level scene: its name in the play order and the builder of its scene, which is handed the
/// level's <see cref="LevelContext"/>.
/// </summary>
public sealed record LevelEntry(string Name, LevelBuilder Build)
{
    /// <summary>Builds the level into <paramref name="scene"/> with a fresh context: the scene manager's builder.</summary>
    public void BuildScene(Scene scene) => Build(scene, new LevelContext(scene));

}
