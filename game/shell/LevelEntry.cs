using EverAfter.Engine;

namespace EverAfter.Game.Shell;

/// <summary>A level scene: its name in the play order and the builder of its scene.</summary>
public sealed record LevelEntry(string Name, Action<Scene> Build);
