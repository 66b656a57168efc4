/*
 * Holds the colours shared between screens, and the canvas type sizes beside them. The class is
 * partial, so single screens add nested groups of their own. Static fields initialise in the order
 * they are written, and Party copies six of them, so it has to stay below those.
 */
namespace EverAfter.Game.Shell;

/// <summary>The game's colours: one pastel wedding look across every screen.</summary>
public static partial class Palette
{
    public static readonly Color Blush = Color.FromHex("#FFE3EC");
    public static readonly Color Lavender = Color.FromHex("#E6DDFB");
    public static readonly Color Ivory = Color.FromHex("#FFF8F0");
    /// <summary>
    /// Ivory's hex at 92% opacity, spelled out again, so a new Ivory has to be repeated here.
    /// </summary>
    public static readonly Color Panel = Color.FromHex("#FFF8F0").WithAlpha(0.92f);
    /// <summary>
    /// Plum's hex at 20% opacity, also a separate literal.
    /// </summary>
    public static readonly Color Shadow = Color.FromHex("#4A2C40").WithAlpha(0.2f);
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
    public static readonly Color GoodWindow = Color.FromHex("#5CC98B");
    public static readonly Color White = Color.White;
    public static readonly Color Lilac = Color.FromHex("#C9B6F2");

    /// <summary>The party colours confetti and garlands are drawn from.</summary>
    public static readonly Color[] Party = [Coral, Gold, Sky, Mint, Lilac, White];
}

/// <summary>Type sizes of the canvas.</summary>
public static class TypeSize
{
    /// <summary>
    /// These are compile-time constants, copied into the code that uses them, so another assembly
    /// sees a new size only once rebuilt.
    /// </summary>
    public const float Title = 96f;
    public const float HudNumber = 64f;
    public const float Button = 56f;
    public const float Body = 44f;
    public const float Small = 36f;
}
