/*
 * Fixes the colours PrintScene reads, through a static using, while it builds the desk, press and
 * ink columns. The length of Inks also sets how many columns are built, so each press needs a mark
 * for every ink.
 */
using EverAfter.Engine;

namespace EverAfter.Game.Minigames.Printing;

/// <summary>The print shop's pastel materials.</summary>
internal static class PrintLook
{
    public static readonly Color DeskTop = Color.FromHex("#F7E6D4");
    public static readonly Color DeskFront = Color.FromHex("#EBCFB8");
    public static readonly Color PressBody = Color.FromHex("#C9B6F2");
    public static readonly Color PressDark = Color.FromHex("#9F8BD6");
    public static readonly Color Brass = Color.FromHex("#E0B04A");
    /// <summary>
    /// The glass cylinder encloses the ink and its band, so a higher alpha would hide the level
    /// being judged.
    /// </summary>
    public static readonly Color Glass = Color.FromHex("#E8F4FF").WithAlpha(0.25f);
    public static readonly Color Paper = Color.FromHex("#FFF8F0");
    public static readonly Color Envelope = Color.FromHex("#FFE3EC");

    /// <summary>The ink in each column, in the colour of its splash.</summary>
    public static readonly Color[] Inks = [Color.FromHex("#4FD68A"), Color.FromHex("#FFE04A"), Color.FromHex("#FF5C6C")];
}
