/*
 * Adds the aisle level's colours to the shared Palette class, as values parsed from hex strings
 * once and read through Palette.Aisle. Guests are coloured by two parallel arrays, where one index
 * picks both the dress and the hair of a look.
 */
namespace EverAfter.Game.Shell;

public static partial class Palette
{
    /// <summary>The church's stone, runner, pews and windows, and the aisle's people; the walls come from the set dressing.</summary>
    public static class Aisle
    {
        public static readonly Color Stone = Color.FromHex("#FFF4EA");
        public static readonly Color Runner = Color.FromHex("#BFEBD9");
        public static readonly Color Pew = Color.FromHex("#FFF0F4");
        public static readonly Color PewBack = Color.FromHex("#FADCE6");
        public static readonly Color PewEdge = Color.FromHex("#F8D9E4");
        public static readonly Color Window = Color.FromHex("#CFE6FA");

        public static readonly Color Skin = Color.FromHex("#F6CDB4");
        public static readonly Color Suit = Color.FromHex("#5B5F8F");
        /// <summary>
        /// Inside this class the name hides Palette.GroomHair, which holds a different brown.
        /// </summary>
        public static readonly Color GroomHair = Color.FromHex("#7A5040");
        public static readonly Color GroomShoes = Color.FromHex("#3E3A4F");
        public static readonly Color BrideHair = Color.FromHex("#8A5A44");
        public static readonly Color Sash = Color.FromHex("#FFD6E2");

        /// <summary>The four guest looks: dress and hair, in look order.</summary>
        public static readonly Color[] GuestDresses =
        [
            Color.FromHex("#FF9FBA"),
            Color.FromHex("#A9D3F7"),
            Color.FromHex("#C9B6F2"),
            Color.FromHex("#9EE0C4"),
        ];

        /// <summary>
        /// Must stay as long as GuestDresses and in the same order. Look 0 reuses GroomHair, which
        /// has to be declared above, since static fields initialise in textual order.
        /// </summary>
        public static readonly Color[] GuestHair =
        [
            GroomHair,
            Color.FromHex("#F2D38A"),
            Color.FromHex("#4A3A3A"),
            Color.FromHex("#C0704A"),
        ];
    }
}
