/*
 * Adds the cutting level's colours to the shared Palette class, parsed once from hex strings and
 * read through Palette.Cutting.
 */
namespace EverAfter.Game.Shell;

public static partial class Palette
{
    /// <summary>The cutting level's pastel craft table, papers, cutter and lamp.</summary>
    public static class Cutting
    {
        public static readonly Color TableWood = Color.FromHex("#F3DCC8");
        public static readonly Color TableEdge = Color.FromHex("#E8C9AE");
        public static readonly Color Mat = Color.FromHex("#BFE8D6");
        public static readonly Color MatLine = Color.FromHex("#E9F8F1");
        public static readonly Color Ruler = Color.FromHex("#FFF1C9");
        /// <summary>
        /// Holds the same value as Room.Skirt and Path.Skirt but is a separate copy, so a new shade
        /// has to be entered in each.
        /// </summary>
        public static readonly Color Skirt = Color.FromHex("#FFD6E2");
        public static readonly Color Scallop = Color.FromHex("#FFC2D4");
        public static readonly Color CardPaper = Color.FromHex("#FFF8F0");
        public static readonly Color BlushPaper = Color.FromHex("#FFE6EE");
        public static readonly Color Steel = Color.FromHex("#E3E8F2");
        public static readonly Color SteelEdge = Color.FromHex("#B8C2D6");
        public static readonly Color Handle = Color.FromHex("#FF9FBA");
        public static readonly Color Frame = Color.FromHex("#C9B6F2");
        /// <summary>
        /// The only see-through colour of this group: at 0.85 alpha, 15% of what lies behind still
        /// shows.
        /// </summary>
        public static readonly Color Slit = Color.FromHex("#4A2C40").WithAlpha(0.85f);
        public static readonly Color LampSocket = Color.FromHex("#F6D2E0");
        /// <summary>
        /// LampOff and LampOn are the two states of one lamp, white and green, so they need to stay
        /// easy to tell apart.
        /// </summary>
        public static readonly Color LampOff = Color.FromHex("#FFFFFF");
        public static readonly Color LampOn = Color.FromHex("#5CC98B");
    }
}
