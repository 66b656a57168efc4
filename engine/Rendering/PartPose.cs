using System.Numerics;

namespace EverAfter.Engine.Rendering;

/// <summary>A bend of one part: a rotation about the part's own origin (shoulder, hip, neck) and a shift.</summary>
public readonly record struct PartPose(Vector3 EulerDegrees, Vector3 Offset)
{
    public static readonly PartPose Rest = new(Vector3.Zero, Vector3.Zero);

    public Quaternion Rotation => EulerMath.FromEuler(EulerDegrees);

    /// <summary>The bend as a matrix applied in the part's own axes, before its transform.</summary>
    public Matrix4x4 Matrix => Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Offset);

    public static PartPose Lerp(PartPose a, PartPose b, float t) =>
        new(Vector3.Lerp(a.EulerDegrees, b.EulerDegrees, t), Vector3.Lerp(a.Offset, b.Offset, t));
}
