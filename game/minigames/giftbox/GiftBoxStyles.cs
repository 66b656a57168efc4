namespace EverAfter.Game.Minigames.GiftBox;

/// <summary>The gift box level's particle effects, sized for the box on its table.</summary>
internal static class GiftBoxStyles
{
    /// <summary>Big paper falling without end behind the closed box.</summary>
    public static readonly ParticleStyle WinConfetti = new()
    {
        Look = ParticleLook.Confetti, StartColor = Palette.Coral, ExtraColors = Palette.Party, Looping = true,
        Burst = 60, Rate = 30f, Duration = 2f, Lifetime = 3f,
        Speed = 6f, Size = 0.35f, Gravity = 3f, Drag = 1.2f, SpreadAngle = 70f,
    };

    /// <summary>Stars drifting down with the confetti.</summary>
    public static readonly ParticleStyle WinStars = new()
    {
        Look = ParticleLook.Star, StartColor = Palette.Gold, ExtraColors = [Color.White, Palette.Coral], Looping = true,
        Burst = 20, Rate = 8f, Duration = 2f, Lifetime = 2f,
        Speed = 2.5f, Size = 0.4f, Gravity = 0.5f, SpreadAngle = 180f, EmitRadius = 3f,
    };

    /// <summary>A burst of stars over the opening at each step of the gauge; played by the level.</summary>
    public static readonly ParticleStyle StepBurst = new()
    {
        Look = ParticleLook.Star, StartColor = Palette.Gold, ExtraColors = [Color.White, Palette.Coral, Palette.Mint], PlayOnEnable = false,
        Burst = 30, Lifetime = 1.1f,
        Speed = 4f, Size = 0.35f, Gravity = 2f, SpreadAngle = 70f, EmitRadius = 1.5f,
    };
}
