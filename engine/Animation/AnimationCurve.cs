namespace EverAfter.Engine.Animation;

/// <summary>One point of a curve: its time, value and the slopes going in and coming out.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>What a curve gives before its first key or after its last.</summary>
public enum CurveWrap
{
    /// <summary>The first or last key's value.</summary>
    Clamp,

    /// <summary>The keyed span repeats.</summary>
    Loop,

    /// <summary>The keyed span runs forward, then back.</summary>
    PingPong,
}

/// <summary>
/// A value over time, set by a scene as keyframes and read by time: between two keys a cubic Hermite
/// through both values with the keys' slopes. Reading allocates nothing.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        this.keys = (Keyframe[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public IReadOnlyList<Keyframe> Keys => keys;

    public CurveWrap PreWrap { get; set; } = CurveWrap.Clamp;

    public CurveWrap PostWrap { get; set; } = CurveWrap.Clamp;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>The same value everywhere.</summary>
    public static AnimationCurve Constant(float value) => Linear(0f, value, 1f, value);

    /// <summary>Flat at both ends: starts and arrives gently.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public float Evaluate(float time)
    {
        if (keys.Length == 0 || float.IsNaN(time))
        {
            return 0f;
        }
        if (keys.Length == 1)
        {
            return keys[0].Value;
        }
        float start = keys[0].Time;
        float end = keys[^1].Time;
        if (time < start)
        {
            time = Wrap(time, start, end, PreWrap);
        }
        else if (time > end)
        {
            time = Wrap(time, start, end, PostWrap);
        }
        if (time <= start)
        {
            return keys[0].Value;
        }
        if (time >= end)
        {
            return keys[^1].Value;
        }
        int i = 1;
        while (keys[i].Time < time)
        {
            i++;
        }
        return Hermite(keys[i - 1], keys[i], time);
    }

    private static float Wrap(float time, float start, float end, CurveWrap wrap)
    {
        float span = end - start;
        if (wrap == CurveWrap.Clamp || span <= 0f || float.IsInfinity(time))
        {
            return Math.Clamp(time, start, end);
        }
        float offset = (time - start) % (wrap == CurveWrap.Loop ? span : 2f * span);
        if (offset < 0f)
        {
            offset += wrap == CurveWrap.Loop ? span : 2f * span;
        }
        return wrap == CurveWrap.Loop || offset <= span ? start + offset : end - (offset - span);
    }

    private static float Hermite(Keyframe a, Keyframe b, float time)
    {
        float dt = b.Time - a.Time;
        if (dt <= 0f)
        {
            return b.Value;
        }
        float t = (time - a.Time) / dt;
        float t2 = t * t;
        float t3 = t2 * t;
        float h00 = (2f * t3) - (3f * t2) + 1f;
        float h10 = t3 - (2f * t2) + t;
        float h01 = (-2f * t3) + (3f * t2);
        float h11 = t3 - t2;
        return (h00 * a.Value) + (h10 * dt * a.OutTangent) + (h01 * b.Value) + (h11 * dt * b.InTangent);
    }
}
