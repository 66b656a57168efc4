namespace EverAfter.Game.Minigames.Kit;

/// <summary>A level's scene builder: it fills <paramref name="scene"/> and hands its manager the level's <paramref name="context"/>.</summary>
public delegate void LevelBuilder(Scene scene, LevelContext context);
