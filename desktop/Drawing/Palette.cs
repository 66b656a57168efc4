using EverAfter.Engine;

namespace EverAfter.Desktop.Drawing;

/// <summary>The game's colours (the look-and-feel palette), parsed once.</summary>
internal static class Palette
{
    public static readonly Color Blush = Color.FromHex("#FFE3EC");
    public static readonly Color Lavender = Color.FromHex("#E6DDFB");
    public static readonly Color Ivory = Color.FromHex("#FFF8F0");
    public static readonly Color Plum = Color.FromHex("#4A2C40");
    public static readonly Color Sky = Color.FromHex("#5AA9F0");
    public static readonly Color SkyEdge = Color.FromHex("#3F86CC");
    public static readonly Color Mint = Color.FromHex("#43C59E");
    public static readonly Color MintEdge = Color.FromHex("#2E9C7B");
    public static readonly Color Gold = Color.FromHex("#F4C95D");
    public static readonly Color GoldEdge = Color.FromHex("#D9A93A");
    public static readonly Color Coral = Color.FromHex("#FF6F91");
    public static readonly Color Rose = Color.FromHex("#E85D75");
    public static readonly Color LostGrey = Color.FromHex("#B9AEB6");
    public static readonly Color Good = Color.FromHex("#5CC98B");
    public static readonly Color White = Color.White;

    /// <summary>The bars beside the letterboxed canvas: a deeper lavender, so the canvas reads as the screen.</summary>
    public static readonly Color Bars = Color.FromHex("#2E2236");

    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color Lighten(Color c, float t) => Color.Lerp(c, new Color(1f, 1f, 1f, c.A), t);
}
