using EverAfter.Engine;

namespace EverAfter.Game.Minigames.GiftBox;

/// <summary>The gift box level's pastel materials.</summary>
internal static class GiftBoxLook
{
    public static readonly Color BoxPink = Color.FromHex("#FFB8CC");
    public static readonly Color LidPink = Color.FromHex("#FF9FBA");
    public static readonly Color Inside = Color.FromHex("#FFE9F0");
    public static readonly Color Ribbon = Color.FromHex("#F4C95D");

    /// <summary>The ball looks: pastel versions of the palette.</summary>
    public static readonly Color[] BallColors =
    [
        Color.FromHex("#FF8FAB"), Color.FromHex("#F7D774"), Color.FromHex("#8CC4F5"),
        Color.FromHex("#7FDDB9"), Color.FromHex("#C9B6F2"), Color.FromHex("#FFFFFF"),
    ];
}
