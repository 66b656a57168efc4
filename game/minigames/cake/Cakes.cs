namespace EverAfter.Game.Minigames.Cake;

/// <summary>The cakes of one batch number, in the order they drop.</summary>
public sealed record Cakes(Prefab[] CakesArr);
