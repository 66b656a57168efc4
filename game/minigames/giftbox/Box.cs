namespace EverAfter.Game.Minigames.GiftBox;

/// <summary>Marks the gift box's object; the box's counting collider carries the "box" tag.</summary>
public sealed class Box : Component
{
    public const string BoxTag = "box";
}
