using EverAfter.Engine.Input;

namespace EverAfter.Desktop.App;

/// <summary>How long a scripted run lasts when no <c>--frames</c> says.</summary>
internal static class RunLength
{
    /// <summary>
    /// Game frames after a script's last event before the run ends on its own (2 s): enough for the
    /// panel the last press opens, or the next level it starts, to show and settle.
    /// </summary>
    public const int SettleFrames = 120;

    public static int WithSettle(ScriptedInput script)
    {
        ArgumentNullException.ThrowIfNull(script);
        return script.LastEventFrame + SettleFrames;
    }

    /// <summary><paramref name="frames"/> when given; else a script's last event plus the settle; else 0 (until the window closes).</summary>
    public static int Frames(int frames, ScriptedInput? script) =>
        frames > 0 ? frames : script is null ? 0 : WithSettle(script);
}
