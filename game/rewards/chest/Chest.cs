namespace EverAfter.Game.Rewards.Chest;

/// <summary>One chest of the room: its coins and whether it is the golden one. Its first child is the lid, its second the prize text.</summary>
public sealed class Chest : Behaviour
{
    public const string ChestTag = "chest";
    public const string GoldenChestTag = "GoldenChest";

    public bool IsGoldenChest;
    public int Value;
}
