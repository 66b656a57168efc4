/*
 * Builds UI objects by creating a scene object, adding components and setting their values in one
 * call. CreateCanvas makes a root, while CreateRect and CreateStretched make children and return
 * the RectTransform. The Add methods then put graphics, buttons or groups on that rectangle's own
 * object, so several can share it.
 */
using System.Numerics;

namespace EverAfter.Engine.UI;

/// <summary>Small helpers that make UI objects with their rectangle in one line.</summary>
public static class UiFactory
{
    public static Canvas CreateCanvas(Scene scene, string name, int sortOrder = 0)
    {
        SceneObject obj = scene.CreateObject(name);
        obj.AddComponent<RectTransform>().Stretch();
        Canvas canvas = obj.AddComponent<Canvas>();
        // If the canvas is already enabled, this setter also moves it to its place in UiSystem's
        // order.
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A child with a rectangle anchored at a point of the parent.</summary>
    public static RectTransform CreateRect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        SceneObject obj = parent.CreateChild(name);
        return obj.AddComponent<RectTransform>().Place(anchor, position, size);
    }

    /// <summary>
    /// The inset applies to each side, so 10 makes SizeDelta -20 on both axes.
    /// </summary>
    public static RectTransform CreateStretched(SceneObject parent, string name, float inset = 0f)
    {
        SceneObject obj = parent.CreateChild(name);
        return obj.AddComponent<RectTransform>().Stretch(inset);
    }

    public static Image AddImage(this RectTransform rect, Color color, ImageShape shape = ImageShape.Rectangle)
    {
        Image image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        return image;
    }

    public static Text AddText(this RectTransform rect, string value, float fontSize, Color color, bool bold = false)
    {
        Text text = rect.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Bold = bold;
        return text;
    }

    /// <summary>
    /// Pointer presses find the button through a raycast-target graphic on this object or a
    /// descendant, so it needs one as well.
    /// </summary>
    public static Button AddButton(this RectTransform rect) => rect.SceneObject.AddComponent<Button>();

    public static CanvasGroup AddCanvasGroup(this RectTransform rect) => rect.SceneObject.AddComponent<CanvasGroup>();
}
