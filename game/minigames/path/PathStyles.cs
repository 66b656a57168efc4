namespace EverAfter.Game.Minigames.Path;

/// <summary>The path level's particle effects, sized for the reception hall.</summary>
internal static class PathStyles
{
    /// <summary>The confetti over the couple's table when the gift arrives; played by the level.</summary>
    public static readonly ParticleStyle WinConfetti = new()
    {
        Look = ParticleLook.Confetti, StartColor = Palette.Coral, ExtraColors = Palette.Party, PlayOnEnable = false,
        Burst = 120, Rate = 40f, Duration = 2.5f, Lifetime = 2.5f,
        Speed = 5f, Size = 0.16f, Gravity = 4f, Drag = 1.2f, SpreadAngle = 70f, EmitRadius = 1.5f,
    };

    /// <summary>Hearts rising with the confetti; played along with it.</summary>
    public static readonly ParticleStyle WinHearts = new()
    {
        Look = ParticleLook.Heart, StartColor = Palette.Coral, ExtraColors = [Palette.Path.HeartPink, Color.White], PlayOnEnable = false,
        Burst = 30, Rate = 12f, Duration = 3f, Lifetime = 2f,
        Speed = 1.5f, Size = 0.28f, Gravity = -0.6f, SpreadAngle = 180f, EmitRadius = 2f,
    };

    /// <summary>Tears falling over the girl's head while she cries.</summary>
    public static readonly ParticleStyle CryingTears = new()
    {
        Look = ParticleLook.Tear, StartColor = Palette.Sky, ExtraColors = [Palette.Path.TearBlue], Looping = true,
        Burst = 8, Rate = 10f, Lifetime = 0.9f,
        Speed = 2.2f, Size = 0.3f, Gravity = 6f, SpreadAngle = 50f,
    };

    /// <summary>A grey cloud puffed out once over the crying girl.</summary>
    public static readonly ParticleStyle CryingCloud = new()
    {
        Look = ParticleLook.Puff, StartColor = Palette.LostGrey.WithAlpha(0.7f), ExtraColors = [Palette.Rose.WithAlpha(0.5f)],
        Burst = 14, Lifetime = 1.4f,
        Speed = 1.2f, Size = 0.9f, Gravity = -0.5f, SpreadAngle = 180f,
    };
}
