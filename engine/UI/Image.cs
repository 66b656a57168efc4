namespace EverAfter.Engine.UI;

/// <summary>A filled shape, a picture drawn from code, or both (shape behind, picture on top).</summary>
public sealed class Image : Graphic
{
    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    public PictureId Picture { get; set; } = PictureId.None;

    /// <summary>Tint of the picture (the shape uses <see cref="Graphic.Color"/>).</summary>
    public Color PictureColor { get; set; } = Color.White;

    /// <summary>Draw only the picture, no shape behind it.</summary>
    public bool PictureOnly { get; set; }

    public float CornerRadius { get; set; } = 24f;

    public float RingThickness { get; set; } = 24f;

    /// <summary>A darker band along the bottom (buttons), 0 for none.</summary>
    public float BottomEdge { get; set; }

    public Color BottomEdgeColor { get; set; } = Color.Black.WithAlpha(0.2f);

    /// <summary>A soft shadow under the shape (panels).</summary>
    public bool Shadow { get; set; }

    /// <summary>Second colour for a top-to-bottom gradient; null draws one flat colour.</summary>
    public Color? GradientBottom { get; set; }

    /// <summary>Diagonal stripes over the shape (the "good window" reads without colour).</summary>
    public bool Stripes { get; set; }

    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.White;

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    private float fillAmount = 1f;

    /// <summary>0..1 share drawn when a fill method is set.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
