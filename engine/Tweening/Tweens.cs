using System.Numerics;

namespace EverAfter.Engine.Tweening;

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
