using EverAfter.Engine;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Input;
using EverAfter.Game.Minigames.Printing;

namespace EverAfter.Game.Tests.Printing;

/// <summary>The printing level on top of the real main scene, as the game starts it on a fresh install.</summary>
public static class PrintLevel
{
    /// <summary>Where a player presses: the middle of the play area, clear of the HUD's buttons.</summary>
    public const float PressX = 540f;

    public const float PressY = 1100f;

    /// <summary>
    /// A fresh game whose first level is the printing level, built with <paramref name="tuning"/> (the
    /// default record if none); <paramref name="configure"/> edits the scene's data after it is built.
    /// </summary>
    public static GameFixture Start(int batch = 0, Action<Scene>? configure = null, int seed = 1, ScriptedInput? script = null, PrintingTuning? tuning = null, ITimeService? time = null)
    {
        PrintingTuning chosen = tuning ?? PrintingTuning.Default;
        return LevelStart.Start(PrintingScene.Name, (scene, context) => PrintingScene.Build(scene, context, chosen), batch, configure, seed, script, time);
    }

    public static PrintingGameManager Manager(this GameFixture game) => game.Host.Singletons.Require<PrintingGameManager>();

    /// <summary>The current column's fill (its y scale).</summary>
    public static float Fill(this GameFixture game, int column) => game.Manager().Liquids[column].Transform.LocalScale.Y;

    /// <summary>
    /// Queues a press going down on the next frame and let go <paramref name="frames"/> frames later
    /// (0: down and up in the same frame), and steps through the release frame.
    /// </summary>
    public static void Hold(this GameFixture game, int frames, float x = PressX, float y = PressY)
    {
        int down = game.Host.Clock.FrameCount + 1;
        if (frames == 0)
        {
            game.Input.Down(down, x, y).Up(down, x, y);
        }
        else
        {
            game.Input.Down(down, x, y).Up(down + frames, x, y);
        }
        game.Host.Step(frames + 1);
    }

    /// <summary>Frames of holding (the press's own frame included) that bring a full column closest to its mark.</summary>
    public static int FramesToMark(this GameFixture game, int column)
    {
        PrintingGameManager m = game.Manager();
        return (int)MathF.Round((1f - m.LiquidsMinValues[column]) / m.DecreaseValue);
    }
}
