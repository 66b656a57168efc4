using EverAfter.Engine.Hosting;
using EverAfter.Game.Shell.Pause;

namespace EverAfter.Game.Shell;

/// <summary>
/// Haptic pulses that honour the player's settings, for one game. A desktop shows every pulse as a
/// nudge of the screen, so reduced motion leaves them out as well.
/// </summary>
public static class HapticFeedback
{
    private static bool HapticsOn(GameHost host) =>
        host.Singletons.Get<GameData>() is { } data && data.GetHapticSetting() != "false"
        && !PlayerSettings.IsMotionReduced(host);

    public static void Pulse(GameHost host, float intensity, float sharpness)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (HapticsOn(host))
        {
            host.Services.Get<IHaptics>()?.Pulse(intensity, sharpness);
        }
    }

    public static void SoftPulse(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (HapticsOn(host))
        {
            host.Services.Get<IHaptics>()?.SoftImpact();
        }
    }
}
