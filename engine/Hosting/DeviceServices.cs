namespace EverAfter.Engine.Hosting;

/// <summary>Haptic feedback: a transient pulse, and a preset soft impact.</summary>
public interface IHaptics
{
    /// <summary>One short pulse; intensity and sharpness 0..1.</summary>
    void Pulse(float intensity, float sharpness);

    void SoftImpact();
}

/// <summary>The system browser.</summary>
public interface IBrowser
{
    /// <summary>Opens an http or https address; anything else is refused with a log line.</summary>
    void Open(string address);
}
