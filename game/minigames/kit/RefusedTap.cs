namespace EverAfter.Game.Minigames.Kit;

/// <summary>
/// The answer to a tap the level cannot take yet (the next piece still on its way): the thing tapped
/// gives a short pulse, so the tap is seen to have arrived. Only a drawn part is scaled, never a body
/// that collides or an object whose place the level reads, so nothing of play changes.
/// </summary>
public static class RefusedTap
{
    /// <summary>How much bigger the pulse makes the part at its peak.</summary>
    public const float Grow = 1.18f;

    /// <summary>Out to the peak and back, in all.</summary>
    public const float Seconds = 0.2f;

    /// <summary>
    /// Pulses <paramref name="visual"/> from <paramref name="rest"/>, its scale at rest. A tap during a
    /// pulse starts it again from rest, so quick taps never leave the part grown.
    /// </summary>
    public static void Pulse(Transform visual, Vector3 rest)
    {
        ArgumentNullException.ThrowIfNull(visual);
        visual.SceneObject.KillTweens();
        visual.LocalScale = rest;
        visual.TweenScale(rest * Grow, Seconds * 0.5f).SetLoops(2, LoopMode.PingPong).SetEase(Ease.OutCubic);
    }
}
