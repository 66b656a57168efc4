namespace EverAfter.Game.Minigames.Diamond;

/// <summary>
/// The bar over the swing: its striped window spans the green window's two bounds wherever the
/// window moves or breathes, and its needle stands under the diamond now swinging.
/// </summary>
public sealed class DiamondBarView : Behaviour
{
    public DiamondGameManager Manager = null!;
    public Camera Camera = null!;
    public RectTransform Window = null!;
    public RectTransform Needle = null!;

    private float barLeft;

    protected override void OnStart() => barLeft = Window.ParentRectTransform()!.LayoutRect.X;

    protected override void OnLateUpdate()
    {
        float left = Camera.WorldToScreenPoint(Manager.GreenAreaStartPos.Position).X;
        float right = Camera.WorldToScreenPoint(Manager.GreenAreaEndPos.Position).X;
        Window.AnchoredPosition = new Vector2(((left + right) * 0.5f) - barLeft, Window.AnchoredPosition.Y);
        Window.SizeDelta = new Vector2(right - left, Window.SizeDelta.Y);
        if (Manager.CurrentDiamond is { } diamond)
        {
            float x = Camera.WorldToScreenPoint(diamond.Transform.Position).X;
            Needle.AnchoredPosition = new Vector2(x - barLeft, Needle.AnchoredPosition.Y);
        }
    }
}
