namespace EverAfter.Game.Shell;

public static partial class Palette
{
    /// <summary>The gift box level's pastel materials, its balls and its celebration.</summary>
    public static class GiftBox
    {
        public static readonly Color BoxPink = Color.FromHex("#FFD3E0");
        public static readonly Color FrontPink = Color.FromHex("#FFC4D5");
        public static readonly Color LidPink = Color.FromHex("#FFB3C8");
        public static readonly Color Inside = Color.FromHex("#FFE9F0");

        /// <summary>The inner walls, painted flat: lit, the faces turned from the light would read grey.</summary>
        public static readonly Color Lining = Color.FromHex("#FFD9E4");

        public static readonly Color LiningShade = Color.FromHex("#F9C6D5");
        public static readonly Color Ribbon = Color.FromHex("#FFDD85");

        /// <summary>The ball looks: pastel versions of the palette.</summary>
        public static readonly Color[] BallColors =
        [
            Color.FromHex("#FF8FAB"), Color.FromHex("#F7D774"), Color.FromHex("#8CC4F5"),
            Color.FromHex("#7FDDB9"), Color.FromHex("#C9B6F2"), Color.FromHex("#FFFFFF"),
        ];

        /// <summary>The sunburst's two alternating rays and its glow in the middle.</summary>
        public static readonly Color[] RayColors = [Color.FromHex("#FFE39A"), Color.FromHex("#FFC4D4")];

        public static readonly Color RayGlow = Color.FromHex("#FFF3C4");
    }
}
