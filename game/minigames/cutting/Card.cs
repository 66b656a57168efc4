namespace EverAfter.Game.Minigames.Cutting;

/// <summary>Marks the root of an invitation card; the card does nothing by itself, the holder carries it.</summary>
public sealed class Card : Behaviour
{
}
