/*
 * Binds a level's key to the functions that start it, play it and check it, so that callers can
 * treat the levels alike. A caller picks an entry with Find or ForScene, gets a game from Record
 * or Replay, and to record passes that same game to Player, whose PlayToWin drives it and collects
 * the script lines. Replay instead queues the events of an existing script before the first frame
 * runs. The table holds only functions, so no game starts until one is called, and a call makes a
 * new GameFixture that the caller must dispose.
 */
using EverAfter.Engine.Input;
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
using EverAfter.Game.Tests.Aisle;
using EverAfter.Game.Tests.Cake;
using EverAfter.Game.Tests.Cutting;
using EverAfter.Game.Tests.Diamond;
using EverAfter.Game.Tests.Engraving;
using EverAfter.Game.Tests.GiftBox;
using EverAfter.Game.Tests.Juice;
using EverAfter.Game.Tests.Path;
using EverAfter.Game.Tests.Printing;
using EverAfter.Game.Tests.Road;

namespace EverAfter.Game.Tests;

/// <summary>
/// One level of the test kit's registry: its key (the recorder's argument and the replay's name,
/// tests/replays/KEY-win.txt), its scene, the recording's title, the fresh game the recorder plays
/// at a seed, the game that replays a script, its autoplayer, and what a won replay leaves in the store.
/// </summary>
public sealed record RegisteredLevel(
    string Key,
    string SceneName,
    string Title,
    Func<int, GameFixture> Record,
    Func<ScriptedInput, GameFixture> Replay,
    Func<GameFixture, ILevelAutoplayer> Player,
    StoreAfterWin AfterWin)
{
    /// <summary>
    /// Computed from Key on each read, as a bare file name without a folder: "cake" gives
    /// "cake-win.txt". Changing a key therefore also changes which recording is looked for.
    /// </summary>
    public string ReplayFile => Key + "-win.txt";
}

/// <summary>
/// Every level, one line each: the replay recorder's table, the committed-replay tests and the
/// allocation tables all read it. A new level adds its line here.
/// </summary>
public static class LevelRegistry
{
    /// <summary>
    /// Must stay above All: static fields are initialised in textual order, so an All placed first
    /// would read this field before it is set. Entries that expect a stored level name take a copy
    /// through "with", which leaves this shared value unchanged.
    /// </summary>
    private static readonly StoreAfterWin Won = new(LevelNum: 2, Coins: 20);

    /// <summary>
    /// Both lookups return the first exact match, so keys and scene names must stay unique, and
    /// Find("Cake") gives null. The clock is created inside the functions, so a game gets the time
    /// of its own start, not of the table's creation. Replay takes no seed: an engraving script
    /// recorded at seed 5 is replayed on the default seed 1. Cutting replays through WholeGame, on
    /// the game's own level table with the level named in the store. The expected LevelName need
    /// not be the entry's own scene: diamond expects CakeScene.Name, and cutting, juice, aisle and
    /// gift box set none.
    /// </summary>
    public static readonly RegisteredLevel[] All =
    [
        new("cake", CakeScene.Name, "Cake level, won by a careful player", static seed => CakeLevel.Start(seed: seed, time: FixedTimeService.Now()), static script => CakeLevel.Start(script: script, time: FixedTimeService.Now()), static game => new CakeAutoplayer(game), Won with { LevelName = CakeScene.Name }),
        new("diamond", DiamondScene.Name, "Diamond level, won by a careful player", static seed => DiamondLevel.Start(seed: seed, time: FixedTimeService.Now()), static script => DiamondLevel.Start(script: script, time: FixedTimeService.Now()), static game => new DiamondAutoplayer(game), Won with { LevelName = CakeScene.Name }),
        new("cutting", CuttingScene.Name, "Cutting level, won by a careful player", static seed => CuttingLevel.Start(seed: seed, time: FixedTimeService.Now()), static script => LevelStart.WholeGame(CuttingScene.Name, script: script, time: FixedTimeService.Now()), static game => new CuttingAutoplayer(game), Won),
        new("engraving", EngravingScene.Name, "Engraving level, won by a careful player", static seed => EngravingLevel.Start(seed: seed, time: FixedTimeService.Now()), static script => EngravingLevel.Start(script: script, time: FixedTimeService.Now()), static game => new EngravingAutoplayer(game), Won with { LevelName = EngravingScene.Name }),
        new("printing", PrintingScene.Name, "Printing level, won by a careful player", static seed => PrintLevel.Start(seed: seed, time: FixedTimeService.Now()), static script => PrintLevel.Start(script: script, time: FixedTimeService.Now()), static game => new PrintAutoplayer(game), Won with { LevelName = PrintingScene.Name }),
        new("juice", JuiceScene.Name, "Juice level, won by a careful player", static seed => JuiceLevel.Start(seed: seed, time: FixedTimeService.Now()), static script => JuiceLevel.Start(script: script, time: FixedTimeService.Now()), static game => new JuiceAutoplayer(game), Won),
        new("aisle", AisleScene.Name, "Aisle level, won by a careful player", static seed => AisleLevel.Start(seed: seed, time: FixedTimeService.Now()), static script => AisleLevel.Start(script: script, time: FixedTimeService.Now()), static game => new AisleAutoplayer(game), Won),
        new("road", RoadScene.Name, "Road level, won by a careful driver", static seed => RoadLevel.Start(seed: seed, time: FixedTimeService.Now()), static script => RoadLevel.Start(script: script, time: FixedTimeService.Now()), static game => new RoadAutoplayer(game), Won with { LevelName = RoadScene.Name }),
        new("path", PathScene.Name, "Path level, won by a careful player", static seed => PathLevel.Start(seed: seed, time: FixedTimeService.Now()), static script => PathLevel.Start(script: script, time: FixedTimeService.Now()), static game => new PathAutoplayer(game), Won with { LevelName = PathScene.Name }),
        new("giftbox", GiftBoxScene.Name, "Gift box level, filled by holding a finger down", static seed => GiftBoxLevel.Start(seed: seed, time: FixedTimeService.Now()), static script => GiftBoxLevel.Start(script: script, time: FixedTimeService.Now()), static game => new GiftBoxAutoplayer(game), Won),
    ];

    /// <summary>The registered level of <paramref name="key"/>, or null.</summary>
    public static RegisteredLevel? Find(string key) => Array.Find(All, l => l.Key == key);

    /// <summary>The registered level playing the scene <paramref name="sceneName"/>, or null.</summary>
    public static RegisteredLevel? ForScene(string sceneName) => Array.Find(All, l => l.SceneName == sceneName);
}
