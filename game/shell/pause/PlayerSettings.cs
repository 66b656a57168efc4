using EverAfter.Engine.Hosting;
using EverAfter.Engine.Storage;

namespace EverAfter.Game.Shell.Pause;

/// <summary>
/// The pause card's settings: read from the store when the main scene starts, put to work at once
/// (the effects volume, and the window's frame-rate cap where there is a window) and written back with
/// every change. Full screen is the window's own: the card switches it, and the desktop keeps it with
/// the window's size and place at exit (F11 switches it too), so it has no key here. A stored value the game cannot use is logged once and replaced by
/// its default for this run; the store keeps it until the player picks another.
/// </summary>
public sealed class PlayerSettings : Behaviour
{
    public const string EffectsVolumeKey = "EffectsVolume";
    public const string ReducedMotionKey = "ReducedMotion";
    public const string PauseOnFocusLossKey = "PauseOnFocusLoss";
    public const string FrameRateCapKey = "FrameRateCap";

    public const int DefaultEffectsVolume = 100;

    /// <summary>The caps the card cycles through, in its order.</summary>
    public static readonly int[] FrameRateCaps = [IWindowControl.DisplayRate, 30, 60, 120, 144, IWindowControl.Uncapped];

    /// <summary>The effects volume in percent, 0 to 100.</summary>
    public int EffectsVolume { get; private set; } = DefaultEffectsVolume;

    /// <summary>Full screen where there is no window to ask (headless runs).</summary>
    private bool fullScreenWithoutWindow;

    /// <summary>Camera jolts and the screen nudge of the haptic pulses are left out.</summary>
    public bool ReducedMotion { get; private set; }

    public bool PauseOnFocusLoss { get; private set; } = true;

    /// <summary>One of <see cref="FrameRateCaps"/>.</summary>
    public int FrameRateCap { get; private set; } = IWindowControl.DisplayRate;

    private SettingsStore Store => Host.Services.Require<SettingsStore>();

    private IWindowControl? Window => Host.Services.Get<IWindowControl>();

    protected override void OnCreated()
    {
        Host.Singletons.Claim(this);
        Load();
        ApplyVolume();
        if (Window is { } window)
        {
            window.FrameRateCap = FrameRateCap;
        }
    }

    /// <summary>Whether the player asked for less motion; false before the shell is up.</summary>
    public static bool IsMotionReduced(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Singletons.Get<PlayerSettings>() is { ReducedMotion: true };
    }

    /// <summary>
    /// Sets the sound's global volume to the effects volume, or to silence while the sound switch of
    /// the settings column is off.
    /// </summary>
    public void ApplyVolume()
    {
        bool soundOn = Host.Singletons.Get<GameData>()?.GetSoundSetting() != "false";
        AudioSettings.SetGlobalVolume(Host, soundOn ? EffectsVolume / 100f : 0f);
    }

    public void SetEffectsVolume(int percent)
    {
        int clamped = Math.Clamp(percent, 0, 100);
        if (clamped == EffectsVolume)
        {
            return;
        }
        EffectsVolume = clamped;
        Store.SetInt(EffectsVolumeKey, clamped);
        ApplyVolume();
    }

    public void SetFullScreen(bool on)
    {
        if (Window is { } window)
        {
            window.FullScreen = on;
        }
        else
        {
            fullScreenWithoutWindow = on;
        }
    }

    public void SetReducedMotion(bool on)
    {
        ReducedMotion = on;
        Store.SetString(ReducedMotionKey, on ? "true" : "false");
    }

    public void SetPauseOnFocusLoss(bool on)
    {
        PauseOnFocusLoss = on;
        Store.SetString(PauseOnFocusLossKey, on ? "true" : "false");
    }

    public void SetFrameRateCap(int cap)
    {
        if (Array.IndexOf(FrameRateCaps, cap) < 0)
        {
            Host.Log.Warn($"settings: {cap} is not a frame-rate cap the game offers; kept {FrameRateCap}");
            return;
        }
        FrameRateCap = cap;
        Store.SetInt(FrameRateCapKey, cap);
        if (Window is { } window)
        {
            window.FrameRateCap = cap;
        }
    }

    /// <summary>The cap after <paramref name="cap"/> in the card's cycle.</summary>
    public static int NextFrameRateCap(int cap)
    {
        int i = Array.IndexOf(FrameRateCaps, cap);
        return FrameRateCaps[(i + 1) % FrameRateCaps.Length];
    }

    /// <summary>The window's full screen as it is now (F11 may have switched it).</summary>
    public bool WindowFullScreen => Window?.FullScreen ?? fullScreenWithoutWindow;

    private void Load()
    {
        SettingsStore store = Store;
        EffectsVolume = ReadInt(store, EffectsVolumeKey, DefaultEffectsVolume, static v => v is >= 0 and <= 100, "a percentage from 0 to 100");
        FrameRateCap = ReadInt(store, FrameRateCapKey, IWindowControl.DisplayRate, static v => Array.IndexOf(FrameRateCaps, v) >= 0, "-1 (the display's rate), 30, 60, 120, 144 or 0 (none)");
        ReducedMotion = ReadSwitch(store, ReducedMotionKey, false);
        PauseOnFocusLoss = ReadSwitch(store, PauseOnFocusLossKey, true);
    }

    private int ReadInt(SettingsStore store, string key, int fallback, Func<int, bool> valid, string what)
    {
        if (!store.HasKey(key))
        {
            return fallback;
        }
        // A value stored as another type reads as the sentinel, which no setting uses.
        int value = store.GetInt(key, int.MinValue);
        if (value != int.MinValue && valid(value))
        {
            return value;
        }
        Host.Log.Warn($"settings: stored {key} {Shown(store, key)} is not {what}; using {fallback}");
        return fallback;
    }

    private bool ReadSwitch(SettingsStore store, string key, bool fallback)
    {
        if (!store.HasKey(key))
        {
            return fallback;
        }
        string value = store.GetString(key, "");
        if (value is "true" or "false")
        {
            return value == "true";
        }
        Host.Log.Warn($"settings: stored {key} {Shown(store, key)} is not \"true\" or \"false\"; using {(fallback ? "true" : "false")}");
        return fallback;
    }

    /// <summary>The stored value as text, whatever its type, cut short for the log.</summary>
    private static string Shown(SettingsStore store, string key)
    {
        string text = store.GetString(key, "\0");
        if (text != "\0")
        {
            return "'" + LogText.Cut(text) + "'";
        }
        float f = store.GetFloat(key, float.NaN);
        return float.IsNaN(f) ? "(of another type)" : f.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
