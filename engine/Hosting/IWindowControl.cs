namespace EverAfter.Engine.Hosting;

/// <summary>
/// What the game may ask of the window it runs in (the pause card's settings). A headless host has
/// none: the game checks <c>host.Services.Get&lt;IWindowControl&gt;()</c> for null.
/// </summary>
public interface IWindowControl
{
    /// <summary>Borderless full screen, or the window.</summary>
    bool FullScreen { get; set; }

    /// <summary>Drawn frames a second at most: <see cref="DisplayRate"/>, a number, or <see cref="Uncapped"/>. The game steps 60 a second whatever this is.</summary>
    int FrameRateCap { get; set; }

    /// <summary>Whether the window has the keyboard's focus now.</summary>
    bool HasFocus { get; }

    public const int DisplayRate = -1;

    public const int Uncapped = 0;
}
