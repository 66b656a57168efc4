using EverAfter.Engine;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Input;
using EverAfter.Game.Minigames.Juice;

namespace EverAfter.Game.Tests.Juice;

/// <summary>The juice level on top of the real main scene, as the game starts it on a fresh install.</summary>
public static class JuiceLevel
{
    /// <summary>Where a player presses: the middle of the play area, clear of the HUD's buttons.</summary>
    public const float PressX = 540f;

    public const float PressY = 1000f;

    /// <summary>
    /// A fresh game whose first level is the juice level, built with <paramref name="tuning"/> (the
    /// default record if none); <paramref name="configure"/> edits the scene's data after it is built.
    /// </summary>
    public static GameFixture Start(int batch = 0, Action<Scene>? configure = null, int seed = 1, ScriptedInput? script = null, JuiceTuning? tuning = null, ITimeService? time = null) =>
        LevelStart.Start(
            JuiceScene.Name,
            (scene, context) => JuiceScene.Build(scene, context, tuning ?? JuiceTuning.Default),
            batch,
            configure,
            seed,
            script,
            time);

    /// <summary>The level's manager; it keeps no static instance, so it is found by its object.</summary>
    public static JuiceGameManager Manager(this GameFixture game) =>
        game.Host.Scenes.Find("JuiceGameManager")!.RequireComponent<JuiceGameManager>();

    /// <summary>
    /// Queues a press held for <paramref name="frames"/> frames from the next frame on, released on the
    /// frame after, and steps through the release frame.
    /// </summary>
    public static void HoldAndRelease(this GameFixture game, int frames)
    {
        int down = game.Host.Clock.FrameCount + 1;
        game.Input.Down(down, PressX, PressY).Up(down + frames, PressX, PressY);
        game.Host.Step(frames + 1);
    }

    /// <summary>Steps until the pour has ended; throws if it has not within the limit.</summary>
    public static void StepUntilPoured(this GameFixture game, int limit = 600)
    {
        JuiceGameManager manager = game.Manager();
        game.StepUntil(() => manager.PourEnded, limit, "the pour ends");
    }
}
