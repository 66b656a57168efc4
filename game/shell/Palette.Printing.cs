namespace EverAfter.Game.Shell;

public static partial class Palette
{
    /// <summary>The print shop's pastel materials, its inks and the card they print.</summary>
    public static class Printing
    {
        public static readonly Color DeskTop = Color.FromHex("#F7E6D4");
        public static readonly Color DeskFront = Color.FromHex("#EBCFB8");
        public static readonly Color PressBody = Color.FromHex("#C9B6F2");
        public static readonly Color PressDark = Color.FromHex("#9F8BD6");
        public static readonly Color Brass = Color.FromHex("#E0B04A");
        public static readonly Color Glass = Color.FromHex("#E8F4FF").WithAlpha(0.25f);
        public static readonly Color Paper = Color.FromHex("#FFF8F0");
        public static readonly Color Envelope = Color.FromHex("#FFE3EC");

        /// <summary>The ink in each column, in the colour of its splash.</summary>
        public static readonly Color[] Inks = [Color.FromHex("#4FD68A"), Color.FromHex("#FFE04A"), Color.FromHex("#FF5C6C")];

        /// <summary>The invitation designs' border, printed lines and leaves.</summary>
        public static readonly Color CardBorder = Color.FromHex("#F4A7C0");
        public static readonly Color CardPrint = Color.FromHex("#8A5A7A");
        public static readonly Color CardLeaf = Color.FromHex("#7FCFA0");

        /// <summary>The card before any ink: black, each held column raising one channel.</summary>
        public static readonly Color UnprintedCard = new(0f, 0f, 0f, 1f);

        /// <summary>What a frame of holding adds to the card, for the first three columns (green, red, blue).</summary>
        public static readonly Color[] CardSteps =
        [
            new(0f, 0.009f, 0f, 1f),
            new(0.0095f, 0f, 0f, 1f),
            new(0f, 0f, 0.02f, 1f),
        ];

        /// <summary>The splash's start colour for the first three columns.</summary>
        public static readonly Color[] Splashes =
        [
            new(0f, 1f, 0f, 1f),
            new(1f, 0.9215686f, 0.0156863f, 1f),
            new(1f, 0f, 0f, 1f),
        ];
    }
}
