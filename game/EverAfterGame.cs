using EverAfter.Engine.Storage;
using EverAfter.Game.Minigames.Aisle;
using EverAfter.Game.Minigames.Cake;
using EverAfter.Game.Minigames.Cutting;
using EverAfter.Game.Minigames.Diamond;
using EverAfter.Game.Minigames.Engraving;
using EverAfter.Game.Minigames.GiftBox;
using EverAfter.Game.Minigames.Juice;
using EverAfter.Game.Minigames.Path;
using EverAfter.Game.Minigames.Printing;
using EverAfter.Game.Minigames.Road;
using EverAfter.Game.Rewards.Daily;
using EverAfter.Game.Rewards.Slot;
using EverAfter.Game.Rewards.Wheel;
using EverAfter.Game.Services;

namespace EverAfter.Game;

/// <summary>
/// Puts the game together: the level table, the main scene with its services and the wheel, and the
/// game's own start-up options.
/// </summary>
public static class EverAfterGame
{
    /// <summary>The level scenes in play order: a new level adds its one line here, in its place.</summary>
    public static readonly LevelEntry[] Levels =
    [
        new LevelEntry(CakeScene.Name, CakeScene.Build),
        new LevelEntry(DiamondScene.Name, DiamondScene.Build),
        new LevelEntry(EngravingScene.Name, EngravingScene.Build),
        new LevelEntry(PrintingScene.Name, PrintingScene.Build),
        new LevelEntry(CuttingScene.Name, CuttingScene.Build),
        new LevelEntry(JuiceScene.Name, JuiceScene.Build),
        new LevelEntry(AisleScene.Name, AisleScene.Build),
        new LevelEntry(RoadScene.Name, RoadScene.Build),
        new LevelEntry(PathScene.Name, PathScene.Build),
        new LevelEntry(GiftBoxScene.Name, GiftBoxScene.Build),
    ];

    public static string FirstScene => MainScene.Name;

    /// <summary>The game's own command-line options, for the host's help text.</summary>
    public static string OptionsUsage => AdFlags.Usage;

    /// <summary>
    /// Installs the game's services (house ads from the data folder's ads.json and the ad flags of
    /// <paramref name="args"/>, the analytics file), stores <paramref name="level"/> as the level to
    /// start at if the host was given one, registers the scenes and loads the main scene.
    /// </summary>
    public static void Start(GameHost host, string dataFolder, IReadOnlyList<string> args, string? level)
    {
        ArgumentNullException.ThrowIfNull(host);
        GameServices.Install(host, dataFolder, AdSettings.Load(dataFolder, args, host.Log));
        if (level is not null)
        {
            SettingsStore store = host.Services.Get<SettingsStore>()
                ?? throw new InvalidOperationException("the host has no settings store to put the starting level in");
            store.SetString(GameData.LevelNameKey, level);
        }
        Register(host);
        host.Scenes.Load(FirstScene);
    }

    /// <summary>How many of <paramref name="args"/> from <paramref name="index"/> are a game option the host should pass over (0: none).</summary>
    public static int OptionLength(IReadOnlyList<string> args, int index) => AdFlags.Length(args, index);

    /// <summary>What is wrong with the game option at <paramref name="index"/> (its value out of range, say), or null.</summary>
    public static string? OptionError(IReadOnlyList<string> args, int index)
    {
        string? error = AdFlags.FindError(args, index);
        return error is not null && error.StartsWith("ads: ", StringComparison.Ordinal) ? error[5..] : error;
    }

    public static void Register(GameHost host) => Register(host, Levels);

    /// <summary>Registers <paramref name="levels"/> in play order and the main scene that sequences them.</summary>
    public static void Register(GameHost host, IReadOnlyList<LevelEntry> levels)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(levels);
        var order = new string[levels.Count];
        for (int i = 0; i < levels.Count; i++)
        {
            host.Scenes.Register(levels[i].Name, levels[i].BuildScene);
            order[i] = levels[i].Name;
        }
        host.Scenes.Register(MainScene.Name, scene => BuildMainScene(scene, order));
    }

    /// <summary>The main scene: the shell, then the services and the wheel on its HUD.</summary>
    public static void BuildMainScene(Scene scene, IReadOnlyList<string> levelOrder)
    {
        Hud hud = MainScene.Build(scene, levelOrder);
        ServicesBuilder.Build(scene, hud);
        FortuneWheelBuilder.Build(hud.MiniGames);
        DailyRewardsManager daily = DailyRewardsBuilder.Build(hud);
        // The claim's bonus: one draw of the prize machine, on the HUD above the calendar.
        SlotMachineRoom prizeMachine = SlotMachineBuilder.Build(hud.Canvas.SceneObject);
        daily.OnClaimClosed.Add(prizeMachine.Open);
    }
}
