namespace EverAfter.Game.Rewards.Chest;

/// <summary>The chest room's particle effects, sized for the room's own large units.</summary>
internal static class ChestStyles
{
    /// <summary>Stars drifting up over the whole room while keys are being won.</summary>
    public static readonly ParticleStyle KeysStars = new()
    {
        Look = ParticleLook.Star, StartColor = Palette.Gold, ExtraColors = [Color.White, Palette.Coral], Looping = true,
        Rate = 14f, Lifetime = 1.6f,
        Speed = 5f, Size = 2.2f, Gravity = -2f, EmitRadius = 34f,
    };

    /// <summary>Confetti thrown out of an opened chest; played by the room.</summary>
    public static readonly ParticleStyle GiftConfetti = new()
    {
        Look = ParticleLook.Confetti, StartColor = Palette.Coral, ExtraColors = [Palette.Gold, Palette.Sky, Palette.Mint, Color.White], PlayOnEnable = false,
        Burst = 50, Lifetime = 1.4f,
        Speed = 26f, Size = 2.4f, Gravity = 30f, SpreadAngle = 40f,
    };

    /// <summary>Sparks all round the golden chest.</summary>
    public static readonly ParticleStyle GoldSparkle = new()
    {
        Look = ParticleLook.Spark, StartColor = Palette.Gold, ExtraColors = [Color.White], Looping = true,
        Rate = 18f, Lifetime = 0.9f,
        Speed = 9f, Size = 1.6f, Gravity = 0f, SpreadAngle = 180f, EmitRadius = 9f,
    };
}
