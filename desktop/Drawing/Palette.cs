using EverAfter.Engine;
using GamePalette = EverAfter.Game.Shell.Palette;

namespace EverAfter.Desktop.Drawing;

/// <summary>The game's colours as the drawing code names them; the values are the game's own palette.</summary>
internal static class Palette
{
    public static readonly Color Blush = GamePalette.Blush;
    public static readonly Color Lavender = GamePalette.Lavender;
    public static readonly Color Ivory = GamePalette.Ivory;
    public static readonly Color Plum = GamePalette.Plum;
    public static readonly Color Sky = GamePalette.Sky;
    public static readonly Color SkyEdge = GamePalette.SkyEdge;
    public static readonly Color Mint = GamePalette.Mint;
    public static readonly Color MintEdge = GamePalette.MintEdge;
    public static readonly Color Gold = GamePalette.Gold;
    public static readonly Color GoldEdge = GamePalette.GoldEdge;
    public static readonly Color Coral = GamePalette.Coral;
    public static readonly Color Rose = GamePalette.Rose;
    public static readonly Color LostGrey = GamePalette.LostGrey;
    public static readonly Color Good = GamePalette.GoodWindow;
    public static readonly Color White = Color.White;

    /// <summary>The bars beside the letterboxed canvas: a deeper lavender, so the canvas reads as the screen.</summary>
    public static readonly Color Bars = Color.FromHex("#2E2236");

    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color Lighten(Color c, float t) => Color.Lerp(c, new Color(1f, 1f, 1f, c.A), t);
}
