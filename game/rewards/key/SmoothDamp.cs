namespace EverAfter.Game.Rewards.Key;

/// <summary>The common critically damped smoothing step: eases towards a target without overshooting it.</summary>
public static class SmoothDamp
{
    /// <summary>One step from <paramref name="current"/> towards <paramref name="target"/>; updates <paramref name="velocity"/>. No speed limit.</summary>
    public static Vector3 Step(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        Vector3 change = current - target;
        Vector3 temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * decay;
        Vector3 output = target + ((change + temp) * decay);
        // Past the target: stop on it.
        if (Vector3.Dot(target - current, output - target) > 0f && deltaTime > 0f)
        {
            output = target;
            velocity = Vector3.Zero;
        }
        return output;
    }
}
