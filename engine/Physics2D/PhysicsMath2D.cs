using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace EverAfter.Engine.Physics2D;

/// <summary>Conversions between the engine's System.Numerics values and the 2D library's own.</summary>
internal static class PhysicsMath2D
{
    public static AVector2 ToAether(this Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);

    /// <summary>The turn about Z of a rotation, in radians (a 2D body's angle).</summary>
    public static float AngleAboutZ(Quaternion q)
    {
        // Exact for turns about Z alone; other tilts are dropped.
        return 2f * MathF.Atan2(q.Z, q.W);
    }

    public static float WrapAngle(float radians)
    {
        float a = MathF.IEEERemainder(radians, 2f * MathF.PI);
        return a;
    }
}
