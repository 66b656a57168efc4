namespace EverAfter.Game.Shell;

public static partial class Palette
{
    /// <summary>The room every level is set in: cloth, walls, floor, greenery and the wall hearts.</summary>
    public static class Room
    {
        public static readonly Color Cloth = Color.FromHex("#FFF8F0");
        public static readonly Color Skirt = Color.FromHex("#FFD6E2");
        public static readonly Color Wall = Color.FromHex("#FBE4EE");
        public static readonly Color Wainscot = Color.FromHex("#F6D2E0");
        public static readonly Color Floor = Color.FromHex("#E6DDFB");
        public static readonly Color Leaf = Color.FromHex("#9ED9B5");
        public static readonly Color Glass = Color.FromHex("#DDEBF7");
        public static readonly Color HeartPink = Color.FromHex("#FFD2E0");
        public static readonly Color HeartPale = Color.FromHex("#FFDCE7");
    }

    /// <summary>The chest room's wood and walls, and the glow behind an open chest.</summary>
    public static class ChestRoom
    {
        public static readonly Color Wood = Color.FromHex("#C8895A");
        public static readonly Color WoodDark = Color.FromHex("#9C6238");
        public static readonly Color Wall = Color.FromHex("#F6D7C3");
        public static readonly Color Floor = Color.FromHex("#D9A97E");
        public static readonly Color Glow = Color.FromHex("#FFE7B0");
    }

    /// <summary>The second colours of the shared effects.</summary>
    public static class Effects
    {
        public static readonly Color HeartPink = Color.FromHex("#FF9FBA");
        public static readonly Color TearBlue = Color.FromHex("#A9D3F7");
        public static readonly Color ConfettiLilac = Color.FromHex("#B89AF0");
    }
}
