namespace EverAfter.Game.Shell.Pause;

/// <summary>
/// The keyboard's focus ring: a plum band with a white gap, drawn just behind the focused button as
/// its sibling so the button covers the middle. It follows the button's place every frame it shows.
/// </summary>
public sealed class FocusRing
{
    public const float Band = 8f;
    public const float Gap = 8f;

    private readonly RectTransform outer;
    private readonly Image outerFace;
    private readonly Image innerFace;
    private Button? around;

    private FocusRing(RectTransform outer, Image outerFace, Image innerFace)
    {
        this.outer = outer;
        this.outerFace = outerFace;
        this.innerFace = innerFace;
    }

    public static FocusRing Make(SceneObject panel)
    {
        RectTransform outer = UiFactory.CreateRect(panel, "FocusRing", HudKit.Center, Vector2.Zero, Vector2.One);
        Image outerFace = outer.AddImage(Palette.Plum, ImageShape.Pill);
        outerFace.RaycastTarget = false;
        Image innerFace = UiFactory.CreateStretched(outer.SceneObject, "FocusRingGap", Band).AddImage(Color.White, ImageShape.Pill);
        innerFace.RaycastTarget = false;
        outer.SceneObject.SetActive(false);
        return new FocusRing(outer, outerFace, innerFace);
    }

    /// <summary>The button the ring stands around, or null while hidden.</summary>
    public Button? Around => around;

    public bool IsShown => outer.SceneObject.ActiveSelf;

    public void Show(Button button)
    {
        RectTransform target = button.SceneObject.RequireComponent<RectTransform>();
        Transform? parent = button.Transform.Parent;
        if (parent is null)
        {
            return;
        }
        if (around != button)
        {
            around = button;
            if (outer.Transform.Parent != parent)
            {
                outer.Transform.SetParent(parent, keepWorldPose: false);
            }
            // Just before the button among its siblings: drawn first, so the button covers the middle.
            int at = button.Transform.GetSiblingIndex();
            int mine = outer.Transform.GetSiblingIndex();
            outer.Transform.SetSiblingIndex(mine < at ? at - 1 : at);
            ImageShape shape = button.SceneObject.GetComponent<Image>()?.Shape ?? ImageShape.RoundedRectangle;
            outerFace.Shape = innerFace.Shape = shape == ImageShape.Circle ? ImageShape.Circle : ImageShape.Pill;
        }
        float grow = 2f * (Band + Gap);
        outer.AnchorMin = target.AnchorMin;
        outer.AnchorMax = target.AnchorMax;
        outer.Pivot = target.Pivot;
        // Grown about the button's middle whatever its pivot.
        outer.AnchoredPosition = target.AnchoredPosition + ((target.Pivot - new Vector2(0.5f, 0.5f)) * grow);
        outer.SizeDelta = target.SizeDelta + new Vector2(grow, grow);
        outer.Transform.LocalScale = button.Transform.LocalScale;
        outer.SceneObject.SetActive(true);
    }

    public void Hide()
    {
        around = null;
        if (!outer.SceneObject.IsDestroyed)
        {
            outer.SceneObject.SetActive(false);
        }
    }
}
