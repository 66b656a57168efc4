using System.Diagnostics;
using System.Runtime.InteropServices;
using EverAfter.Engine;
using static EverAfter.Desktop.Platform.X11Native;

namespace EverAfter.Desktop.Platform;

/// <summary>
/// The left button read straight from the X server, so that no click is lost however long a drawn
/// frame takes. raylib keeps only the button's current state, and a press and its release that both
/// arrive while a frame draws (an instant click may be held only a few milliseconds) look like nothing happened. This
/// reader has its own X connection on a background thread, selects XInput2's raw button events on the
/// root window (raw events are not exclusive, so the window's own button events still reach raylib),
/// and hands each left press and release, in order and with the time it was read, to the sampler.
/// A press counts only when the pointer is over the game's window (<see cref="ClickGate"/>). The
/// connection is the reader's alone, and raylib's window library has already switched Xlib to its
/// thread-safe mode, so the two threads share nothing unguarded.
/// Linux and X11 only (a Wayland desktop through XWayland too): Windows and macOS keep the sampler's
/// polling, where a hook on the window's messages would be the way to do the same.
/// </summary>
internal sealed unsafe class X11ButtonSource : IButtonSource, IDisposable
{
    // Raw events are delivered whatever grab is active from XI 2.1 on; 2.0 still works, less surely.
    private const int WantedMajor = 2;
    private const int WantedMinor = 2;
    private const int WakeMilliseconds = 20;
    private const int DeepestWindows = 32;

    private static IntPtr ownDisplay;
    private static bool handlerInstalled;
    private static delegate* unmanaged<IntPtr, IntPtr, int> previousHandler;

    private readonly IntPtr display;
    private readonly nuint gameWindow;
    private readonly int opcode;
    private readonly ButtonHandOver handOver = new();
    private readonly ClickGate gate = new();
    private readonly byte[] buttonMap = new byte[32];
    private int mappedButtons;
    private readonly Thread thread;
    private volatile bool stopping;
    private bool disposed;

    private X11ButtonSource(IntPtr display, nuint gameWindow, int opcode)
    {
        this.display = display;
        this.gameWindow = gameWindow;
        this.opcode = opcode;
        ReadButtonMap();
        thread = new Thread(Read) { IsBackground = true, Name = "X button events" };
    }

    /// <summary>Changes that found the hand-over full (the main thread stuck for a long while).</summary>
    public int Dropped => handOver.Dropped;

    public bool TryTake(out ButtonChange change) => handOver.TryTake(out change);

    /// <summary>
    /// Starts the reader for this process's window (open, though maybe not shown yet), or says in one
    /// line why it cannot and returns null: the sampler's polling then stands in for it.
    /// </summary>
    public static X11ButtonSource? TryStart(Log log)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        string? why = null;
        X11ButtonSource? source = null;
        try
        {
            source = Open(Environment.ProcessId, out why);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = $"{e.GetType().Name}: {e.Message}";
        }
        if (source is null)
        {
            log.Notice($"input: the X server's button events cannot be read ({why}); the mouse is polled, and a click shorter than a frame may be missed");
            return null;
        }
        source.thread.Start();
        log.Info("input: the left button is read from the X server's raw button events");
        return source;
    }

    private static X11ButtonSource? Open(int pid, out string? why)
    {
        IntPtr display = XOpenDisplay(null);
        if (display == IntPtr.Zero)
        {
            why = "no X display answers";
            return null;
        }
        nuint window = X11GameWindow.Find(display, pid);
        int opcode = 0;
        why = window == 0 ? "the game's X window was not found" : Select(display, out opcode);
        if (why is not null)
        {
            _ = XCloseDisplay(display);
            return null;
        }
        InstallErrorHandler(display);
        return new X11ButtonSource(display, window, opcode);
    }

    /// <summary>Selects raw left-button events on the root window; null when done, else why not.</summary>
    private static string? Select(IntPtr display, out int opcode)
    {
        if (XQueryExtension(display, "XInputExtension", out opcode, out _, out _) == 0)
        {
            return "the X server has no XInput extension";
        }
        int major = WantedMajor;
        int minor = WantedMinor;
        if (XIQueryVersion(display, ref major, ref minor) != Success || major < 2)
        {
            return $"the X server has XInput {major}.{minor}, not 2";
        }
        byte* bits = stackalloc byte[4];
        new Span<byte>(bits, 4).Clear();
        SetBit(bits, XIRawButtonPress);
        SetBit(bits, XIRawButtonRelease);
        var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
        if (XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) != Success)
        {
            return "the X server refused the raw button events";
        }
        _ = XFlush(display);
        return null;
    }

    private static void SetBit(byte* bits, int evType) => bits[evType >> 3] |= (byte)(1 << (evType & 7));

    /// <summary>
    /// Xlib's default answer to an error is to end the process. A window under the pointer can close
    /// between two of this reader's questions about it: errors on this connection are ignored, those
    /// on raylib's own go on to the handler that was there before.
    /// </summary>
    private static void InstallErrorHandler(IntPtr display)
    {
        ownDisplay = display;
        if (!handlerInstalled)
        {
            // Once: a second reader would otherwise chain the handler to itself.
            handlerInstalled = true;
            previousHandler = (delegate* unmanaged<IntPtr, IntPtr, int>)XSetErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&OnError);
        }
    }

    [UnmanagedCallersOnly]
    private static int OnError(IntPtr display, IntPtr error)
    {
        if (display == ownDisplay || previousHandler == null)
        {
            return 0;
        }
        return previousHandler(display, error);
    }

    private void Read()
    {
        var wait = new PollFd { Fd = XConnectionNumber(display), Events = PollIn };
        XEvent ev;
        while (!stopping)
        {
            while (!stopping && XPending(display) > 0)
            {
                _ = XNextEvent(display, &ev);
                Handle(&ev);
            }
            wait.ReturnedEvents = 0;
            _ = poll(&wait, 1, WakeMilliseconds);
        }
    }

    private void ReadButtonMap()
    {
        fixed (byte* map = buttonMap)
        {
            mappedButtons = Math.Min(buttonMap.Length, XGetPointerMapping(display, map, buttonMap.Length));
        }
    }

    private void Handle(XEvent* ev)
    {
        if (((XMappingEvent*)ev)->Type == MappingNotify)
        {
            if (((XMappingEvent*)ev)->Request == MappingPointer)
            {
                // A left-handed switch while the game runs.
                ReadButtonMap();
            }
            return;
        }
        var cookie = (XGenericEventCookie*)ev;
        if (cookie->Type != GenericEvent || cookie->Extension != opcode || XGetEventData(display, cookie) == 0)
        {
            return;
        }
        try
        {
            var raw = (XIRawEvent*)cookie->Data;
            if (raw is null || LogicalButton(raw->Detail) != 1)
            {
                return;
            }
            long now = Stopwatch.GetTimestamp();
            bool counted = cookie->EvType switch
            {
                XIRawButtonPress => gate.Press(PointerOverGameWindow()),
                XIRawButtonRelease => gate.Release(),
                _ => false,
            };
            if (counted)
            {
                _ = handOver.TryPush(new ButtonChange(now, cookie->EvType == XIRawButtonPress));
            }
        }
        finally
        {
            XFreeEventData(display, cookie);
        }
    }

    /// <summary>Raw events carry the device's own button numbers; the pointer's map makes them the player's.</summary>
    private int LogicalButton(int physical) =>
        physical >= 1 && physical <= mappedButtons ? buttonMap[physical - 1] : physical;

    /// <summary>
    /// Follows the pointer from the root down to the deepest window under it: the game's window must be
    /// on that path, so a window lying over the game (a dialog, a menu) keeps its clicks.
    /// </summary>
    private bool PointerOverGameWindow()
    {
        nuint window = XDefaultRootWindow(display);
        for (int depth = 0; depth < DeepestWindows; depth++)
        {
            if (XQueryPointer(display, window, out _, out nuint child, out _, out _, out _, out _, out _) == 0 || child == 0)
            {
                return false;
            }
            if (child == gameWindow)
            {
                return true;
            }
            window = child;
        }
        return false;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        stopping = true;
        // The reader wakes from its wait at least every WakeMilliseconds; it is a background thread,
        // so even a stuck one cannot hold the process open.
        if (thread.IsAlive && !thread.Join(TimeSpan.FromSeconds(1)))
        {
            return;
        }
        _ = XCloseDisplay(display);
        ownDisplay = IntPtr.Zero;
    }
}
