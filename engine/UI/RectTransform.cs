using System.Numerics;
using EverAfter.Engine.Tweening;

namespace EverAfter.Engine.UI;

/// <summary>
/// Places a UI element inside its parent's rectangle: anchors (0..1 of the parent, (0,0) top left),
/// a pivot, a position relative to the anchors and a size added to the anchored span. Scale and a
/// rotation about the pivot come from the object's transform (so tweens apply to UI too).
/// </summary>
public sealed class RectTransform : Component, ISizeTarget
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Pivot offset from the anchor reference point, in canvas units (y down).</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the anchored span (the whole size when both anchors are equal).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Rotation about the pivot in degrees, clockwise on screen.</summary>
    public float RotationDegrees
    {
        get => Transform.LocalEulerAngles.Z;
        set => Transform.LocalEulerAngles = new Vector3(0f, 0f, value);
    }

    /// <summary>Stretches to fill the parent, with an inset on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-2f * inset);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Anchors at a point of the parent (0..1) with a fixed size and offset.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        return this;
    }

    public static UiRect CanvasRect => new(0f, 0f, UiCanvasSize.Width, UiCanvasSize.Height);

    /// <summary>The layout rectangle in canvas units, before this element's scale and rotation.</summary>
    public UiRect LayoutRect
    {
        get
        {
            UiRect parent = ParentRect();
            float minX = parent.X + (AnchorMin.X * parent.Width);
            float minY = parent.Y + (AnchorMin.Y * parent.Height);
            float maxX = parent.X + (AnchorMax.X * parent.Width);
            float maxY = parent.Y + (AnchorMax.Y * parent.Height);
            float width = maxX - minX + SizeDelta.X;
            float height = maxY - minY + SizeDelta.Y;
            float refX = minX + ((maxX - minX) * Pivot.X);
            float refY = minY + ((maxY - minY) * Pivot.Y);
            float pivotX = refX + AnchoredPosition.X;
            float pivotY = refY + AnchoredPosition.Y;
            return new UiRect(pivotX - (Pivot.X * width), pivotY - (Pivot.Y * height), width, height);
        }
    }

    /// <summary>Where the pivot sits on the canvas.</summary>
    public Vector2 PivotPoint
    {
        get
        {
            UiRect r = LayoutRect;
            return new Vector2(r.X + (Pivot.X * r.Width), r.Y + (Pivot.Y * r.Height));
        }
    }

    /// <summary>Scale along the chain of parents (UI scale tweens of a panel apply to its children).</summary>
    public Vector2 CanvasScale
    {
        get
        {
            Vector3 s = Transform.LocalScale;
            var own = new Vector2(s.X, s.Y);
            RectTransform? parent = ParentRectTransform();
            return parent is null ? own : own * parent.CanvasScale;
        }
    }

    /// <summary>The rectangle as drawn: scaled about its own pivot and about every parent's.</summary>
    public UiRect DrawRect
    {
        get
        {
            UiRect r = LayoutRect;
            return ScaleAboutAncestors(r);
        }
    }

    private UiRect ScaleAboutAncestors(UiRect r)
    {
        for (RectTransform? rt = this; rt is not null; rt = rt.ParentRectTransform())
        {
            Vector3 s = rt.Transform.LocalScale;
            if (s.X == 1f && s.Y == 1f)
            {
                continue;
            }
            Vector2 pivot = rt.PivotPoint;
            r = new UiRect(
                pivot.X + ((r.X - pivot.X) * s.X),
                pivot.Y + ((r.Y - pivot.Y) * s.Y),
                r.Width * s.X,
                r.Height * s.Y);
        }
        return r;
    }

    private UiRect ParentRect() => ParentRectTransform()?.LayoutRect ?? CanvasRect;

    public RectTransform? ParentRectTransform() => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>Moves the pivot to a canvas point (keeps anchors).</summary>
    public void SetCanvasPosition(Vector2 canvasPoint) => AnchoredPosition += canvasPoint - PivotPoint;
}
