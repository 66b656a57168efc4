namespace EverAfter.Game.Minigames.Kit;

/// <summary>The needle of a timing bar: stands under its world target wherever that moves.</summary>
public sealed class BarNeedle : Behaviour
{
    public Transform Target = null!;

    public Camera Camera = null!;

    private RectTransform rect = null!;
    private float barLeft;

    protected override void OnCreated()
    {
        rect = SceneObject.RequireComponent<RectTransform>();
        // Read only once, so the needle needs its parent by now and the bar must then stay put.
        barLeft = rect.ParentRectTransform()!.LayoutRect.X;
    }

    protected override void OnLateUpdate()
    {
        Vector3 screen = Camera.WorldToScreenPoint(Target.Position);
        // Screen x 540 with the bar's edge at 200 gives 340; y is kept.
        rect.AnchoredPosition = new Vector2(screen.X - barLeft, rect.AnchoredPosition.Y);
    }
}
