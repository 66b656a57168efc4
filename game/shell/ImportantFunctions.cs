using EverAfter.Engine;
using EverAfter.Engine.Hosting;

namespace EverAfter.Game.Shell;

/// <summary>Haptic pulses that honour the player's setting, and pausing game time (through <see cref="GamePause"/>), for one game.</summary>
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

    /// <summary>Stops game time with a claim of <paramref name="owner"/>'s on the game's <see cref="GamePause"/>.</summary>
    public static void PauseGame(GameHost host, object owner)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Singletons.Get<GamePause>()?.Hold(owner);
    }

    /// <summary>Gives up <paramref name="owner"/>'s claim; the game runs again once no other screen holds one.</summary>
    public static void ResumeGame(GameHost host, object owner)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Singletons.Get<GamePause>()?.Release(owner);
    }
}
