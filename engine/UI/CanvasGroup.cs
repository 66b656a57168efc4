using EverAfter.Engine.Tweening;

namespace EverAfter.Engine.UI;

/// <summary>Fades and gates a whole UI subtree.</summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, the subtree lets the pointer through (not "over UI", no clicks).</summary>
    public bool BlocksRaycasts { get; set; } = true;

    public bool Interactable { get; set; } = true;
}
