namespace EverAfter.Engine.Rendering;

/// <summary>How the platform draws each particle.</summary>
public enum ParticleLook
{
    /// <summary>A soft round dot.</summary>
    Dot,

    /// <summary>A small tumbling paper rectangle.</summary>
    Confetti,

    Heart,
    Star,

    /// <summary>A bright streak along the particle's motion.</summary>
    Spark,

    /// <summary>A big soft puff that grows as it fades (smoke, dust).</summary>
    Puff,

    /// <summary>A falling teardrop.</summary>
    Tear,
}
