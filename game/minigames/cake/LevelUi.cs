using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Rendering;
using EverAfter.Engine.UI;

namespace EverAfter.Game.Minigames.Cake;

/// <summary>
/// Shows a UI element where its transform's local x says. The HUD's looping hand move tweens that
/// local x, while the canvas lays rectangles out by their anchored position: this carries the one
/// over to the other after the tweens have run.
/// </summary>
public sealed class SlideWithLocalX : Behaviour
{
    private RectTransform rect = null!;
    private Vector2 home;

    protected override void OnCreated()
    {
        rect = SceneObject.RequireComponent<RectTransform>();
        home = rect.AnchoredPosition;
    }

    protected override void OnLateUpdate() =>
        rect.AnchoredPosition = new Vector2(home.X + Transform.LocalPosition.X, home.Y);
}

/// <summary>The needle on the green-window bar: stands under the topper wherever it swings.</summary>
public sealed class BarNeedle : Behaviour
{
    public Transform Target = null!;

    public Camera Camera = null!;

    private RectTransform rect = null!;
    private float barLeft;

    protected override void OnCreated()
    {
        rect = SceneObject.RequireComponent<RectTransform>();
        barLeft = rect.ParentRectTransform()!.LayoutRect.X;
    }

    protected override void OnLateUpdate()
    {
        Vector3 screen = Camera.WorldToScreenPoint(Target.Position);
        rect.AnchoredPosition = new Vector2(screen.X - barLeft, rect.AnchoredPosition.Y);
    }
}
