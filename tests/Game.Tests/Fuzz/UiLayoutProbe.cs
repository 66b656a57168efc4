using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.UI;

namespace EverAfter.Game.Tests.Fuzz;

/// <summary>
/// Walks the UI a headless frame would have drawn: every item's rectangle, the layout of every image
/// at its scale (the same <see cref="ImageLayout"/> the window draws with), every picture drawn on a
/// painter that draws nothing, and a UI raycast at the pointer. A fault in that math shows up here
/// instead of only in a window.
/// </summary>
public static class UiLayoutProbe
{
    /// <summary>Checks the frame's UI, and with <paramref name="positions"/> every object's position too.</summary>
    public static void Check(GameHost host, bool positions)
    {
        ArgumentNullException.ThrowIfNull(host);
        UiSystem ui = UiSystem.Of(host);
        IReadOnlyList<UiDrawItem> items = ui.DrawList;
        for (int i = 0; i < items.Count; i++)
        {
            UiDrawItem item = items[i];
            UiRect r = item.Rect;
            Assert.False(float.IsNaN(r.X) || float.IsNaN(r.Y) || float.IsNaN(r.Width) || float.IsNaN(r.Height), $"{item.Graphic.SceneObject.Name} is laid out at {r}");
            if (item.Graphic is not Image image)
            {
                continue;
            }
            ImageLayout layout = ImageLayout.Of(image, item.Rect, image.Rect.CanvasScale);
            string name = item.Graphic.SceneObject.Name;
            AssertSize(layout.BottomEdge, name);
            AssertSize(layout.CornerRadius, name);
            AssertSize(layout.OutlineWidth, name);
            AssertSize(layout.RingThickness, name);
            if (!ImageLayout.IsDrawable(item.Rect))
            {
                continue;
            }
            Assert.True(layout.Body.Height >= 0f && layout.Body.Height <= item.Rect.Height, $"{name}: a body {layout.Body.Height} high in {item.Rect}");
            UiRect picture = layout.PictureBox(image.PictureOnly);
            if (!image.Picture.IsNone && ImageLayout.IsDrawable(picture))
            {
                PictureRegistry.Draw(image.Picture, NullPainter.Instance, picture, image.PictureColor);
            }
        }
        Vector2 pointer = host.Pointer.Position;
        Assert.True(float.IsFinite(pointer.X) && float.IsFinite(pointer.Y), $"the game saw the pointer at {pointer}");
        ui.Raycast(pointer);
        if (!positions)
        {
            return;
        }
        IReadOnlyList<Scene> scenes = host.Scenes.Loaded;
        for (int i = 0; i < scenes.Count; i++)
        {
            IReadOnlyList<SceneObject> roots = scenes[i].RootObjects;
            for (int j = 0; j < roots.Count; j++)
            {
                AssertFinite(roots[j].Transform);
            }
        }
    }

    /// <summary>A NaN that got into the game spreads through positions: none may hold one.</summary>
    private static void AssertFinite(Transform t)
    {
        Vector3 p = t.Position;
        Assert.False(float.IsNaN(p.X) || float.IsNaN(p.Y) || float.IsNaN(p.Z), $"{t.SceneObject.Name} is at {p}");
        IReadOnlyList<Transform> children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            AssertFinite(children[i]);
        }
    }

    private static void AssertSize(float size, string name) =>
        Assert.True(float.IsFinite(size) && size >= 0f, $"{name}: a size of {size}");

    /// <summary>Takes every drawing call and draws nothing: the pictures' own math runs, nothing else.</summary>
    private sealed class NullPainter : IPainter2D
    {
        public static readonly NullPainter Instance = new();

        public void Circle(Vector2 centre, float radius, Color color) { }

        public void Ellipse(Vector2 centre, float rx, float ry, Color color) { }

        public void Ellipse(Vector2 centre, float rx, float ry, Color top, Color bottom) { }

        public void RoundedRectFill(float x, float y, float w, float h, float radius, Color color) { }

        public void RoundedRectFill(float x, float y, float w, float h, float radius, Color top, Color bottom) { }

        public void RoundedRectOutline(float x, float y, float w, float h, float radius, float width, Color color) { }

        public void Ring(Vector2 centre, float innerRadius, float outerRadius, float fromDeg, float toDeg, Color color) { }

        public void Sector(Vector2 centre, float radius, float fromDeg, float toDeg, Color color) { }

        public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }

        public void Line(Vector2 a, Vector2 b, float width, Color color, bool roundCaps = true) { }

        public void FillConvex(ReadOnlySpan<Vector2> polygon, Color color) { }

        public void FillFan(Vector2 centre, ReadOnlySpan<Vector2> outline, Color color) { }

        public void FillFan(Vector2 centre, ReadOnlySpan<Vector2> outline, Color top, Color bottom, float y0, float y1) { }
    }
}
