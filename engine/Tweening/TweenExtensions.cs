/*
 * Starts tweens by one path: find the manager through the animated object's host, take a spare
 * runner from the pool of that kind, set it up, and hand it to Add, which queues it for the next
 * Advance and returns the handle. Setup has to come before Add, because starting a runner changes
 * its stamp and the handle copies the stamp it finds. Neither Take nor Add stops a tween already
 * running on the same object.
 */
using System.Numerics;

namespace EverAfter.Engine.Tweening;

/// <summary>The tweens the game starts, as extension methods on what they animate.</summary>
public static class TweenExtensions
{
    private static TweenManager TweensOf(SceneObject obj) => obj.Host.Tweens;

    public static Tween TweenMove(this Transform t, Vector3 to, float duration) => Move(t, to, duration, local: false);

    public static Tween TweenLocalMove(this Transform t, Vector3 to, float duration) => Move(t, to, duration, local: true);

    public static Tween TweenMoveX(this Transform t, float to, float duration, bool local = false) => MoveAxis(t, 0, to, duration, local);

    public static Tween TweenMoveY(this Transform t, float to, float duration, bool local = false) => MoveAxis(t, 1, to, duration, local);

    public static Tween TweenMoveZ(this Transform t, float to, float duration, bool local = false) => MoveAxis(t, 2, to, duration, local);

    public static Tween TweenScale(this Transform t, Vector3 to, float duration)
    {
        TweenManager tweens = TweensOf(t.SceneObject);
        return tweens.Add(tweens.Scales.Take().Set(t, to, duration));
    }

    /// <summary>
    /// One number fills all three components: 0.5 scales towards (0.5, 0.5, 0.5).
    /// </summary>
    public static Tween TweenScale(this Transform t, float to, float duration) => t.TweenScale(new Vector3(to), duration);

    /// <summary>Turns by <paramref name="degrees"/> about <paramref name="axis"/> (own axes unless world).</summary>
    public static Tween TweenRotate(this Transform t, Vector3 axis, float degrees, float duration, bool worldSpace = false)
    {
        TweenManager tweens = TweensOf(t.SceneObject);
        return tweens.Add(tweens.Turns.Take().Set(t, axis, degrees, duration, worldSpace));
    }

    /// <summary>
    /// Takes an end orientation, which cannot tell a full turn from none; TweenRotate takes degrees
    /// instead.
    /// </summary>
    public static Tween TweenLocalRotation(this Transform t, Quaternion to, float duration)
    {
        TweenManager tweens = TweensOf(t.SceneObject);
        return tweens.Add(tweens.TurnsTo.Take().Set(t, to, duration));
    }

    public static Tween TweenAlpha(this IAlphaTarget target, float to, float duration)
    {
        TweenManager tweens = TweensOf(target.SceneObject);
        return tweens.Add(tweens.Fades.Take().Set(target, to, duration));
    }

    public static Tween TweenSize(this ISizeTarget target, Vector2 to, float duration)
    {
        TweenManager tweens = TweensOf(target.SceneObject);
        return tweens.Add(tweens.Sizes.Take().Set(target, to, duration));
    }

    /// <summary>Animates a number; the setter is called every frame with the current value.</summary>
    public static Tween TweenFloat(this GameHost host, float from, float to, float duration, Action<float> setter, SceneObject? target = null)
    {
        // Checked before Take, so a bad call does not cost the pool a runner.
        ArgumentNullException.ThrowIfNull(setter);
        // A runner without a target is not ended by an object's destruction or found by
        // KillTweens, so its handle is the way to stop it early.
        return host.Tweens.Add(host.Tweens.Numbers.Take().Set(target, from, to, duration, setter));
    }

    /// <summary>
    /// Returns how many active tweens it ended, counting those still queued for their first frame.
    /// With complete set, each jumps to its end value and its completion action runs before this
    /// returns.
    /// </summary>
    public static int KillTweens(this SceneObject target, bool complete = false) => target.Host.Tweens.KillAll(target, complete);

    private static Tween Move(Transform t, Vector3 to, float duration, bool local)
    {
        TweenManager tweens = TweensOf(t.SceneObject);
        return tweens.Add(tweens.Moves.Take().Set(t, to, duration, local));
    }

    /// <summary>
    /// The axis is an index: 0 for x, 1 for y, 2 for z.
    /// </summary>
    private static Tween MoveAxis(Transform t, int axis, float to, float duration, bool local)
    {
        TweenManager tweens = TweensOf(t.SceneObject);
        return tweens.Add(tweens.AxisMoves.Take().Set(t, axis, to, duration, local));
    }
}
