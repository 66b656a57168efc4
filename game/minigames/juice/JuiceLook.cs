/*
 * Fixed colours that JuiceScene reads by bare name through a static using.
 */
using EverAfter.Engine;

namespace EverAfter.Game.Minigames.Juice;

/// <summary>The juice bar's pastel materials.</summary>
internal static class JuiceLook
{
    public static readonly Color CounterTop = Color.FromHex("#FFF8F0");
    public static readonly Color CounterFront = Color.FromHex("#F6D2E0");
    public static readonly Color Stand = Color.FromHex("#C9B6F2");
    /// <summary>
    /// Mostly transparent, so the juice shows through both the barrel and the drinking glass.
    /// </summary>
    public static readonly Color Glass = Color.FromHex("#E8F4FF").WithAlpha(0.22f);
    /// <summary>
    /// Shared by barrel, stream, glass and gauge, so changing it recolours them together.
    /// </summary>
    public static readonly Color JuiceOrange = Color.FromHex("#FFA230");
    public static readonly Color JuiceLight = Color.FromHex("#FFD08A");
    public static readonly Color Brass = Color.FromHex("#E0B04A");
    public static readonly Color Lemon = Color.FromHex("#FFE27A");

}
