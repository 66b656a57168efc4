using EverAfter.Engine.Hosting;

namespace EverAfter.Game.Shell;

/// <summary>Haptic pulses that honour the player's setting, for one game.</summary>
public static class HapticFeedback
{
    private static bool HapticsOn(GameHost host) =>
        host.Singletons.Get<GameData>() is { } data && data.GetHapticSetting() != "false";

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
