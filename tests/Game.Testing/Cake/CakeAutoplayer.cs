using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Rendering;
using EverAfter.Game.Minigames.Cake;
using EverAfter.Game.Rewards.Daily;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Tests.Cake;

/// <summary>
/// A careful player for the cake level. It holds the stand and slides it, never faster than a calm
/// finger, so that the top of the stack waits under the cake that will land next; once the stack is
/// done it taps while the topper is over the middle of the green window, and collects the win with
/// the blue button. Every pointer event it makes is written down as an input script line.
/// </summary>
public sealed class CakeAutoplayer(GameFixture game) : LevelAutoplayer(game)
{
    /// <summary>Fastest the finger slides, in canvas units a frame.</summary>
    public float MaxFingerSpeed { get; init; } = 12f;

    /// <summary>How quickly the finger changes speed, in canvas units a frame, each frame.</summary>
    public float FingerAcceleration { get; init; } = 1.2f;

    private bool holding;
    private float fingerX;
    private float fingerY;
    private float fingerSpeed;
    private bool tapped;

    public override string LevelName => CakeScene.Name;

    /// <summary>Plays until <paramref name="done"/> holds (true) or the frames run out or the level is lost (false).</summary>
    public bool PlayUntil(Func<bool> done, int maxFrames = 60 * 60)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done())
            {
                return true;
            }
            if (Game.Ui.LoseCanvas.ActiveSelf)
            {
                return false;
            }
            Decide();
            Game.Host.Step(1);
        }
        return false;
    }

    protected override void Decide()
    {
        if (Collected)
        {
            return;
        }
        int next = Game.Host.Clock.FrameCount + 1;
        CakeGameManager manager = Game.Host.Singletons.Require<CakeGameManager>();
        if (!manager.IsGameEnd)
        {
            Stack(manager, next);
            return;
        }
        if (holding)
        {
            Emit(next, "up", fingerX, fingerY);
            holding = false;
            return;
        }
        if (manager.CanInstantiateSouvenir && !tapped && manager.Arrow.ActiveInHierarchy && NearWindowMiddle(manager))
        {
            Tap(next, new Vector2(540f, 1000f));
            tapped = true;
            return;
        }
        if (tapped && manager.CanInstantiateSouvenir)
        {
            // Missed or the topper came back: try again.
            tapped = false;
        }
        CollectWin(next);
    }

    private static bool NearWindowMiddle(CakeGameManager manager)
    {
        float start = manager.GreenAreaStartPos.Position.X;
        float end = manager.GreenAreaEndPos.Position.X;
        float middle = (start + end) * 0.5f;
        return MathF.Abs(manager.Arrow.Transform.Position.X - middle) < (end - start) * 0.15f;
    }

    private void Stack(CakeGameManager manager, int next)
    {
        PlayerMovement plate = Game.Plate();
        if (!holding)
        {
            Vector2 dish = Game.StandOnScreen();
            fingerX = dish.X;
            fingerY = dish.Y;
            fingerSpeed = 0f;
            Emit(next, "down", fingerX, fingerY);
            holding = true;
            return;
        }
        float goal = FingerXFor(PlateGoal(manager, plate.Transform.Position.X), plate);
        float gap = goal - fingerX;
        // Slow down in time to stop on the goal, speed up gently otherwise.
        float brake = MathF.Sqrt(2f * FingerAcceleration * MathF.Abs(gap));
        float wanted = MathF.Sign(gap) * MathF.Min(MaxFingerSpeed, brake);
        fingerSpeed += Math.Clamp(wanted - fingerSpeed, -FingerAcceleration, FingerAcceleration);
        if (MathF.Abs(gap) < 0.5f && MathF.Abs(fingerSpeed) < FingerAcceleration)
        {
            fingerSpeed = 0f;
            return;
        }
        fingerX += fingerSpeed;
        Emit(next, "move", fingerX, fingerY);
    }

    /// <summary>Where the stand should be so that the top of the stack sits under the next cake to land.</summary>
    private static float PlateGoal(CakeGameManager manager, float plateX)
    {
        SceneObject? falling = null;
        SceneObject? top = null;
        foreach (SceneObject cake in manager.StackedCakes)
        {
            IngredientsJointConnect c = CakeLevel.Cake(cake);
            if (c.Stacked)
            {
                if (top is null || cake.Transform.Position.Y > top.Transform.Position.Y)
                {
                    top = cake;
                }
            }
            else if (falling is null || cake.Transform.Position.Y < falling.Transform.Position.Y)
            {
                falling = cake;
            }
        }
        if (falling is null)
        {
            // Nothing in the air: bring the stack back towards the middle, where every cake can reach it.
            return top is null ? 0f : plateX - (top.Transform.Position.X * 0.5f);
        }
        float offset = top is null ? 0f : top.Transform.Position.X - plateX;
        return falling.Transform.Position.X - offset;
    }

    /// <summary>The finger's canvas x that sends the stand to a world x (the press is mapped linearly).</summary>
    private float FingerXFor(float plateX, PlayerMovement plate)
    {
        Camera camera = Game.Camera();
        float a = 0.05f * camera.ScreenToWorldPoint(new Vector2(0f, fingerY), plate.ZPos).X;
        float b = 0.05f * camera.ScreenToWorldPoint(new Vector2(1080f, fingerY), plate.ZPos).X;
        return (plateX - a) / (b - a) * 1080f;
    }
}
