/*
 * Checks the choice of window size and place with screens given as plain numbers, so no real
 * monitor is needed. Each row of the main table holds short texts that Screens, Stored and Size
 * turn into arguments for Choose, and the answer is written back as text to compare with the row's
 * last column. A second test checks the size used at a first start by itself.
 */
using System.Globalization;
using EverAfter.Desktop.Platform;

namespace EverAfter.Desktop.Tests;

/// <summary>The window's size and place at start, from the screens there are and the window stored at the last exit.</summary>
public sealed class WindowPlacementTests
{
    // screens "x,y,w,h;...", the monitor it opened on, stored "w,h[,x,y][,full]" or "", --windowed "WxH" or "" → size and place
    public static TheoryData<string, string, int, string, string, string> Cases => new()
    {
        { "first start on one screen: 9:16 within 85 % of its height, centred", "0,0,1280,1024", 0, "", "", "486x864 at 397,80" },
        { "first start on a 768-tall screen", "0,0,1366,768", 0, "", "", "360x640 at 503,64" },
        { "first start on the second screen it opened on", "0,0,2560,1440;2560,0,1366,768", 1, "", "", "360x640 at 3063,64" },
        { "a stored window on its screen comes back as it was", "0,0,1920,1080", 0, "500,900,100,50", "", "500x900 at 100,50" },
        { "negative positions on a monitor left of the main one", "-1920,0,1920,1080;0,0,2560,1440", 1, "540,960,-1500,100", "", "540x960 at -1500,100" },
        { "the stored monitor is gone: same size, centred on the one there is", "0,0,1920,1080", 0, "540,960,3000,200", "", "540x960 at 690,60" },
        { "across two screens it goes to the one holding most of it", "0,0,1920,1080;1920,0,1920,1080", 0, "540,960,1700,60", "", "540x960 at 1920,60" },
        { "hanging over an edge: pulled in just enough", "0,0,1920,1080", 0, "540,960,1700,500", "", "540x960 at 1380,120" },
        { "larger than any screen: a size that fits, on the screen", "0,0,1920,1080", 0, "1080,1920,0,0", "", "513x912 at 0,0" },
        { "a stored size with no place is centred", "0,0,1920,1080", 0, "540,960", "", "540x960 at 690,60" },
        { "a stored size below the smallest window is not taken", "0,0,1280,1024", 0, "100,100,10,10", "", "486x864 at 10,10" },
        { "--windowed wins over the stored size and keeps the stored place", "0,0,2560,1440", 0, "540,960,100,50", "720x1280", "720x1280 at 100,50" },
        { "--windowed larger than the screen keeps its top left on it", "0,0,1366,768", 0, "", "1080x1920", "1080x1920 at 143,0" },
        { "full screen is kept", "0,0,1920,1080", 0, "540,960,100,50,full", "", "540x960 at 100,50 full" },
        { "no screen reported: the stored size where the system puts it", "", 0, "600,1000,5,5", "", "600x1000" },
        { "no screen and nothing stored: the default size", "", 0, "", "", "540x960" },
        { "an unknown monitor index falls back to the first", "0,0,1280,1024", 7, "", "", "486x864 at 397,80" },
    };

    /// <summary>
    /// On a 1280 x 1024 screen, 85 % of the height is 870.4; the largest 9:16 size below that is
    /// 486 x 864, centred at (1280 - 486) / 2 = 397 and (1024 - 864) / 2 = 80. A window 540 wide at
    /// x = 1700 covers 220 pixels of the first screen and 320 of the second, so it moves to the
    /// second.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_window_fits_a_screen_that_is_there(string label, string screens, int current, string stored, string windowed, string expected)
    {
        WindowPlace place = WindowPlacement.Choose(Screens(screens), current, Stored(stored), Size(windowed));

        // The pattern matches only when both X and Y have a value, so a place left to the system
        // adds no " at" part.
        string at = place is { X: int x, Y: int y } ? string.Create(CultureInfo.InvariantCulture, $" at {x},{y}") : "";
        Assert.True(expected == $"{place.Width}x{place.Height}{at}{(place.FullScreen ? " full" : "")}", $"{label}: got {place}");
    }

    /// <summary>
    /// Sizes go in steps of 9 x 16: a height of 768 allows 652.8, so 40 steps give 360 x 640. The
    /// 200-tall row differs: a smallest size of 180 x 320 wins over the limit.
    /// </summary>
    [Theory]
    [InlineData(768, 360, 640)]
    [InlineData(1024, 486, 864)]
    [InlineData(1080, 513, 912)]
    [InlineData(2160, 1026, 1824)]
    [InlineData(200, 180, 320)]
    public void The_first_window_is_the_largest_9_by_16_size_within_85_percent_of_the_screen_height(int screenHeight, int width, int height)
    {
        (int w, int h) = WindowPlacement.FirstSize(new ScreenArea(0, 0, 3840, screenHeight));

        Assert.Equal((width, height), (w, h));
        // Cross-multiplying whole numbers checks the ratio exactly, with no rounding.
        Assert.Equal(w * 16, h * 9);
    }

    /// <summary>
    /// Empty text means no screen is reported, which Choose must also handle.
    /// </summary>
    private static ScreenArea[] Screens(string text) =>
        text.Length == 0 ? [] : Array.ConvertAll(text.Split(';'), static s =>
        {
            int[] n = Numbers(s);
            return new ScreenArea(n[0], n[1], n[2], n[3]);
        });

    /// <summary>
    /// Size comes before place here, unlike in the screen texts. "540,960" leaves X and Y null, and
    /// empty text means nothing was stored.
    /// </summary>
    private static StoredWindow? Stored(string text)
    {
        if (text.Length == 0)
        {
            return null;
        }
        bool full = text.EndsWith(",full", StringComparison.Ordinal);
        // Drops the five characters of ",full" first, because int.Parse would throw on them.
        int[] n = Numbers(full ? text[..^5] : text);
        return new StoredWindow(n[0], n[1], n.Length > 2 ? n[2] : null, n.Length > 3 ? n[3] : null, full);
    }

    /// <summary>
    /// "720x1280" becomes "720,1280" and then (720, 1280); null means the option was not given.
    /// </summary>
    private static (int, int)? Size(string text) =>
        text.Length == 0 ? null : (Numbers(text.Replace('x', ','))[0], Numbers(text.Replace('x', ','))[1]);

    /// <summary>
    /// Throws on an empty part, so the callers deal with empty text first.
    /// </summary>
    private static int[] Numbers(string text) => Array.ConvertAll(text.Split(','), static s => int.Parse(s, CultureInfo.InvariantCulture));
}
