namespace EverAfter.Engine.Tweening;

/// <summary>Something with an alpha a tween can fade (pictures, canvas groups, renderers).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }

    SceneObject SceneObject { get; }
}
