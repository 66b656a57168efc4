/*
 * Fixes the street scene's colours in a class nested inside the shared palette, so callers write
 * Palette.Road.Grass and a name here may repeat one used by another screen. Each value is parsed
 * from its hex text once, when the type is initialised, and no field can be reassigned later. The
 * entries of CarPaints can still be overwritten, because readonly guards only the array reference.
 */
namespace EverAfter.Game.Shell;

public static partial class Palette
{
    /// <summary>The sunny street's pastel materials, its cars and the couple's colours in the wedding car.</summary>
    public static class Road
    {
        public static readonly Color Grass = Color.FromHex("#BFE8C4");
        public static readonly Color GrassDark = Color.FromHex("#A4DBAE");
        public static readonly Color Asphalt = Color.FromHex("#9A96A6");
        public static readonly Color LaneMark = Color.FromHex("#FFFDF8");
        public static readonly Color Pavement = Color.FromHex("#F3E6DA");
        public static readonly Color Kerb = Color.FromHex("#FFD6E2");
        public static readonly Color KerbWhite = Color.FromHex("#FFF8F0");
        public static readonly Color Leaf = Color.FromHex("#8FD3A6");
        public static readonly Color Trunk = Color.FromHex("#C9A27E");
        public static readonly Color Tyre = Color.FromHex("#4A3F4E");
        public static readonly Color Hubcap = Color.FromHex("#E9E4EE");
        public static readonly Color Window = Color.FromHex("#CFE6F7");
        public static readonly Color Headlight = Color.FromHex("#FFF3B8");
        public static readonly Color TailLight = Color.FromHex("#FF8FA3");
        public static readonly Color Pearl = Color.FromHex("#FFFDFB");
        public static readonly Color Seat = Color.FromHex("#F7C6D5");
        /// <summary>
        /// Same hex as the outer Plum but written out again, so changing Plum does not change the
        /// suit.
        /// </summary>
        public static readonly Color Suit = Color.FromHex("#4A2C40");
        public static readonly Color BrideHair = Color.FromHex("#E0B070");
        public static readonly Color ArchPink = Color.FromHex("#FFB3C8");
        /// <summary>
        /// The six hex digits give the colour, and WithAlpha then makes it 45% opaque.
        /// </summary>
        public static readonly Color Trail = Color.FromHex("#6F6879").WithAlpha(0.45f);

        /// <summary>The traffic's car looks, one pool tag each.</summary>
        public static readonly Color[] CarPaints =
        [
            Color.FromHex("#8CC4F5"),
            Color.FromHex("#8EDCC0"),
            Color.FromHex("#C9B6F2"),
            Color.FromHex("#FFC29E"),
        ];
    }
}
