using System.Numerics;

namespace EverAfter.Engine.Tweening;

/// <summary>Something with an alpha a tween can fade (pictures, canvas groups, renderers).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }

    SceneObject SceneObject { get; }
}

/// <summary>Something with a size a tween can change (UI rectangles).</summary>
public interface ISizeTarget
{
    Vector2 SizeDelta { get; set; }

    SceneObject SceneObject { get; }
}

internal sealed class MoveTween(Transform transform, Vector3 to, float duration, bool local) : Tween(transform.SceneObject, duration)
{
    private Vector3 from;

    protected override void Begin() => from = local ? transform.LocalPosition : transform.Position;

    protected override void Apply(float p)
    {
        Vector3 value = Vector3.Lerp(from, to, p);
        if (local)
        {
            transform.LocalPosition = value;
        }
        else
        {
            transform.Position = value;
        }
    }
}

/// <summary>Moves one axis (0 x, 1 y, 2 z) and leaves the others to whatever else moves them.</summary>
internal sealed class MoveAxisTween(Transform transform, int axis, float to, float duration, bool local) : Tween(transform.SceneObject, duration)
{
    private float from;

    protected override void Begin() => from = Get(local ? transform.LocalPosition : transform.Position);

    private float Get(Vector3 v) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    protected override void Apply(float p)
    {
        float value = from + ((to - from) * p);
        Vector3 v = local ? transform.LocalPosition : transform.Position;
        switch (axis)
        {
            case 0:
                v.X = value;
                break;
            case 1:
                v.Y = value;
                break;
            default:
                v.Z = value;
                break;
        }
        if (local)
        {
            transform.LocalPosition = v;
        }
        else
        {
            transform.Position = v;
        }
    }
}

internal sealed class ScaleTween(Transform transform, Vector3 to, float duration) : Tween(transform.SceneObject, duration)
{
    private Vector3 from;

    protected override void Begin() => from = transform.LocalScale;

    protected override void Apply(float p) => transform.LocalScale = Vector3.Lerp(from, to, p);
}

/// <summary>Turns by an angle about an axis, in the object's own space or the world's.</summary>
internal sealed class RotateTween(Transform transform, Vector3 axis, float degrees, float duration, bool worldSpace) : Tween(transform.SceneObject, duration)
{
    private readonly Vector3 axis = Vector3.Normalize(axis);
    private Quaternion from;

    protected override void Begin() => from = worldSpace ? transform.Rotation : transform.LocalRotation;

    protected override void Apply(float p)
    {
        Quaternion turn = Quaternion.CreateFromAxisAngle(axis, degrees * p * (MathF.PI / 180f));
        if (worldSpace)
        {
            transform.Rotation = turn * from;
        }
        else
        {
            transform.LocalRotation = from * turn;
        }
    }
}

internal sealed class RotateToTween(Transform transform, Quaternion to, float duration) : Tween(transform.SceneObject, duration)
{
    private Quaternion from;

    protected override void Begin() => from = transform.LocalRotation;

    protected override void Apply(float p) => transform.LocalRotation = Quaternion.Slerp(from, to, p);
}

internal sealed class AlphaTween(IAlphaTarget target, float to, float duration) : Tween(target.SceneObject, duration)
{
    private float from;

    protected override void Begin() => from = target.Alpha;

    protected override void Apply(float p) => target.Alpha = from + ((to - from) * p);
}

internal sealed class SizeTween(ISizeTarget target, Vector2 to, float duration) : Tween(target.SceneObject, duration)
{
    private Vector2 from;

    protected override void Begin() => from = target.SizeDelta;

    protected override void Apply(float p) => target.SizeDelta = Vector2.Lerp(from, to, p);
}

internal sealed class FloatTween(SceneObject? target, float from, float to, float duration, Action<float> setter) : Tween(target, duration)
{
    protected override void Begin()
    {
    }

    protected override void Apply(float p) => setter(from + ((to - from) * p));
}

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
