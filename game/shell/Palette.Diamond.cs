namespace EverAfter.Game.Shell;

public static partial class Palette
{
    /// <summary>The diamond level's velvet, metal and stone; the room's come from the set dressing.</summary>
    public static class Diamond
    {
        public static readonly Color Velvet = Color.FromHex("#E59BB6");
        public static readonly Color VelvetDeep = Color.FromHex("#D07C9C");
        public static readonly Color VelvetPale = Color.FromHex("#F6C6D6");
        public static readonly Color WhiteGold = Color.FromHex("#F4EEE4");
        public static readonly Color Stone = Color.FromHex("#B9DFFB");
        public static readonly Color Pearl = Color.FromHex("#FFF6EC");
        public static readonly Color Glint = Color.FromHex("#FFFFFF");
    }
}
