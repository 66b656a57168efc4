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
    private readonly WindowMemory? memory;
    private readonly bool capFromCommandLine;
    private int cap;

    /// <param name="memory">Switches full screen remembering the window it leaves (null: raylib's own switch).</param>
    /// <param name="commandLineCap">--max-fps, which wins over the stored cap for the run; 0 when not given.</param>
    public WindowControl(Log log, WindowMemory? memory, int commandLineCap)
    {
        this.log = log;
        this.memory = memory;
        FrameRateCap = commandLineCap > 0 ? commandLineCap : IWindowControl.DisplayRate;
        capFromCommandLine = commandLineCap > 0;
    }

    public bool FullScreen
    {
        get => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value == FullScreen)
            {
                return;
            }
            if (memory is not null)
            {
                memory.ToggleFullScreen();
            }
            else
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
            if (capFromCommandLine)
            {
                // The game's stored choice comes back at the next run without --max-fps.
                log.Info($"window: the frame cap stays {cap} a second, as --max-fps asked, for this run");
                return;
            }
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
