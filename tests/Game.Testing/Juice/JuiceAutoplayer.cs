using System.Numerics;
using EverAfter.Game.Minigames.Juice;

namespace EverAfter.Game.Tests.Juice;

/// <summary>
/// A player for the juice level. It presses in the play area, watches the gauge and lets go when the
/// charge reaches <see cref="ReleaseAt"/> of the striped window (the middle, for a careful player),
/// then collects the win with the blue button. Every pointer event it makes is written down as an
/// input script line.
/// </summary>
public sealed class JuiceAutoplayer(GameFixture game) : LevelAutoplayer(game)
{
    /// <summary>Frames it looks at the level, from the first frame it plays, before it presses.</summary>
    public int ThinkFrames { get; init; } = 40;

    /// <summary>Where in the window it lets go: 0 its first frame, 1 its last; past 1 it over-holds, at most until the gauge is full.</summary>
    public float ReleaseAt { get; init; } = 0.5f;

    private int startedAt = -1;
    private bool pressed;
    private bool released;

    public override string LevelName => JuiceScene.Name;

    protected override void Decide()
    {
        int next = Game.Host.Clock.FrameCount + 1;
        if (startedAt < 0)
        {
            startedAt = next;
        }
        if (!pressed)
        {
            if (next - startedAt >= ThinkFrames)
            {
                Emit(next, "down", JuiceLevel.PressX, JuiceLevel.PressY);
                pressed = true;
            }
            return;
        }
        if (!released)
        {
            JuiceGameManager manager = Game.Manager();
            // The gauge shows the charge after this frame; one more held frame adds one more step.
            if (manager.Slider.Value + manager.IncreaseValue > ReleaseCharge(manager) || manager.Slider.Value >= manager.Slider.MaxValue)
            {
                Emit(next, "up", JuiceLevel.PressX, JuiceLevel.PressY);
                released = true;
            }
            return;
        }
        CollectWin(next);
    }

    private float ReleaseCharge(JuiceGameManager manager)
    {
        float first = JuiceTuning.FirstWinningFrames;
        float last = JuiceTuning.LastWinningFrames;
        return (first + ((last - first) * ReleaseAt)) * manager.IncreaseValue;
    }
}
