using EverAfter.Engine.Hosting;

namespace EverAfter.Game.Tests.Pause;

/// <summary>A window the game can ask for full screen and a frame-rate cap, whose focus a test moves.</summary>
public sealed class FakeWindow : IWindowControl
{
    public bool FullScreen { get; set; }

    public int FrameRateCap { get; set; } = IWindowControl.DisplayRate;

    public bool HasFocus { get; set; } = true;
}
