/*
 * Static helpers that look up GameData.Instance on each call: the pulse methods read the stored
 * setting before asking the host for its haptics service, and the pause pair writes the host
 * clock's time scale. Without a GameData instance a call does nothing.
 */
using EverAfter.Engine.Hosting;

namespace EverAfter.Game.Shell;

/// <summary>Haptic pulses that honour the player's setting, and pausing game time.</summary>
public static class ImportantFunctions
{
    /// <summary>
    /// Only the exact text "false" silences pulses; any other stored text leaves them on.
    /// </summary>
    private static bool HapticsOn => GameData.Instance is { } data && data.GetHapticSetting() != "false";

    private static IHaptics? Haptics => GameData.Instance?.Host.Services.Get<IHaptics>();

    public static void HaticPulse(float intensity, float sharpness)
    {
        if (HapticsOn)
        {
            Haptics?.Pulse(intensity, sharpness);
        }
    }

    public static void SoftHapticPulse()
    {
        if (HapticsOn)
        {
            Haptics?.SoftImpact();
        }
    }

    public static void PauseGame()
    {
        if (GameData.Instance is { } data)
        {
            data.Host.Clock.TimeScale = 0f;
        }
    }

    /// <summary>
    /// Pauses are not counted: one resume restores full speed after any number of them.
    /// </summary>
    public static void ResumeGame()
    {
        if (GameData.Instance is { } data)
        {
            data.Host.Clock.TimeScale = 1f;
        }
    }
}
