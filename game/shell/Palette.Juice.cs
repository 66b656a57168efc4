/*
 * Adds the juice level's colours to the shared Palette class, parsed once from hex strings and
 * read through Palette.Juice.
 */
namespace EverAfter.Game.Shell;

public static partial class Palette
{
    /// <summary>The juice bar's pastel counter, glass, juice and brass; the room's come from the set dressing.</summary>
    public static class Juice
    {
        public static readonly Color CounterTop = Color.FromHex("#FFF8F0");
        public static readonly Color CounterFront = Color.FromHex("#FFD6E2");
        public static readonly Color CounterPanel = Color.FromHex("#FFE3EC");
        public static readonly Color Stand = Color.FromHex("#C9B6F2");
        /// <summary>
        /// At 0.22 alpha the glass only tints what is behind it, so the juice shows through;
        /// GlassBase has no alpha applied and stays solid.
        /// </summary>
        public static readonly Color Glass = Color.FromHex("#E8F4FF").WithAlpha(0.22f);
        public static readonly Color GlassBase = Color.FromHex("#DCEBFA");
        public static readonly Color JuiceOrange = Color.FromHex("#FFA230");
        public static readonly Color JuiceLight = Color.FromHex("#FFD08A");
        public static readonly Color Brass = Color.FromHex("#E0B04A");
        public static readonly Color Lemon = Color.FromHex("#FFE27A");
    }
}
