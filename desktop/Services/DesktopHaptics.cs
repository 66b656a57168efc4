using EverAfter.Engine;
using EverAfter.Engine.Hosting;

namespace EverAfter.Desktop.Services;

/// <summary>
/// Haptic pulses on a desktop. raylib has no pad rumble, so a connected pad is noted once in the log
/// and every pulse shows as a screen nudge scaled by its intensity.
/// </summary>
public sealed class DesktopHaptics : IHaptics
{
    private readonly ScreenNudge nudge;
    private readonly Log log;
    private readonly Func<bool> padConnected;
    private bool toldAboutPad;

    public DesktopHaptics(ScreenNudge nudge, Log log, Func<bool> padConnected)
    {
        this.nudge = nudge;
        this.log = log;
        this.padConnected = padConnected;
    }

    public int PulseCount { get; private set; }

    public void Pulse(float intensity, float sharpness)
    {
        PulseCount++;
        if (!toldAboutPad && padConnected())
        {
            toldAboutPad = true;
            log.Info("haptics: a gamepad is connected but no pad rumble is available; pulses nudge the screen");
        }
        nudge.Kick(intensity, sharpness);
    }

    /// <summary>The preset soft impact: a light, round pulse.</summary>
    public void SoftImpact() => Pulse(0.3f, 0.2f);
}
