namespace EverAfter.Game.Shell;

// The wedding figures' colours (presets/WeddingFigures), shared by the levels that dress them alike.
public static partial class Palette
{
    public static readonly Color FigureSkin = Color.FromHex("#F6D3B8");
    public static readonly Color GroomHair = Color.FromHex("#6B4A3A");
}
