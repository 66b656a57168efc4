/*
 * Builds HUD pieces under a given parent. Each static factory has UiFactory create a rectangle,
 * adds images, text, a button or a slider to it, and returns the part the caller goes on to use.
 * The factories hold no state: placement comes in as arguments, and Palette and TypeSize supply
 * the colours and text size the caller does not choose. PopIn works apart from them, as a
 * behaviour that replays a scale tween on its own object whenever that object is enabled.
 */
namespace EverAfter.Game.Shell;

/// <summary>The game's UI pieces in its own style: cards, pill buttons, round icon buttons, labels.</summary>
public static class HudKit
{
    /// <summary>
    /// Anchors are fractions of the parent with y growing downwards, so (0.5, 1) is the middle of
    /// the bottom edge and (0, 0.5) the middle of the left one.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopCenter = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 BottomCenter = new(0.5f, 1f);

    /// <summary>A rounded ivory card with a soft shadow.</summary>
    public static RectTransform Card(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float radius = 48f)
    {
        RectTransform rect = UiFactory.CreateRect(parent, name, anchor, position, size);
        Image image = rect.AddImage(Palette.Panel, ImageShape.RoundedRectangle);
        image.CornerRadius = radius;
        image.Shadow = true;
        return rect;
    }

    /// <summary>A whole-screen dim that also keeps the pointer off the level below.</summary>
    public static RectTransform Dim(SceneObject parent, string name, float alpha = 0.45f)
    {
        RectTransform rect = UiFactory.CreateStretched(parent, name);
        // RaycastTarget stays untouched here because this image has to catch the pointer;
        // switching it off, as Icon does, would let presses through to the level.
        rect.AddImage(Palette.Plum.WithAlpha(alpha));
        return rect;
    }

    public static Text Label(SceneObject parent, string name, string value, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box, bool bold = false)
    {
        RectTransform rect = UiFactory.CreateRect(parent, name, anchor, position, box);
        return rect.AddText(value, size, color, bold);
    }

    /// <summary>A pill button with a darker bottom edge and a bold caption; an optional icon sits left of it.</summary>
    public static Button PillButton(SceneObject parent, string name, string caption, Color face, Color edge, Vector2 anchor, Vector2 position, float width, PictureId icon = default)
    {
        RectTransform rect = UiFactory.CreateRect(parent, name, anchor, position, new Vector2(width, 150f));
        Image image = rect.AddImage(face, ImageShape.Pill);
        image.BottomEdge = 12f;
        image.BottomEdgeColor = edge;
        Button button = rect.AddButton();
        float textOffset = 0f;
        if (icon != Picture.None)
        {
            // The icon hangs on the pill's left edge, whatever the width, and shares the caption's
            // -4 vertical offset so that the two stay in line.
            RectTransform iconRect = UiFactory.CreateRect(rect.SceneObject, name + "Icon", new Vector2(0f, 0.5f), new Vector2(70f, -4f), new Vector2(72f, 72f));
            Image picture = iconRect.AddImage(Color.White);
            picture.Picture = icon;
            picture.PictureOnly = true;
            // The picture lies on top of the pill, so it must not take the press meant for the
            // button.
            picture.RaycastTarget = false;
            textOffset = 36f;
        }
        // The box gives up 40 units of margin plus the icon's shift: a 400-wide pill gets a
        // 360-wide caption box, or a 324-wide one moved 36 to the right with an icon. The width
        // must exceed 76 with an icon for the box to stay positive.
        Text text = UiFactory.CreateRect(rect.SceneObject, name + "Caption", Center, new Vector2(textOffset, -4f), new Vector2(width - 40f - textOffset, 130f))
            .AddText(caption, TypeSize.Button, Color.White, bold: true);
        text.OutlineWidth = 3f;
        text.OutlineColor = edge;
        return button;
    }

    /// <summary>A round button showing a picture.</summary>
    public static Button IconButton(SceneObject parent, string name, PictureId picture, Color face, Vector2 anchor, Vector2 position, float size = 130f)
    {
        RectTransform rect = UiFactory.CreateRect(parent, name, anchor, position, new Vector2(size, size));
        Image image = rect.AddImage(face, ImageShape.Circle);
        // The disc and its picture share one image, so face colours the disc, PictureColor colours
        // the picture, and no child can cover the button.
        image.Picture = picture;
        image.PictureColor = Palette.Plum;
        image.BottomEdge = 8f;
        image.BottomEdgeColor = Palette.Shadow;
        return rect.AddButton();
    }

    /// <summary>A picture alone (no shape behind it).</summary>
    public static Image Icon(SceneObject parent, string name, PictureId picture, Color tint, Vector2 anchor, Vector2 position, float size)
    {
        RectTransform rect = UiFactory.CreateRect(parent, name, anchor, position, new Vector2(size, size));
        Image image = rect.AddImage(Color.White);
        image.Picture = picture;
        image.PictureColor = tint;
        image.PictureOnly = true;
        // Icons are only shown, so they leave the pointer to whatever lies beneath.
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A horizontal bar: a track, a fill image the slider drives, value 0..1.</summary>
    public static Slider Bar(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fill)
    {
        RectTransform rect = UiFactory.CreateRect(parent, name, anchor, position, size);
        Image track = rect.AddImage(Palette.Plum.WithAlpha(0.15f), ImageShape.Pill);
        // Neither the track nor the fill takes the pointer, so the bar shows a value set by code
        // rather than one dragged by the player.
        track.RaycastTarget = false;
        RectTransform fillRect = UiFactory.CreateStretched(rect.SceneObject, name + "Fill", 6f);
        Image fillImage = fillRect.AddImage(fill, ImageShape.Pill);
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.RaycastTarget = false;
        Slider slider = rect.SceneObject.AddComponent<Slider>();
        slider.Fill = fillImage;
        slider.Value = 0f;
        return slider;
    }
}

/// <summary>Pops a panel in (0 → 1.05 → 1 in 0.35 s) every time it is shown.</summary>
public sealed class PopIn : Behaviour
{
    /// <summary>
    /// Read at each enabling, so a changed value counts from the next showing on.
    /// </summary>
    public float Duration = 0.35f;

    protected override void OnEnabled()
    {
        // A panel shown again before its last pop ends would otherwise have two tweens driving one
        // scale. This ends the object's other tweens too.
        SceneObject.KillTweens();
        // Starts just above zero and leaves z at 1; without this reset a second showing would
        // tween from full size to full size.
        Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        Transform.TweenScale(Vector3.One, Duration).SetEase(Ease.OutBack);
    }
}
