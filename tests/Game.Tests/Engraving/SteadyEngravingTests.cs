using EverAfter.Engine.Physics;
using System.Numerics;

namespace EverAfter.Game.Tests.Engraving;

[Collection(ProcessAloneCollection.Name)]
public sealed class SteadyEngravingTests
{
    // A stroke is drawn for seconds, one point and one haptic pulse a frame, with the tip body following the
    // pen: none of it may feed the garbage collector. The headless haptics keep a list of pulses, so they
    // are switched off here, as a player may.
    [Fact]
    public void Engraving_a_long_stroke_allocates_nothing_per_frame()
    {
        using var game = EngravingLevel.Start();
        game.Data.SetHapticSetting("false");
        game.Input.Tap(game.Host.Clock.FrameCount + 1, 540f, 760f);
        game.Host.Step(45);
        int down = game.Host.Clock.FrameCount + 1;
        Vector2 grip = game.GripOnScreen();
        game.Input.Down(down, grip.X, grip.Y);
        // A slow circle inside the working area: the stroke grows every frame of the three windows.
        for (int i = 1; i <= 260; i++)
        {
            float angle = i * 0.05f;
            Vector2 at = game.TipOnScreen(new Vector2(30f * MathF.Cos(angle), 30f * MathF.Sin(angle)));
            game.Input.Move(down + i, at.X, at.Y);
        }
        game.Host.Step(40);

        long[] drawing = MeasureWindows(game);

        Assert.True(game.Lines().LinePositions.Count > 150, "the stroke was not drawn the whole time");
        Assert.True(drawing.Min() == 0, "bytes allocated per window while engraving: " + string.Join(", ", drawing));
    }

    // Every time the held pen leaves the lid a new groove starts; the grooves are made while the level
    // loads, so starting one (the first included) only moves it under the lines' holder.
    [Fact]
    public void Starting_new_grooves_mid_level_allocates_nothing()
    {
        using var game = EngravingLevel.Start();
        game.Data.SetHapticSetting("false");
        game.Input.Tap(game.Host.Clock.FrameCount + 1, 540f, 760f);
        game.Host.Step(45);
        int down = game.Host.Clock.FrameCount + 1;
        Vector2 grip = game.GripOnScreen();
        game.Input.Down(down, grip.X, grip.Y);
        game.Host.Step(2);
        int strokesBefore = game.Lines().StrokeCount;
        int start = game.Host.Clock.FrameCount + 1;
        // In and out of the lid four times, ten frames each way.
        for (int i = 0; i < 80; i++)
        {
            bool inside = i / 10 % 2 == 0;
            Vector2 at = game.TipOnScreen(inside ? new Vector2(10f, i % 10) : new Vector2(90f, 90f));
            game.Input.Move(start + i, at.X, at.Y);
        }

        // The tip meeting checkpoints makes the physics library's own contact pairs, counted apart.
        PhysicsWorld physics = PhysicsWorld.Of(game.Host);
        long physicsBefore = physics.BytesMade;
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.Step(80);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before - (physics.BytesMade - physicsBefore);

        Assert.True(game.Lines().StrokeCount - strokesBefore >= 4, "strokes started: " + (game.Lines().StrokeCount - strokesBefore));
        Assert.Equal(0, bytes);
    }

    /// <summary>Three windows of 50 frames: a per-frame allocation shows in all of them, a one-off of the runtime cannot.</summary>
    private static long[] MeasureWindows(GameFixture game)
    {
        long[] windows = new long[3];
        for (int w = 0; w < windows.Length; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Host.Step(50);
            windows[w] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return windows;
    }
}
