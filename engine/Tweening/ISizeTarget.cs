using System.Numerics;

namespace EverAfter.Engine.Tweening;

/// <summary>Something with a size a tween can change (UI rectangles).</summary>
public interface ISizeTarget
{
    Vector2 SizeDelta { get; set; }

    SceneObject SceneObject { get; }
}
