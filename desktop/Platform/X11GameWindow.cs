using static EverAfter.Desktop.Platform.X11Native;

namespace EverAfter.Desktop.Platform;

/// <summary>
/// Finds the game's own X window: raylib hands out its window library's handle, not the X window,
/// so the window is found the way the desktop's tools find it, by the process id the window library
/// writes on it (_NET_WM_PID). The window is still unmapped when this runs, so it is a child of the
/// root (a window manager puts it in a frame only when it is shown, and its id stays the same).
/// </summary>
internal static unsafe class X11GameWindow
{
    private const int SearchDepth = 3;

    /// <summary>The largest window of process <paramref name="pid"/> (a helper window may share the id), or 0.</summary>
    public static nuint Find(IntPtr display, int pid)
    {
        nuint atom = XInternAtom(display, "_NET_WM_PID", 1);
        if (atom == 0)
        {
            return 0;
        }
        nuint best = 0;
        ulong bestArea = 0;
        Search(display, XDefaultRootWindow(display), atom, pid, SearchDepth, ref best, ref bestArea);
        return best;
    }

    private static void Search(IntPtr display, nuint parent, nuint atom, int pid, int depth, ref nuint best, ref ulong bestArea)
    {
        if (depth == 0 || XQueryTree(display, parent, out _, out _, out nuint* children, out uint count) == 0)
        {
            return;
        }
        try
        {
            for (uint i = 0; i < count; i++)
            {
                nuint window = children[i];
                if (ProcessOf(display, window, atom) == pid)
                {
                    ulong area = Area(display, window);
                    if (area > bestArea)
                    {
                        best = window;
                        bestArea = area;
                    }
                }
                else
                {
                    Search(display, window, atom, pid, depth - 1, ref best, ref bestArea);
                }
            }
        }
        finally
        {
            if (children != null)
            {
                _ = XFree(children);
            }
        }
    }

    private static long ProcessOf(IntPtr display, nuint window, nuint atom)
    {
        // Cardinal (6), format 32: one C long.
        if (XGetWindowProperty(display, window, atom, 0, 1, 0, 6, out _, out int format, out nuint items, out _, out byte* data) != Success)
        {
            return -1;
        }
        long pid = format == 32 && items == 1 && data != null ? (long)*(nint*)data : -1;
        if (data != null)
        {
            _ = XFree(data);
        }
        return pid;
    }

    private static ulong Area(IntPtr display, nuint window) =>
        XGetGeometry(display, window, out _, out _, out _, out uint width, out uint height, out _, out _) != 0 ? (ulong)width * height : 0;
}
