using System.Numerics;

namespace EverAfter.Engine.Rendering;

/// <summary>
/// World matrices as drawn: the transforms with every animator's pose applied on the way up. An object
/// with an animator takes the root pose; its direct children named after a <see cref="PosePart"/> take
/// that part's pose; everything below them follows.
/// </summary>
public static class PosedTransforms
{
    /// <summary>Local-to-world (row vectors) including poses.</summary>
    public static Matrix4x4 LocalToWorld(Transform transform)
    {
        Matrix4x4 m = Matrix4x4.Identity;
        for (Transform? t = transform; t is not null; t = t.Parent)
        {
            m *= PosedLocal(t);
        }
        return m;
    }

    private static Matrix4x4 PosedLocal(Transform t)
    {
        Matrix4x4 scale = Matrix4x4.CreateScale(t.LocalScale);
        Matrix4x4 rest = Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        PartPose bend = PartPose.Rest;
        bool bent = false;
        if (FindAnimator(t.SceneObject) is { } own)
        {
            bend = own.GetPartPose(PosePart.Root);
            bent = true;
        }
        else if (t.Parent is { } parent && FindAnimator(parent.SceneObject) is { } figure)
        {
            PosePart part = PoseParts.PartOf(t.SceneObject.Name);
            if (part != PosePart.None)
            {
                bend = figure.GetPartPose(part);
                bent = true;
            }
        }
        return bent ? scale * bend.Matrix * rest : scale * rest;
    }

    private static Animator? FindAnimator(SceneObject obj)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Animator a && a.IsActiveAndEnabled)
            {
                return a;
            }
        }
        return null;
    }
}
