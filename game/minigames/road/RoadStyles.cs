namespace EverAfter.Game.Minigames.Road;

/// <summary>The road level's own particle effects, sized for the street.</summary>
internal static class RoadStyles
{
    /// <summary>Sparks thrown every way where the car was hit.</summary>
    public static readonly ParticleStyle CrashSparks = new()
    {
        Look = ParticleLook.Spark, StartColor = Palette.Gold, ExtraColors = [Color.White, Palette.Coral],
        Burst = 40, Lifetime = 0.7f,
        Speed = 3.5f, Size = 0.12f, Gravity = 3f, SpreadAngle = 180f,
    };

    /// <summary>Smoke rising with the crash sparks.</summary>
    public static readonly ParticleStyle CrashSmoke = new()
    {
        Look = ParticleLook.Puff, StartColor = Color.White.WithAlpha(0.8f), ExtraColors = [Palette.LostGrey.WithAlpha(0.7f)],
        Burst = 16, Lifetime = 1.4f,
        Speed = 1f, Size = 0.5f, Gravity = -0.6f, SpreadAngle = 180f,
    };

    /// <summary>Stars circling over the couple's heads after a crash.</summary>
    public static readonly ParticleStyle DizzyStars = new()
    {
        Look = ParticleLook.Star, StartColor = Palette.Gold, ExtraColors = [Color.White], Looping = true,
        Burst = 6, Rate = 6f, Lifetime = 1.2f,
        Speed = 0.5f, Size = 0.16f, Gravity = -0.2f, SpreadAngle = 180f, EmitRadius = 0.25f,
    };
}
