namespace EverAfter.Game.Minigames.Printing;

/// <summary>
/// The ink tint of one invitation card, shared by every shape of its face. The manager raises its
/// channels past 1 (and its alpha with every step); what is drawn is each shape's own colour
/// multiplied by the tint held to 0..1, so black shows nothing and white shows the full design.
/// </summary>
public sealed class PrintingMaterial
{
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour a shape painted <paramref name="base"/> shows under the tint.</summary>
    public Color Tint(Color @base) => new(
        @base.R * Math.Clamp(Color.R, 0f, 1f),
        @base.G * Math.Clamp(Color.G, 0f, 1f),
        @base.B * Math.Clamp(Color.B, 0f, 1f),
        @base.A);
}
