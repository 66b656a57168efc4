using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Storage;
using Raylib_cs;

namespace EverAfter.Desktop.Platform;

/// <summary>
/// Keeps the window's size, place and full screen in the settings store from one run to the next:
/// read and applied while the window is still hidden, written from the window's real state at exit.
/// </summary>
public sealed class WindowMemory
{
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string FullScreenKey = "WindowFullScreen";

    private readonly Log log;
    // The window as it was before it went full screen: what a full-screen exit stores, so the next
    // start leaves full screen into the same window.
    private StoredWindow? windowed;

    public WindowMemory(Log log) => this.log = log;

    /// <summary>The window stored at the last exit, or null when none was (or its size is not whole).</summary>
    public static StoredWindow? Read(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!store.HasKey(WidthKey) || !store.HasKey(HeightKey))
        {
            return null;
        }
        bool placed = store.HasKey(XKey) && store.HasKey(YKey);
        return new StoredWindow(
            store.GetInt(WidthKey),
            store.GetInt(HeightKey),
            placed ? store.GetInt(XKey) : null,
            placed ? store.GetInt(YKey) : null,
            store.GetInt(FullScreenKey) != 0);
    }

    public static void Write(SettingsStore store, StoredWindow window)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(window);
        store.Batch(s =>
        {
            s.SetInt(WidthKey, window.Width);
            s.SetInt(HeightKey, window.Height);
            if (window is { X: int x, Y: int y })
            {
                s.SetInt(XKey, x);
                s.SetInt(YKey, y);
            }
            s.SetInt(FullScreenKey, window.FullScreen ? 1 : 0);
        });
    }

    /// <summary>The monitors connected now, in raylib's order.</summary>
    public static ScreenArea[] Screens()
    {
        int count = Math.Max(0, Raylib.GetMonitorCount());
        var screens = new ScreenArea[count];
        for (int i = 0; i < count; i++)
        {
            Vector2 at = Raylib.GetMonitorPosition(i);
            screens[i] = new ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
        return screens;
    }

    /// <summary>Sizes and places the hidden window from the store; <paramref name="commandLine"/> (--windowed) wins over the stored size.</summary>
    public void Restore(SettingsStore store, (int Width, int Height)? commandLine)
    {
        StoredWindow? stored = Read(store);
        ScreenArea[] screens = Screens();
        WindowPlace place = WindowPlacement.Choose(screens, Raylib.GetCurrentMonitor(), stored, commandLine);
        Raylib.SetWindowSize(place.Width, place.Height);
        if (place is { X: int x, Y: int y })
        {
            Raylib.SetWindowPosition(x, y);
        }
        string from = stored is null ? "first start" : stored is { X: int sx, Y: int sy } ? $"stored {stored.Width} x {stored.Height} at {sx}, {sy}" : $"stored {stored.Width} x {stored.Height}";
        string at = place is { X: int px, Y: int py } ? $" at {px}, {py}" : "";
        log.Info($"window: {place.Width} x {place.Height}{at}{(place.FullScreen ? ", full screen" : "")} ({from}{(commandLine is null ? "" : ", size from --windowed")}; {screens.Length} screen(s))");
        if (place.FullScreen)
        {
            ToggleFullScreen();
        }
    }

    /// <summary>Switches between the window and borderless full screen, remembering the window it leaves.</summary>
    public void ToggleFullScreen()
    {
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            windowed = CurrentWindow(fullScreen: true);
        }
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Stores the window's real state (the pause card may have switched full screen too).</summary>
    public void Save(SettingsStore store)
    {
        bool fullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (!fullScreen)
        {
            Write(store, CurrentWindow(fullScreen: false));
        }
        else if (windowed is not null)
        {
            Write(store, windowed with { FullScreen = true });
        }
        else
        {
            // Full screen by a way that did not pass here: the window under it is unknown, so the
            // stored one stays and only the full screen is kept.
            store.SetInt(FullScreenKey, 1);
        }
    }

    private static StoredWindow CurrentWindow(bool fullScreen)
    {
        Vector2 at = Raylib.GetWindowPosition();
        return new StoredWindow(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)at.X, (int)at.Y, fullScreen);
    }
}
