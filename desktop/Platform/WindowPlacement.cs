namespace EverAfter.Desktop.Platform;

/// <summary>A monitor's area in desktop pixels (a monitor left of the main one has a negative X).</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    /// <summary>Pixels of a <paramref name="width"/> x <paramref name="height"/> rectangle at (<paramref name="x"/>, <paramref name="y"/>) that lie on this screen.</summary>
    public long Overlap(int x, int y, int width, int height)
    {
        long w = Math.Min((long)x + width, Right) - Math.Max(x, X);
        long h = Math.Min((long)y + height, Bottom) - Math.Max(y, Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}

/// <summary>The window as it was left at the last exit; a position is only kept with its size.</summary>
public sealed record StoredWindow(int Width, int Height, int? X, int? Y, bool FullScreen);

/// <summary>Where the window goes: its size, its top left corner (null: leave it where it opened) and full screen.</summary>
public readonly record struct WindowPlace(int Width, int Height, int? X, int? Y, bool FullScreen);

/// <summary>
/// Chooses the window's size and place at start from the screens there are now and the window left at
/// the last exit. A window stored on a monitor that is gone, or too large for the screen it is on,
/// comes back in a size that fits, on a screen; a size from the command line always wins.
/// </summary>
public static class WindowPlacement
{
    /// <summary>The first window's height as a share of its screen's: room for a task bar and a title bar.</summary>
    public const float FirstHeightShare = 0.85f;

    public const int MinWidth = 180;

    public const int MinHeight = 320;

    /// <summary>The size used when there is no screen to fit to (none reported).</summary>
    public const int DefaultWidth = 540;

    public const int DefaultHeight = 960;

    /// <summary>The largest 9:16 size within <see cref="FirstHeightShare"/> of the screen's height (and its width).</summary>
    public static (int Width, int Height) FirstSize(ScreenArea screen)
    {
        int byHeight = (int)(screen.Height * FirstHeightShare) / 16;
        int byWidth = (int)(screen.Width * FirstHeightShare) / 9;
        int k = Math.Max(Math.Min(byHeight, byWidth), MinHeight / 16);
        return (9 * k, 16 * k);
    }

    /// <param name="screens">The monitors now connected.</param>
    /// <param name="current">The monitor the window opened on (the first window goes there).</param>
    /// <param name="stored">The window at the last exit, or null on a first start.</param>
    /// <param name="commandLine">The size --windowed asked for, or null.</param>
    public static WindowPlace Choose(IReadOnlyList<ScreenArea> screens, int current, StoredWindow? stored, (int Width, int Height)? commandLine)
    {
        ArgumentNullException.ThrowIfNull(screens);
        bool fullScreen = stored?.FullScreen ?? false;
        if (screens.Count == 0)
        {
            (int w, int h) = commandLine ?? (stored is { } s && SizeIsSane(s.Width, s.Height) ? (s.Width, s.Height) : (DefaultWidth, DefaultHeight));
            return new WindowPlace(w, h, null, null, fullScreen);
        }
        ScreenArea home = screens[current >= 0 && current < screens.Count ? current : 0];
        int? on = stored is { X: int sx, Y: int sy } ? BestScreen(screens, sx, sy, Math.Max(stored.Width, 1), Math.Max(stored.Height, 1)) : null;
        ScreenArea screen = on is int index ? screens[index] : home;

        (int width, int height) = commandLine
            ?? (stored is { } kept && SizeIsSane(kept.Width, kept.Height) && kept.Width <= screen.Width && kept.Height <= screen.Height
                ? (kept.Width, kept.Height)
                : FirstSize(screen));

        int x;
        int y;
        if (on is not null)
        {
            // Still on a screen: kept where it was, pulled in only as far as it hung over the edge.
            x = Clamp(stored!.X!.Value, screen.X, screen.Right - width);
            y = Clamp(stored.Y!.Value, screen.Y, screen.Bottom - height);
        }
        else
        {
            x = Clamp(screen.X + ((screen.Width - width) / 2), screen.X, screen.Right - width);
            y = Clamp(screen.Y + ((screen.Height - height) / 2), screen.Y, screen.Bottom - height);
        }
        return new WindowPlace(width, height, x, y, fullScreen);
    }

    private static bool SizeIsSane(int width, int height) =>
        width is >= MinWidth and <= 16384 && height is >= MinHeight and <= 16384;

    /// <summary>The screen most of the stored window lay on, or null when it lies on none.</summary>
    private static int? BestScreen(IReadOnlyList<ScreenArea> screens, int x, int y, int width, int height)
    {
        int? best = null;
        long most = 0;
        for (int i = 0; i < screens.Count; i++)
        {
            long overlap = screens[i].Overlap(x, y, width, height);
            if (overlap > most)
            {
                most = overlap;
                best = i;
            }
        }
        return best;
    }

    // A window larger than the screen keeps its top left corner on the screen.
    private static int Clamp(int value, int low, int high) => Math.Max(low, Math.Min(value, Math.Max(low, high)));
}
