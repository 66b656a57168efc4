/*
 * Checks how finger input becomes points in DrawLines and which obstacle layout PathGameManager
 * stands up. Each test starts its own level with PathLevel.Start, gives it a stroke through Draw
 * or a single press through Input, and then steps the host, since input set for coming frames
 * takes effect only when those frames run. The results are read from the line, the walker, the
 * manager and the HUD.
 */
using System.Numerics;
using EverAfter.Engine.Physics;
using EverAfter.Engine.UI;
using EverAfter.Game.Minigames.Path;

namespace EverAfter.Game.Tests.Path;

/// <summary>Turning the finger into floor points, and the obstacle layout of each batch number.</summary>
public sealed class DrawingTests
{
    /// <summary>
    /// Batches 4 and 9 both stay on layout 3. The loop compares every obstacle with the expected
    /// index, so a second active layout fails as surely as a missing one.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(4, 3)]
    [InlineData(9, 3)]
    public void Each_batch_number_stands_up_its_own_obstacle_layout_and_later_ones_the_last(int batch, int layout)
    {
        using var game = PathLevel.Start(batch);
        PathGameManager manager = game.Manager();

        for (int i = 0; i < manager.Obstacles.Length; i++)
        {
            Assert.Equal(i == layout, manager.Obstacles[i].ActiveSelf);
        }
        Assert.Equal(PathScene.TutorialLine, game.Ui.TutorialText.Value);
    }

    [Fact]
    public void Points_closer_than_the_minimum_distance_to_the_last_one_are_skipped()
    {
        using var game = PathLevel.Start();
        DrawLines drawing = game.Drawing();
        // Floor steps of 0.02 then 0.04: only every third step (0.06 in all) and the long one count.
        game.Draw(new Vector2(-34f, -13f), new Vector2(-34.02f, -13f), new Vector2(-34.06f, -13f), new Vector2(-34.08f, -13f), new Vector2(-35f, -13f));
        game.Host.Step(5);

        // Traced on x: -34 is kept, -34.02 is 0.02 away and skipped, -34.06 is 0.06 from -34 and
        // kept, -34.08 is 0.02 from that and skipped, -35 is kept. That makes three.
        Assert.Equal(3, drawing.LinePositions.Count);
        Assert.Equal(3, drawing.LineRenderer.PositionCount);
        Assert.Equal(DrawLines.LineLift, drawing.LinePositions[0].Y, 0.001f);
        Assert.Equal(-35f, drawing.LinePositions[^1].X, 0.01f);
        for (int i = 1; i < drawing.LinePositions.Count; i++)
        {
            Assert.True(Vector3.Distance(drawing.LinePositions[i], drawing.LinePositions[i - 1]) >= drawing.MinimumDistance);
        }
    }

    [Fact]
    public void A_press_whose_ray_misses_the_floor_starts_an_empty_line_and_the_release_judges_her_at_the_start()
    {
        using var game = PathLevel.Start();
        // Between the gear and the level pill, over the far wall.
        var sky = new Vector2(240f, 40f);
        // Both checks guard the test's premise: the ray must miss the floor, and the press must
        // not land on the HUD, where it would not count as a stroke at all.
        Assert.False(PhysicsWorld.Of(game.Host).Raycast(game.Camera().ScreenPointToRay(sky), out _, DrawLines.RayLength, game.Drawing().TargetLayer));
        Assert.False(UiSystem.Of(game.Host).IsPointerOverUi(sky));
        Vector3 start = game.Walker().Transform.Position;

        int frame = game.Host.Clock.FrameCount + 1;
        // The press and the release take the next two frames, so the two steps below run exactly
        // both.
        game.Input.Down(frame, sky.X, sky.Y).Up(frame + 1, sky.X, sky.Y);
        game.Host.Step(2);

        Assert.Empty(game.Drawing().LinePositions);
        Assert.True(game.Manager().IsGameEnded);
        Assert.Equal(start, game.Walker().Transform.Position);
        Assert.Equal(0f, game.Ui.ProgressBar.Value);
    }

    [Fact]
    public void A_press_over_the_hud_neither_calls_the_girl_back_nor_clears_the_line()
    {
        using var game = PathLevel.Start();
        int up = game.Draw(PathLevel.Along(0.3f, new Vector2(-33f, -13.4f), new Vector2(-36f, -17.5f), new Vector2(-46f, -17.5f)));
        // Draw returns a frame number, and subtracting the current count turns it into the steps
        // left, here to 20 frames after it.
        game.Host.Step(up + 20 - game.Host.Clock.FrameCount);
        Assert.True(game.Walker().IsWalking);
        int points = game.Drawing().LinePositions.Count;
        Vector3 walked = game.Walker().Transform.Position;
        Assert.NotEqual(PathTuning.Default.GirlStart, walked);

        Vector2 gear = game.Host.Scenes.Find("SettingsButton")!.RequireComponent<RectTransform>().DrawRect.Center;
        int frame = game.Host.Clock.FrameCount + 1;
        game.Input.Down(frame, gear.X, gear.Y).Up(frame + 1, gear.X, gear.Y);
        game.Host.Step(2);

        Assert.Equal(points, game.Drawing().LinePositions.Count);
        Assert.True(game.Walker().IsWalking);
        // She walks towards smaller x, so a lower value than before the press means she kept
        // going.
        Assert.True(game.Walker().Transform.Position.X < walked.X, "the walk should go on");
    }
}
