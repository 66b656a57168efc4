namespace EverAfter.Game.Shell;

public static partial class Palette
{
    /// <summary>The reception hall's pastel materials, its obstacles, the girl and the couple's own colours.</summary>
    public static class Path
    {
        public static readonly Color Floor = Color.FromHex("#F3E9F7");
        public static readonly Color Tile = Color.FromHex("#E6DDFB");
        public static readonly Color Runner = Color.FromHex("#CDEFE0");
        public static readonly Color Wall = Color.FromHex("#FBE4EE");
        public static readonly Color Cloth = Color.FromHex("#FFF8F0");
        public static readonly Color Skirt = Color.FromHex("#FFD6E2");
        public static readonly Color Suit = Color.FromHex("#4A2C40");
        public static readonly Color SkinTone = Color.FromHex("#F6D3B8");
        public static readonly Color GirlHair = Color.FromHex("#C98A4B");
        public static readonly Color BrideHair = Color.FromHex("#E0B070");
        public static readonly Color GroomShoes = Color.FromHex("#2E1B28");
        public static readonly Color Dress = Color.FromHex("#FFB3C8");
        public static readonly Color Leaf = Color.FromHex("#9ED9B5");
        public static readonly Color Wood = Color.FromHex("#E8C9A4");
        public static readonly Color Metal = Color.FromHex("#E9E4EE");
        public static readonly Color Lilac = Color.FromHex("#C9B6F2");
        public static readonly Color Line = Color.FromHex("#FF6F91");

        /// <summary>The three tiers of the cake on its trolley, bottom to top.</summary>
        public static readonly Color CakeTier1 = Color.FromHex("#FFF1D6");
        public static readonly Color CakeTier2 = Color.FromHex("#FFC9D9");
        public static readonly Color CakeTier3 = Color.FromHex("#FFFBF7");

        /// <summary>The pink of the win's hearts and the blue of the girl's tears.</summary>
        public static readonly Color HeartPink = Color.FromHex("#FF9FBA");
        public static readonly Color TearBlue = Color.FromHex("#A9D3F7");
    }
}
