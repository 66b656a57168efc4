namespace EverAfter.Game.Presets;

/// <summary>The game's particle effects. Sizes and speeds are for a table-top scene in metres.</summary>
public static class ParticleStyles
{
    /// <summary>A quick burst of paper at a good catch or hit; played by the level, not on enable.</summary>
    public static readonly ParticleStyle CatchConfetti = new()
    {
        Look = ParticleLook.Confetti, StartColor = Palette.Coral, ExtraColors = Palette.Party, PlayOnEnable = false,
        Burst = 40, Lifetime = 1.8f,
        Speed = 1.1f, Size = 0.03f, Gravity = 0.9f, Drag = 1.6f, SpreadAngle = 80f,
    };

    /// <summary>Small hearts rising round a won piece.</summary>
    public static readonly ParticleStyle WinHearts = new()
    {
        Look = ParticleLook.Heart, StartColor = Palette.Coral, ExtraColors = [Palette.Effects.HeartPink, Color.White],
        Burst = 26, Rate = 14f, Duration = 1.5f, Lifetime = 1.6f,
        Speed = 0.12f, Size = 0.012f, Gravity = -0.03f, SpreadAngle = 180f, EmitRadius = 0.03f,
    };

    /// <summary>Gold stars thrown out once with the win hearts.</summary>
    public static readonly ParticleStyle WinStars = new()
    {
        Look = ParticleLook.Star, StartColor = Palette.Gold, ExtraColors = [Color.White],
        Burst = 20, Lifetime = 1.2f,
        Speed = 0.18f, Size = 0.01f, Gravity = 0.05f, SpreadAngle = 180f,
    };

    /// <summary>A soft puff where a tap missed.</summary>
    public static readonly ParticleStyle MissPuff = new()
    {
        Look = ParticleLook.Puff, StartColor = Palette.Rose.WithAlpha(0.7f), ExtraColors = [Palette.LostGrey.WithAlpha(0.7f)], PlayOnEnable = false,
        Burst = 10, Lifetime = 0.6f,
        Speed = 0.15f, Size = 0.05f, Gravity = 0f, SpreadAngle = 180f,
    };

    /// <summary>A shower of stars over a finished piece of work.</summary>
    public static readonly ParticleStyle DoneSparkle = new()
    {
        Look = ParticleLook.Star, StartColor = Palette.Gold, ExtraColors = [Color.White, Palette.Coral],
        Burst = 40, Rate = 20f, Duration = 1.5f, Lifetime = 1.2f,
        Speed = 0.35f, Size = 0.03f, Gravity = 0.1f, SpreadAngle = 180f, EmitRadius = 0.12f,
    };

    /// <summary>Grey dust where something fell: one of the two losing effects.</summary>
    public static readonly ParticleStyle LoseDust = new()
    {
        Look = ParticleLook.Puff, StartColor = Palette.LostGrey.WithAlpha(0.75f), ExtraColors = [Palette.Rose.WithAlpha(0.6f)], PlayOnEnable = false,
        Burst = 18, Lifetime = 1.3f,
        Speed = 0.5f, Size = 0.12f, Gravity = -0.2f, SpreadAngle = 80f, EmitRadius = 0.1f,
    };

    /// <summary>Falling tears: the other losing effect.</summary>
    public static readonly ParticleStyle LoseTears = new()
    {
        Look = ParticleLook.Tear, StartColor = Palette.Sky, ExtraColors = [Palette.Effects.TearBlue], PlayOnEnable = false,
        Burst = 16, Rate = 10f, Duration = 1f, Lifetime = 1.2f,
        Speed = 0.4f, Size = 0.04f, Gravity = 1.5f, SpreadAngle = 50f,
    };

    /// <summary>Confetti raining without end over a room-sized scene (the gallery, a celebration).</summary>
    public static readonly ParticleStyle ConfettiRain = new()
    {
        Look = ParticleLook.Confetti, StartColor = Palette.Coral, ExtraColors = [Palette.Gold, Palette.Sky, Palette.Mint, Palette.Effects.ConfettiLilac], Looping = true,
        Burst = 20, Rate = 24f, Duration = 1f, Lifetime = 2.2f, MaxParticles = 256,
        Speed = 2.4f, Size = 0.14f, Gravity = 2.2f, SpreadAngle = 75f, EmitRadius = 1.3f,
    };
}
