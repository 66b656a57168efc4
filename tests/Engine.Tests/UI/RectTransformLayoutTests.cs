/*
 * Checks how anchors, pivot, offset and size resolve to a rectangle on a 1080 by 1920 canvas with
 * its origin at the top left. Elements are built under the host's canvas through Child or
 * UiFactory, then read back as LayoutRect, which ignores scale, or DrawRect, which includes it. No
 * frame is stepped in these tests, so a rectangle has to be right as soon as the properties behind
 * it are set.
 */
using System.Numerics;
using EverAfter.Engine.UI;

namespace EverAfter.Engine.Tests.UI;

public sealed class RectTransformLayoutTests
{
    /// <summary>
    /// xUnit creates a new instance for each test and each data row, so elements do not carry over
    /// from one to the next.
    /// </summary>
    private readonly GameHost host = TestHost.WithScene(s => UiFactory.CreateCanvas(s, "Canvas"));

    private SceneObject Canvas => host.Find("Canvas");

    /// <summary>
    /// The callback runs after the component is attached, so the element already has its parent
    /// when its anchors are written.
    /// </summary>
    private static RectTransform Child(SceneObject parent, string name, Action<RectTransform> set)
    {
        RectTransform rect = parent.CreateChild(name).AddComponent<RectTransform>();
        set(rect);
        return rect;
    }

    [Fact]
    public void A_canvas_covers_the_whole_1080_by_1920_canvas()
    {
        Assert.Equal(new UiRect(0f, 0f, 1080f, 1920f), Canvas.GetComponent<RectTransform>()!.LayoutRect);
    }

    // anchor, pivot, anchored position, size -> x, y, width, height on the canvas (y down)
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 440f, 910f, 200f, 100f)]
    [InlineData(0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 970f, 1850f, 100f, 50f)]
    [InlineData(0.5f, 0f, 0.5f, 0f, 0f, 60f, 300f, 120f, 390f, 60f, 300f, 120f)]
    [InlineData(0f, 1f, 0f, 1f, 40f, -40f, 160f, 160f, 40f, 1720f, 160f, 160f)]
    [InlineData(0.5f, 0.5f, 0f, 0f, 0f, 0f, 200f, 100f, 540f, 960f, 200f, 100f)]
    [InlineData(0.5f, 0.5f, 1f, 1f, 0f, 0f, 200f, 100f, 340f, 860f, 200f, 100f)]
    [InlineData(0f, 0f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, -100f, -50f, 200f, 100f)]
    public void An_element_anchored_at_a_point_is_placed_by_its_pivot_and_offset(
        float anchorX, float anchorY, float pivotX, float pivotY, float posX, float posY, float width, float height,
        float x, float y, float w, float h)
    {
        // The left edge is anchor times canvas width, plus the offset, less pivot times own width.
        // In the third row that is 1080 - 10 - 100 = 970, and downward 1920 - 20 - 50 = 1850.
        RectTransform rect = Child(Canvas, "box", r => r.Place(new Vector2(anchorX, anchorY), new Vector2(posX, posY), new Vector2(width, height), new Vector2(pivotX, pivotY)));

        Assert.Equal(new UiRect(x, y, w, h), rect.LayoutRect);
        Assert.Equal(new Vector2(x + (pivotX * w), y + (pivotY * h)), rect.PivotPoint);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1080f, 1920f)]
    [InlineData(20f, 20f, 20f, 1040f, 1880f)]
    [InlineData(-10f, -10f, -10f, 1100f, 1940f)]
    public void A_stretched_element_fills_its_parent_less_its_inset_on_every_side(float inset, float x, float y, float w, float h)
    {
        // The inset comes off both sides: 20 leaves 1080 - 40 = 1040 across, while -10 makes the
        // panel stick out by 10 all round.
        RectTransform rect = UiFactory.CreateStretched(Canvas, "panel", inset);

        Assert.Equal(new UiRect(x, y, w, h), rect.LayoutRect);
    }

    [Fact]
    public void An_element_stretched_across_only_spans_the_width_and_keeps_its_height()
    {
        RectTransform bar = Child(Canvas, "bar", r =>
        {
            r.AnchorMin = new Vector2(0f, 0f);
            r.AnchorMax = new Vector2(1f, 0f);
            r.Pivot = new Vector2(0.5f, 0f);
            // Across, the anchors are apart, so the size is added to the span between them: 1080 -
            // 40 = 1040. Down, they coincide, so 150 is the height itself.
            r.SizeDelta = new Vector2(-40f, 150f);
            r.AnchoredPosition = new Vector2(0f, 30f);
        });

        Assert.Equal(new UiRect(20f, 30f, 1040f, 150f), bar.LayoutRect);
    }

    [Fact]
    public void Nested_elements_lay_out_inside_their_parents_rectangle()
    {
        RectTransform panel = Child(Canvas, "panel", r => r.Place(Vector2.Zero, new Vector2(100f, 200f), new Vector2(400f, 300f), Vector2.Zero));
        RectTransform inner = UiFactory.CreateStretched(panel.SceneObject, "inner", 10f);
        RectTransform corner = Child(inner.SceneObject, "corner", r => r.Place(new Vector2(1f, 0f), Vector2.Zero, new Vector2(50f, 50f), new Vector2(1f, 0f)));
        RectTransform middle = UiFactory.CreateRect(inner.SceneObject, "middle", new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(100f, 40f));

        Assert.Equal(new UiRect(110f, 210f, 380f, 280f), inner.LayoutRect);
        // The right edge of inner is 110 + 380 = 490, and a pivot x of 1 puts the corner's 50
        // units to the left of it.
        Assert.Equal(new UiRect(440f, 210f, 50f, 50f), corner.LayoutRect);
        Assert.Equal(new UiRect(250f, 350f, 100f, 40f), middle.LayoutRect);

        // Moving the parent carries the children.
        panel.AnchoredPosition += new Vector2(5f, -5f);
        // Neither inner nor corner was touched, so the shift has to reach the corner through two
        // levels of parents.
        Assert.Equal(new UiRect(445f, 205f, 50f, 50f), corner.LayoutRect);
    }

    [Fact]
    public void Scaling_a_parent_scales_its_children_about_the_parents_pivot_when_drawn()
    {
        RectTransform panel = Child(Canvas, "panel", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 400f)));
        RectTransform badge = Child(panel.SceneObject, "badge", r => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f), Vector2.Zero));
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        Assert.Equal(new UiRect(340f, 760f, 400f, 400f), panel.LayoutRect);
        Assert.Equal(new UiRect(440f, 860f, 200f, 200f), panel.DrawRect);
        // The badge's layout corner (340, 760) is pulled halfway to the panel's pivot (540, 960),
        // which gives (440, 860).
        Assert.Equal(new UiRect(440f, 860f, 50f, 50f), badge.DrawRect);
        Assert.Equal(new Vector2(0.5f, 0.5f), badge.CanvasScale);

        badge.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // Scales multiply down the tree, 0.5 * 2 = 1, so the size is back to 100. The corner stays
        // put because it is the badge's own pivot.
        Assert.Equal(new UiRect(440f, 860f, 100f, 100f), badge.DrawRect);
    }

    [Fact]
    public void SetCanvasPosition_puts_the_pivot_on_the_point_whatever_the_anchors()
    {
        RectTransform panel = Child(Canvas, "panel", r => r.Place(new Vector2(1f, 0f), new Vector2(-50f, 50f), new Vector2(300f, 200f), new Vector2(0.25f, 0.75f)));

        panel.SetCanvasPosition(new Vector2(500f, 700f));

        Assert.Equal(new Vector2(500f, 700f), panel.PivotPoint);
        // The pivot lies a quarter across and three quarters down, so the corner is 500 - 75 = 425
        // and 700 - 150 = 550.
        Assert.Equal(new UiRect(425f, 550f, 300f, 200f), panel.LayoutRect);
    }
}
