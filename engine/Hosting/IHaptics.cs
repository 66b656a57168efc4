namespace EverAfter.Engine.Hosting;

/// <summary>Haptic feedback: a transient pulse, and a preset soft impact.</summary>
public interface IHaptics
{
    /// <summary>One short pulse; intensity and sharpness 0..1.</summary>
    void Pulse(float intensity, float sharpness);

    void SoftImpact();
}
