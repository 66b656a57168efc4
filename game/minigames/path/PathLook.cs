/*
 * Holds the colours the hall's builders share by bare name through a static using, so changing one
 * recolours each shape that uses it, sometimes across both people and furniture.
 */
using EverAfter.Engine;

namespace EverAfter.Game.Minigames.PathDrawing;

/// <summary>The hall's pastel materials.</summary>
internal static class PathLook
{
    public static readonly Color Floor = Color.FromHex("#F3E9F7");
    public static readonly Color Tile = Color.FromHex("#E6DDFB");
    public static readonly Color Runner = Color.FromHex("#CDEFE0");
    public static readonly Color Wall = Color.FromHex("#FBE4EE");
    /// <summary>
    /// Covers the trolley's top and the flower stand's column.
    /// </summary>
    public static readonly Color Cloth = Color.FromHex("#FFF8F0");
    public static readonly Color Skirt = Color.FromHex("#FFD6E2");
    /// <summary>
    /// Also colours the trolley's wheels, not just the groom.
    /// </summary>
    public static readonly Color Suit = Color.FromHex("#4A2C40");
    /// <summary>
    /// Shared by the girl, the groom and the bride.
    /// </summary>
    public static readonly Color SkinTone = Color.FromHex("#F6D3B8");
    public static readonly Color Hair = Color.FromHex("#6B4A3A");
    public static readonly Color GirlHair = Color.FromHex("#C98A4B");
    public static readonly Color Dress = Color.FromHex("#FFB3C8");
    public static readonly Color Leaf = Color.FromHex("#9ED9B5");
    public static readonly Color Wood = Color.FromHex("#E8C9A4");
    public static readonly Color Metal = Color.FromHex("#E9E4EE");
    public static readonly Color Lilac = Color.FromHex("#C9B6F2");
    public static readonly Color Line = Color.FromHex("#FF6F91");
}
