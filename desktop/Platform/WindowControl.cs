using EverAfter.Engine;
using EverAfter.Engine.Hosting;
using Raylib_cs;

namespace EverAfter.Desktop.Platform;

/// <summary>The window's full screen and frame cap, as the game may set them.</summary>
internal sealed class WindowControl : IWindowControl
{
    /// <summary>The cap when the display does not say its rate.</summary>
    public const int FallbackRate = 60;

    public const int MostFramesASecond = 1000;

    private readonly Log log;
    private int cap;

    public WindowControl(Log log, int cap)
    {
        this.log = log;
        FrameRateCap = cap;
    }

    public bool FullScreen
    {
        get => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value != FullScreen)
            {
                Raylib.ToggleBorderlessWindowed();
            }
        }
    }

    public int FrameRateCap
    {
        get => cap;
        set
        {
            if (value < IWindowControl.DisplayRate || value > MostFramesASecond)
            {
                log.Warn($"window: a frame cap of {value} a second is not one; drawing at the display's rate");
                value = IWindowControl.DisplayRate;
            }
            cap = value;
        }
    }

    public bool HasFocus => Raylib.IsWindowFocused();

    /// <summary>Seconds of one drawn frame under the cap; 0 when uncapped.</summary>
    public double FrameSeconds => cap switch
    {
        IWindowControl.Uncapped => 0,
        IWindowControl.DisplayRate => 1.0 / DisplayRate(),
        _ => 1.0 / cap,
    };

    private static int DisplayRate()
    {
        int rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return rate > 0 ? rate : FallbackRate;
    }
}
