namespace EverAfter.Game.Shell;

public static partial class Palette
{
    /// <summary>The engraving level's materials: the silver lid, the velvet box and the pen.</summary>
    public static class Engraving
    {
        public static readonly Color Silver = Color.FromHex("#E9E6F0");
        public static readonly Color SilverEdge = Color.FromHex("#C9C3D6");
        public static readonly Color Groove = Color.FromHex("#8C7A99");
        public static readonly Color Guide = Color.FromHex("#D6CCE6");
        public static readonly Color Velvet = Color.FromHex("#FFB7CA");
        public static readonly Color VelvetDeep = Color.FromHex("#F59AB4");
        public static readonly Color Cushion = Color.FromHex("#FFF3F6");
        public static readonly Color Lilac = Color.FromHex("#C9B6F2");
        public static readonly Color Pearl = Color.FromHex("#FFFBF7");

        /// <summary>The pale gold among the tip's sparkling stars.</summary>
        public static readonly Color Spark = Color.FromHex("#FFE9A8");
    }
}
