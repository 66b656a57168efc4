using EverAfter.Engine;
using EverAfter.Engine.Hosting;

namespace EverAfter.Game.Shell;

/// <summary>Haptic pulses that honour the player's setting, and pausing game time, for one game.</summary>
public static class ImportantFunctions
{
    private static bool HapticsOn(GameHost host) =>
        host.Singletons.Get<GameData>() is { } data && data.GetHapticSetting() != "false";

    public static void HaticPulse(GameHost host, float intensity, float sharpness)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (HapticsOn(host))
        {
            host.Services.Get<IHaptics>()?.Pulse(intensity, sharpness);
        }
    }

    public static void SoftHapticPulse(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (HapticsOn(host))
        {
            host.Services.Get<IHaptics>()?.SoftImpact();
        }
    }

    /// <summary>Stops game time; the one place the game pauses, so it stays one place.</summary>
    public static void PauseGame(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.Singletons.Get<GameData>() is not null)
        {
            host.Clock.TimeScale = 0f;
        }
    }

    public static void ResumeGame(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.Singletons.Get<GameData>() is not null)
        {
            host.Clock.TimeScale = 1f;
        }
    }
}
