using EverAfter.Engine;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Input;
using EverAfter.Engine.UI;
using EverAfter.Game.Minigames.Cake;
using EverAfter.Game.Minigames.Diamond;

namespace EverAfter.Game.Tests.Diamond;

/// <summary>The diamond level on top of the real main scene, started as `--level DiamondGame` starts it on a fresh install.</summary>
public static class DiamondLevel
{
    /// <summary>
    /// A fresh game stored at the diamond level, built with <paramref name="tuning"/> (the default record
    /// if none); <paramref name="configure"/> edits the scene's data after it is built.
    /// </summary>
    public static GameFixture Start(int batch = 0, Action<Scene>? configure = null, int seed = 1, ScriptedInput? script = null, DiamondTuning? tuning = null, ITimeService? time = null) =>
        LevelStart.Start(
            DiamondScene.Name,
            (scene, context) => DiamondScene.Build(scene, context, tuning ?? DiamondTuning.Default),
            batch,
            configure,
            seed,
            script,
            time,
            levelOrder: [CakeScene.Name, DiamondScene.Name]);

    public static DiamondGameManager Manager(this GameFixture game) => game.Host.Singletons.Require<DiamondGameManager>();

    /// <summary>Where a player taps to let the diamond go: the stand below the ring, clear of every HUD element.</summary>
    public static readonly System.Numerics.Vector2 TapPoint = new(540f, 1250f);

    /// <summary>Whether the HUD or a level canvas would take a press at <paramref name="point"/>.</summary>
    public static bool IsOverUi(this GameFixture game, System.Numerics.Vector2 point) => UiSystem.Of(game.Host).IsPointerOverUi(point);

    /// <summary>Taps at <paramref name="point"/> (the tap point if none) on the next frame and runs that frame.</summary>
    public static void Tap(this GameFixture game, System.Numerics.Vector2? point = null)
    {
        System.Numerics.Vector2 p = point ?? TapPoint;
        int frame = game.Host.Clock.FrameCount + 1;
        game.Input.Down(frame, p.X, p.Y).Up(frame + 1, p.X, p.Y);
        game.Host.Step(1);
    }
}
