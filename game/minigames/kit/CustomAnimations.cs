using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Tweening;

namespace EverAfter.Game.Minigames.Kit;

/// <summary>A pop-up: grows, waits, shrinks and hides itself, every time its object is shown.</summary>
public sealed class CustomAnimations : Behaviour
{
    // Tween callbacks made once, with the object, so a tween started at an event allocates none.
    private readonly Action scaleOut;
    private readonly Action deactivate;

    public CustomAnimations()
    {
        scaleOut = ScaleOut;
        deactivate = Deactivate;
    }

    protected override void OnEnabled() => ScaleIn();

    public void ScaleIn() => Transform.TweenScale(new Vector3(0.5f, 0.5f, 1f), 1f).OnComplete(scaleOut);

    public void ScaleOut() => Transform.TweenScale(new Vector3(0f, 0f, 1f), 1f).SetDelay(0.5f).OnComplete(deactivate);

    public void Deactivate() => SceneObject.SetActive(false);
}
