/*
 * Fixed colours that CakeTemplates combines into cake flavours and CakeScene puts on the stand and
 * the topper's figures.
 */
using EverAfter.Engine;

namespace EverAfter.Game.Minigames.Cake;

/// <summary>The cake level's own pastel materials; the room's come from the set dressing.</summary>
internal static class CakeLook
{
    /// <summary>
    /// Both Chantilly's sponge and Blossom's cap, so a change recolours two flavours.
    /// </summary>
    public static readonly Color Cream = Color.FromHex("#FFF1D6");
    public static readonly Color Vanilla = Color.FromHex("#FBE3B8");
    public static readonly Color Pink = Color.FromHex("#FFC9D9");
    public static readonly Color Strawberry = Color.FromHex("#FF9FBA");
    /// <summary>
    /// Dress paints the foot piping in the cap colour too, so this shows twice on a cake.
    /// </summary>
    public static readonly Color Frosting = Color.FromHex("#FFFBF7");
    public static readonly Color Pearl = Color.FromHex("#F7E7C6");
    public static readonly Color Porcelain = Color.FromHex("#FFFFFF");
    public static readonly Color Suit = Color.FromHex("#4A2C40");
    public static readonly Color SkinTone = Color.FromHex("#F6D3B8");
}
