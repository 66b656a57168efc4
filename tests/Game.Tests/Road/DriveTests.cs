/*
 * Drives the wedding car by scripted holds and checks its start place, its trails, the progress
 * bar, the win, and the things that keep it still. Most tests use QuietRoad, where no traffic can
 * end the attempt, and the chest room test keeps the spawner on because it needs cars to arrive.
 * Hold schedules a press and returns a frame number, and nothing moves until the host is stepped.
 */
using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.UI;
using EverAfter.Game.Minigames.Road;
using EverAfter.Game.Rewards.Chest;

namespace EverAfter.Game.Tests.Road;

/// <summary>Holding to drive, the level bar, and what keeps the wedding car still.</summary>
public sealed class DriveTests
{
    /// <summary>
    /// The spawner is switched off before the test's own scene changes run, so those changes have
    /// the last word.
    /// </summary>
    private static GameFixture QuietRoad(Action<Scene>? more = null, int batch = 0, RoadTuning? tuning = null) =>
        RoadLevel.Start(batch, tuning: tuning, configure: scene =>
        {
            scene.Find("CarSpawner")!.RequireComponent<CarSpawner>().Enabled = false;
            more?.Invoke(scene);
        });

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    public void The_car_starts_at_its_batch_start_and_past_the_list_at_the_last(int batch, int entry)
    {
        // Two starts for batches 0, 1 and 3: batch 3 is past the end of the list and must fall
        // back to entry 1.
        Vector3[] starts = [new(-1f, RoadTuning.RideHeight, -0.9f), new(1f, RoadTuning.RideHeight, -1.2f)];
        using var game = QuietRoad(batch: batch, tuning: RoadTuning.Default with { StartPositions = starts });
        RoadGameManager manager = game.Manager();

        Assert.Equal(starts[entry], manager.StartPos.Position);
        Assert.Equal(starts[entry], game.Car().Transform.Position);
        Assert.Equal(starts[entry] + RoadTuning.Default.TrailLeftOffset, game.Car().TrailLeft.Transform.Position);
        Assert.Equal(Vector3.Distance(manager.EndPos.Position, starts[entry]), manager.StartEndDistance, 5);
    }

    [Fact]
    public void Holding_moves_the_car_and_its_trails_one_step_a_frame_and_fills_the_bar_by_straight_distance()
    {
        using var game = QuietRoad();
        RoadGameManager manager = game.Manager();
        Vector3 start = manager.StartPos.Position;
        Assert.Equal(start, game.Car().Transform.Position);
        Assert.Equal(start + RoadTuning.Default.TrailRightOffset, game.Car().TrailRight.Transform.Position);
        Assert.True(game.Car().TrailLeft.ActiveSelf);

        int up = game.Hold(40);
        // Steps to five frames past the one Hold returned. With a return of 141 at frame 100 that
        // is 46 steps.
        game.Host.Step(up + 5 - game.Host.Clock.FrameCount);

        float step = game.Car().ForwardStepValue;
        // Forty held frames give forty steps, and the frames after the release must add nothing.
        Assert.Equal(start.Z + (40 * step), game.Car().Transform.Position.Z, 3);
        Assert.Equal(start.Z + (40 * step) - 0.7f, game.Car().TrailLeft.Transform.Position.Z, 3);
        // The bar is the distance covered over the straight distance from start to end, so half
        // that distance shows 0.5.
        Assert.Equal(40 * step / manager.StartEndDistance, game.Ui.ProgressBar.Value, 3);
        Assert.Equal(game.Ui.ProgressBar.Value, manager.GetPlayerProgressValue(), 5);
    }

    [Fact]
    public void The_win_starts_when_the_bar_is_full_even_short_of_the_end_in_another_axis()
    {
        // The end lies off to the side: the straight distance is longer than the way along z.
        using var game = QuietRoad(scene => scene.Find("EndPos0")!.Transform.Position = new Vector3(2f, RoadTuning.RideHeight, 10f));
        RoadGameManager manager = game.Manager();
        game.Hold(600);
        game.StepUntil(() => manager.IsGameEnded, 600, "the win");

        Assert.Equal(1f, game.Ui.ProgressBar.Value);
        // The attempt ends on the full bar alone, as the car never reached the end point. An end 2
        // to the side and 11 ahead is about 11.18 away, and that much travel along z fills the
        // bar.
        Assert.False(manager.IsCarArrived);
        float travelled = game.Car().Transform.Position.Z - manager.StartPos.Position.Z;
        // The car moves in whole steps, so it may pass the full distance by up to one of them.
        Assert.InRange(travelled, manager.StartEndDistance, manager.StartEndDistance + game.Car().ForwardStepValue);
        Assert.False(manager.FlyingThingsCanvas.ActiveSelf);
    }

    [Fact]
    public void The_instruction_fades_while_the_finger_is_still_held()
    {
        using var game = QuietRoad();
        CanvasGroup tutorial = game.Ui.TutorialCanvas.RequireComponent<CanvasGroup>();
        Assert.Equal(1f, tutorial.Alpha);

        game.Hold(GameFixture.FramesFor(4f));
        // Stepping 2.5 s of a 4 s hold leaves the finger down, so the fade can't be caused by its
        // release.
        game.Host.Step(GameFixture.FramesFor(2.5f));

        Assert.True(game.Host.Pointer.IsHeld);
        Assert.Equal(0f, tutorial.Alpha);
    }

    [Fact]
    public void A_finger_over_the_interface_does_not_drive()
    {
        using var game = QuietRoad(scene =>
        {
            UiFactory.CreateRect(scene.Find("RoadCanvas")!, "Blocker", Vector2.Zero, new Vector2(540f, 1000f), new Vector2(200f, 200f)).AddImage(Color.White);
        });
        Vector3 start = game.Car().Transform.Position;

        // This hold is at the centre of the 200-unit blocker, so the interface takes the press.
        int up = game.Hold(30, 540f, 1000f);
        game.Host.Step(up + 2 - game.Host.Clock.FrameCount);
        Assert.Equal(start, game.Car().Transform.Position);

        // The same hold away from the blocker does drive, which shows that it was the blocker that
        // stopped the first one.
        up = game.Hold(30);
        game.Host.Step(up + 2 - game.Host.Clock.FrameCount);
        Assert.True(game.Car().Transform.Position.Z > start.Z + 1f);
    }

    [Fact]
    public void While_the_chest_room_is_open_the_car_stays_and_the_traffic_keeps_coming()
    {
        using var game = RoadLevel.Start();
        Vector3 start = game.Car().Transform.Position;
        int before = game.TrafficOnRoad().Count;
        // Sets the room's flag directly, without going through keys or the move to the chest area.
        game.Host.Singletons.Require<ChestManager>().EndChestArea = true;

        // The finger is down for the whole stretch, so a car that stays put is being kept there by
        // the room. The 5.5 s also give new traffic time to appear.
        game.Hold(GameFixture.FramesFor(5.5f));
        game.Host.Step(GameFixture.FramesFor(5.5f));

        Assert.Equal(start, game.Car().Transform.Position);
        Assert.True(game.TrafficOnRoad().Count > before);
    }
}
