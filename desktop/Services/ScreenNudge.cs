using System.Numerics;

namespace EverAfter.Desktop.Services;

/// <summary>
/// The haptics a desktop can give without a rumbling pad: the picture jolts by a few canvas units and
/// settles, further and longer for a stronger pulse, snappier for a sharper one.
/// </summary>
public sealed class ScreenNudge
{
    /// <summary>Largest jolt, in canvas units, at intensity 1.</summary>
    public const float MaxAmplitude = 18f;

    private float amplitude;
    private float remaining;
    private float duration = 1f;
    private float frequency = 40f;
    private float time;

    public void Kick(float intensity, float sharpness)
    {
        intensity = float.IsNaN(intensity) ? 0f : Math.Clamp(intensity, 0f, 1f);
        sharpness = float.IsNaN(sharpness) ? 0.5f : Math.Clamp(sharpness, 0f, 1f);
        float kick = MaxAmplitude * intensity;
        if (kick <= 0f)
        {
            return;
        }
        // A new pulse never weakens a stronger one still running.
        if (kick >= CurrentAmplitude)
        {
            amplitude = kick;
            duration = 0.22f - (0.12f * sharpness);
            remaining = duration;
            frequency = 28f + (30f * sharpness);
            time = 0f;
        }
    }

    private float CurrentAmplitude => remaining > 0f ? amplitude * (remaining / duration) : 0f;

    public bool IsActive => remaining > 0f;

    /// <summary>Moves the jolt on by real seconds and returns the offset to draw the canvas at.</summary>
    public Vector2 Advance(float dt)
    {
        if (remaining <= 0f)
        {
            return Vector2.Zero;
        }
        remaining = MathF.Max(0f, remaining - dt);
        time += dt;
        float a = CurrentAmplitude;
        float phase = time * frequency * MathF.PI * 2f;
        return new Vector2(MathF.Sin(phase) * a, MathF.Cos(phase * 0.7f) * a * 0.5f);
    }
}
