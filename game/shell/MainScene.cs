using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.UI;
using EverAfter.Game.Rewards.Daily;
using EverAfter.Game.Rewards.Wheel;
using EverAfter.Game.Services;

namespace EverAfter.Game.Shell;

/// <summary>
/// Builds the main scene: the stored state, the level sequence and the HUD with its panels. It stays
/// loaded for the whole run; one level scene at a time is loaded on top of it.
/// </summary>
public static class MainScene
{
    public const string Name = "MainScene";

    /// <summary>Called after the HUD is built, so the reward screens and services can add to it.</summary>
    public static event Action<Scene, Hud>? Extend;

    public static void Build(Scene scene, IReadOnlyList<string> levelOrder)
    {
        SceneObject root = scene.CreateObject("Shell");
        root.AddComponent<GameData>();
        GameSceneManager sequence = root.AddComponent<GameSceneManager>();
        sequence.ScenesNames = [.. levelOrder];
        // The previous-level button restarts the game from the stored state one level back.
        sequence.PrevSceneName = Name;
        root.AddComponent<MainSceneManager>();

        Hud hud = HudBuilder.Build(scene);
        ServicesBuilder.Build(scene, hud);
        FortuneWheelBuilder.Build(hud.MiniGames);
        DailyRewardsBuilder.Build(hud);
        Extend?.Invoke(scene, hud);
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
}
