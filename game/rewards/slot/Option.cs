namespace EverAfter.Game.Rewards.Slot;

/// <summary>One prize the machine can draw; its visuals are hidden except while drawn and shown.</summary>
public sealed class Option
{
    public RectTransform Visuals = null!;
}
