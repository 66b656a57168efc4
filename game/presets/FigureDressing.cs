namespace EverAfter.Game.Presets;

/// <summary>How a figure stands: the whole figure, from the waist up on a seat, or as a cake topper (no limbs, no poses).</summary>
public enum FigurePose
{
    /// <summary>Feet at the origin, legs, arms and head hanging from their joints so the poses swing them.</summary>
    Standing,

    /// <summary>The hip at the origin, no legs: a figure on a seat.</summary>
    Seated,

    /// <summary>A small solid figure on a cake, feet at the origin; drawn in one piece, nothing moves.</summary>
    Topper,
}

/// <summary>
/// One level's dressing of a wedding figure: its size, its pose and its colours. A part whose colour
/// is null is left off (a groom without a tie, a bride without a sash).
/// </summary>
public sealed record FigureDressing
{
    /// <summary>The figure's standing height in its parent's units (a seated figure is measured as if it stood).</summary>
    public float Height { get; init; } = WeddingFigures.StandardHeight;

    public FigurePose Pose { get; init; } = FigurePose.Standing;

    public Color Skin { get; init; } = Palette.FigureSkin;

    public Color Hair { get; init; } = Palette.GroomHair;

    /// <summary>The groom's suit, the bride's gown, a guest's dress.</summary>
    public Color Outfit { get; init; } = Palette.Plum;

    /// <summary>The groom's shirt front.</summary>
    public Color Shirt { get; init; } = Color.White;

    /// <summary>The groom's tie.</summary>
    public Color? Tie { get; init; }

    /// <summary>The flower on the groom's lapel.</summary>
    public Color? Buttonhole { get; init; }

    /// <summary>The shoes at the end of the legs; null: the skin colour.</summary>
    public Color? Shoes { get; init; }

    /// <summary>Whether the legs show under the outfit (a long gown hides them).</summary>
    public bool Legs { get; init; } = true;

    /// <summary>The band at the bride's waist.</summary>
    public Color? Sash { get; init; }

    public Color? Bouquet { get; init; }

    /// <summary>The white blooms in the bouquet.</summary>
    public Color? Blooms { get; init; }

    /// <summary>The veil's opacity; 0: no veil.</summary>
    public float Veil { get; init; }

    public Color? Tiara { get; init; }

    /// <summary>Eyes and a smile on the face.</summary>
    public bool Face { get; init; }

    /// <summary>A guest's bow at the back, and the bun in her hair.</summary>
    public Color? Bow { get; init; }

    /// <summary>Adds an animator for the level's poses (a topper never has one).</summary>
    public bool Animated { get; init; } = true;

    /// <summary>Starts in the walking pose (the guests, who never stop).</summary>
    public bool Walking { get; init; }
}
