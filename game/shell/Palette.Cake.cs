/*
 * Adds the cake level's colours to the shared Palette class, parsed once from hex strings and read
 * through Palette.Cake.
 */
namespace EverAfter.Game.Shell;

public static partial class Palette
{
    /// <summary>The cake level's pastel icings and china; the room's come from the set dressing.</summary>
    public static class Cake
    {
        public static readonly Color Cream = Color.FromHex("#FFF1D6");
        public static readonly Color Vanilla = Color.FromHex("#FBE3B8");
        public static readonly Color Pink = Color.FromHex("#FFC9D9");
        public static readonly Color Strawberry = Color.FromHex("#FF9FBA");
        public static readonly Color Blossom = Color.FromHex("#FF8FAB");
        public static readonly Color Frosting = Color.FromHex("#FFFBF7");
        /// <summary>
        /// Diamond and Engraving each have a paler Pearl of their own, so changing this one leaves
        /// theirs alone.
        /// </summary>
        public static readonly Color Pearl = Color.FromHex("#F7E7C6");
        public static readonly Color Porcelain = Color.FromHex("#FFFFFF");
    }
}
