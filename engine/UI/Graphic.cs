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
