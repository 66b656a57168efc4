/*
 * Animates transform, alpha, size and plain float values towards an end value as progress p
 * advances. Set hands the scene object and duration to Start, stores the target and end value, and
 * returns the same instance. Begin captures the start value, except in FloatTween, which is given
 * it, so it must run after Set and before the first Apply, which writes the value for p. Forget
 * drops the target or setter, after which Apply would fail on null until Set runs again.
 */
using System.Numerics;

namespace EverAfter.Engine.Tweening;

internal sealed class MoveTween : TweenRunner
{
    private Transform? transform;
    private Vector3 from;
    private Vector3 to;
    private bool local;

    public MoveTween Set(Transform transform, Vector3 to, float duration, bool local)
    {
        Start(transform.SceneObject, duration);
        this.transform = transform;
        this.to = to;
        this.local = local;
        return this;
    }

    /// <summary>
    /// Reads the same space that Apply writes; mixing local and world would make a parented object
    /// jump.
    /// </summary>
    protected override void Begin() => from = local ? transform!.LocalPosition : transform!.Position;

    protected override void Apply(float p)
    {
        // Lerp does not clamp p: going from x 0 to 10, 0.25 gives 2.5 and 1.2 overshoots to 12.
        Vector3 value = Vector3.Lerp(from, to, p);
        if (local)
        {
            transform!.LocalPosition = value;
        }
        else
        {
            transform!.Position = value;
        }
    }

    protected override void Forget() => transform = null;
}

/// <summary>Moves one axis (0 x, 1 y, 2 z) and leaves the others to whatever else moves them.</summary>
internal sealed class MoveAxisTween : TweenRunner
{
    private Transform? transform;
    private int axis;
    private float from;
    private float to;
    private bool local;

    public MoveAxisTween Set(Transform transform, int axis, float to, float duration, bool local)
    {
        Start(transform.SceneObject, duration);
        this.transform = transform;
        this.axis = axis;
        this.to = to;
        this.local = local;
        return this;
    }

    protected override void Begin() => from = Get(local ? transform!.LocalPosition : transform!.Position);

    /// <summary>
    /// An axis other than 0 or 1 reads z, matching the default case in Apply.
    /// </summary>
    private float Get(Vector3 v) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    protected override void Apply(float p)
    {
        float value = from + ((to - from) * p);
        // Re-read on each call so the other two axes keep what something else wrote since the last
        // step.
        Vector3 v = local ? transform!.LocalPosition : transform!.Position;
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

    protected override void Forget() => transform = null;
}

internal sealed class ScaleTween : TweenRunner
{
    private Transform? transform;
    private Vector3 from;
    private Vector3 to;

    public ScaleTween Set(Transform transform, Vector3 to, float duration)
    {
        Start(transform.SceneObject, duration);
        this.transform = transform;
        this.to = to;
        return this;
    }

    protected override void Begin() => from = transform!.LocalScale;

    protected override void Apply(float p) => transform!.LocalScale = Vector3.Lerp(from, to, p);

    protected override void Forget() => transform = null;
}

/// <summary>Turns by an angle about an axis, in the object's own space or the world's.</summary>
internal sealed class RotateTween : TweenRunner
{
    private Transform? transform;
    private Vector3 axis;
    private float degrees;
    private bool worldSpace;
    private Quaternion from;

    public RotateTween Set(Transform transform, Vector3 axis, float degrees, float duration, bool worldSpace)
    {
        Start(transform.SceneObject, duration);
        this.transform = transform;
        // CreateFromAxisAngle expects a unit axis; a zero vector would normalise to NaN, so the
        // axis must have some length.
        this.axis = Vector3.Normalize(axis);
        this.degrees = degrees;
        this.worldSpace = worldSpace;
        return this;
    }

    protected override void Begin() => from = worldSpace ? transform!.Rotation : transform!.LocalRotation;

    protected override void Apply(float p)
    {
        // Scaling the angle, not blending two rotations, allows turns past 180 degrees: 720 at p
        // 0.5 is one full turn, about 6.28 radians.
        Quaternion turn = Quaternion.CreateFromAxisAngle(axis, degrees * p * (MathF.PI / 180f));
        if (worldSpace)
        {
            // The right-hand factor applies first, so the turn follows the start rotation and goes
            // about the world axis.
            transform!.Rotation = turn * from;
        }
        else
        {
            // Here the turn applies first, so the axis is the object's own.
            transform!.LocalRotation = from * turn;
        }
    }

    protected override void Forget() => transform = null;
}

/// <summary>
/// Turns the local rotation to a given one; Slerp takes the shorter arc, so unlike RotateTween it
/// cannot make a full spin.
/// </summary>
internal sealed class RotateToTween : TweenRunner
{
    private Transform? transform;
    private Quaternion from;
    private Quaternion to;

    public RotateToTween Set(Transform transform, Quaternion to, float duration)
    {
        Start(transform.SceneObject, duration);
        this.transform = transform;
        this.to = to;
        return this;
    }

    protected override void Begin() => from = transform!.LocalRotation;

    protected override void Apply(float p) => transform!.LocalRotation = Quaternion.Slerp(from, to, p);

    protected override void Forget() => transform = null;
}

internal sealed class AlphaTween : TweenRunner
{
    private IAlphaTarget? target;
    private float from;
    private float to;

    public AlphaTween Set(IAlphaTarget target, float to, float duration)
    {
        Start(target.SceneObject, duration);
        this.target = target;
        this.to = to;
        return this;
    }

    protected override void Begin() => from = target!.Alpha;

    /// <summary>
    /// From 1 to 0, p 0.25 writes 0.75; Graphic and CanvasGroup clamp to 0..1 in their setters, so
    /// an overshoot stops there.
    /// </summary>
    protected override void Apply(float p) => target!.Alpha = from + ((to - from) * p);

    protected override void Forget() => target = null;
}

internal sealed class SizeTween : TweenRunner
{
    private ISizeTarget? target;
    private Vector2 from;
    private Vector2 to;

    public SizeTween Set(ISizeTarget target, Vector2 to, float duration)
    {
        Start(target.SceneObject, duration);
        this.target = target;
        this.to = to;
        return this;
    }

    protected override void Begin() => from = target!.SizeDelta;

    /// <summary>
    /// A RectTransform adds SizeDelta to its anchored span, so with stretched anchors this tweens
    /// the difference, not the whole size.
    /// </summary>
    protected override void Apply(float p) => target!.SizeDelta = Vector2.Lerp(from, to, p);

    protected override void Forget() => target = null;
}

internal sealed class FloatTween : TweenRunner
{
    private Action<float>? setter;
    private float from;
    private float to;

    public FloatTween Set(SceneObject? target, float from, float to, float duration, Action<float> setter)
    {
        Start(target, duration);
        this.from = from;
        this.to = to;
        this.setter = setter;
        return this;
    }

    /// <summary>
    /// Empty because Set already received the start value, and a setter gives nothing to read back.
    /// </summary>
    protected override void Begin()
    {
    }

    protected override void Apply(float p) => setter!(from + ((to - from) * p));

    protected override void Forget() => setter = null;
}
