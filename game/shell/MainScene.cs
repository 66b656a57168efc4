using EverAfter.Game.Shell.Pause;

namespace EverAfter.Game.Shell;

/// <summary>
/// Builds the main scene's shell: the stored state, the level sequence and the HUD with its panels.
/// It stays loaded for the whole run; one level scene at a time is loaded on top of it. The reward
/// screens and services hang on the returned HUD (the game's root does that).
/// </summary>
public static class MainScene
{
    public const string Name = "MainScene";

    public static Hud Build(Scene scene, IReadOnlyList<string> levelOrder)
    {
        SceneObject root = scene.CreateObject("Shell");
        root.AddComponent<GameData>();
        root.AddComponent<Payouts>();
        root.AddComponent<GamePause>();
        GameSceneManager sequence = root.AddComponent<GameSceneManager>();
        sequence.ScenesNames = [.. levelOrder];
        // The previous-level button restarts the game from the stored state one level back.
        sequence.PrevSceneName = Name;
        root.AddComponent<MainSceneManager>();
        // After the stored state: the settings put the volume and the window to work as they load.
        root.AddComponent<PlayerSettings>();
        PanelKeys keys = root.AddComponent<PanelKeys>();

        Hud hud = HudBuilder.Build(scene);
        PauseCardBuilder.Build(scene, keys);
        return hud;
    }
}

/// <summary>The HUD objects other parts of the game hook into.</summary>
public sealed class Hud
{
    public required UIManager Manager { get; init; }

    public required Canvas Canvas { get; init; }

    /// <summary>Where the win panel shows a promotion.</summary>
    public required SceneObject PromoSlot { get; init; }

    /// <summary>The bonus-game panel (holds the fortune wheel).</summary>
    public required SceneObject MiniGames { get; init; }

    public required Button BlueButton { get; init; }

    public required Button GreenButton { get; init; }

    public required Button SkipButton { get; init; }

    public required Button RetryButton { get; init; }

    public required Button SettingsButton { get; init; }

    public required Button SoundButton { get; init; }

    public required Button HapticButton { get; init; }

    public required Button ReloadButton { get; init; }

    public required Button PreviousButton { get; init; }

    public required Button MoreGamesButton { get; init; }

    /// <summary>The "progress could not be saved" pill.</summary>
    public required SaveNotice SaveNotice { get; init; }
}
