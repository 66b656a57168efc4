using EverAfter.Engine;
using EverAfter.Engine.Storage;

namespace EverAfter.Desktop.App;

/// <summary>
/// Where a game plugs into the desktop: it registers its scenes on the host and asks for the first one
/// to load. The host already holds the desktop services (settings store, haptics, browser, audio).
/// </summary>
public delegate void GameEntry(GameHost host, SettingsStore settings);
