using System.Numerics;

namespace EverAfter.Engine.Tweening;

/// <summary>The tweens the game starts, as extension methods on what they animate.</summary>
public static class TweenExtensions
{
    private static TweenManager TweensOf(SceneObject obj) => obj.Host.Tweens;

    public static Tween TweenMove(this Transform t, Vector3 to, float duration) =>
        TweensOf(t.SceneObject).Add(new MoveTween(t, to, duration, local: false));

    public static Tween TweenLocalMove(this Transform t, Vector3 to, float duration) =>
        TweensOf(t.SceneObject).Add(new MoveTween(t, to, duration, local: true));

    public static Tween TweenMoveX(this Transform t, float to, float duration, bool local = false) =>
        TweensOf(t.SceneObject).Add(new MoveAxisTween(t, 0, to, duration, local));

    public static Tween TweenMoveY(this Transform t, float to, float duration, bool local = false) =>
        TweensOf(t.SceneObject).Add(new MoveAxisTween(t, 1, to, duration, local));

    public static Tween TweenMoveZ(this Transform t, float to, float duration, bool local = false) =>
        TweensOf(t.SceneObject).Add(new MoveAxisTween(t, 2, to, duration, local));

    public static Tween TweenScale(this Transform t, Vector3 to, float duration) =>
        TweensOf(t.SceneObject).Add(new ScaleTween(t, to, duration));

    public static Tween TweenScale(this Transform t, float to, float duration) => t.TweenScale(new Vector3(to), duration);

    /// <summary>Turns by <paramref name="degrees"/> about <paramref name="axis"/> (own axes unless world).</summary>
    public static Tween TweenRotate(this Transform t, Vector3 axis, float degrees, float duration, bool worldSpace = false) =>
        TweensOf(t.SceneObject).Add(new RotateTween(t, axis, degrees, duration, worldSpace));

    public static Tween TweenLocalRotation(this Transform t, Quaternion to, float duration) =>
        TweensOf(t.SceneObject).Add(new RotateToTween(t, to, duration));

    public static Tween TweenAlpha(this IAlphaTarget target, float to, float duration) =>
        TweensOf(target.SceneObject).Add(new AlphaTween(target, to, duration));

    public static Tween TweenSize(this ISizeTarget target, Vector2 to, float duration) =>
        TweensOf(target.SceneObject).Add(new SizeTween(target, to, duration));

    /// <summary>Animates a number; the setter is called every frame with the current value.</summary>
    public static Tween TweenFloat(this GameHost host, float from, float to, float duration, Action<float> setter, SceneObject? target = null) =>
        host.Tweens.Add(new FloatTween(target, from, to, duration, setter));

    public static int KillTweens(this SceneObject target, bool complete = false) => target.Host.Tweens.KillAll(target, complete);
}
