using EverAfter.Engine.Tweening;

namespace EverAfter.Engine.UI;

/// <summary>Something the UI draws: a colour with alpha, and whether it catches the pointer.</summary>
public abstract class Graphic : Component, IAlphaTarget
{
    private RectTransform? rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Alpha on top of the colour's own (tweens fade this).</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Whether the pointer over this graphic counts as being over the UI.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform Rect => rect ??= SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
}

public enum FillMethod
{
    /// <summary>Drawn whole.</summary>
    None,
    Horizontal,
    Vertical,

    /// <summary>A pie (or ring) swept clockwise from 12 o'clock.</summary>
    Radial360,
}

public enum ImageShape
{
    Rectangle,
    RoundedRectangle,

    /// <summary>Rounded with radius half the height.</summary>
    Pill,
    Circle,

    /// <summary>A circle outline of <see cref="Image.RingThickness"/>.</summary>
    Ring,
}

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

public enum TextAlign
{
    Left,
    Center,
    Right,
}

public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Value { get; set; } = "";

    public float FontSize { get; set; } = 44f;

    public bool Bold { get; set; }

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Wraps words to the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;
}

/// <summary>Fades and gates a whole UI subtree.</summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, the subtree lets the pointer through (not "over UI", no clicks).</summary>
    public bool BlocksRaycasts { get; set; } = true;

    public bool Interactable { get; set; } = true;
}

/// <summary>The root of a UI tree, drawn over the 3D view; higher sort orders draw on top.</summary>
public sealed class Canvas : Component
{
    private int sortOrder;

    /// <summary>Changing it re-sorts a canvas already shown (one made outside a scene build, or raised later).</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value)
            {
                return;
            }
            sortOrder = value;
            if (EnabledCallbackDone)
            {
                UiSystem.Of(Host).Reorder(this);
            }
        }
    }

    protected internal override void OnEnabled() => UiSystem.Of(Host).Register(this);

    protected internal override void OnDisabled() => UiSystem.Of(Host).Unregister(this);
}
