/*
 * Checks the walk along the drawn line and the verdict at its end. FollowPath moves the girl
 * through the points that DrawLines holds, and where she stops decides between the win and the
 * lose sequence of PathGameManager. The tests draw a stroke, step until IsGameEnded and then count
 * frames for the delayed effects, so the order of reads and steps matters. The last class puts a
 * second walker into FollowPathManager to check the staggered start and the shared return.
 */
using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Audio;
using EverAfter.Game.Art;
using EverAfter.Engine.Rendering;
using EverAfter.Game.Minigames.Kit;
using EverAfter.Game.Minigames.Path;

namespace EverAfter.Game.Tests.Path;

/// <summary>The walk along the line and how its end is judged. Batch 0: the lane along z −17 is open.</summary>
public sealed class WalkTests
{
    /// <summary>
    /// The stroke starts here, leads down to z -17.5 to pass the obstacles and follows that lane,
    /// and each test then chooses its own end.
    /// </summary>
    private static readonly Vector2 Start = new(-33f, -13.4f);
    private static readonly Vector2 OpenLane = new(-36f, -17.5f);
    private static readonly Vector2 LaneEnd = new(-46f, -17.5f);

    /// <summary>A stroke round the batch-0 obstacles ending at <paramref name="end"/>.</summary>
    private static Vector2[] RoundTo(Vector2 end) => PathLevel.Along(0.3f, Start, OpenLane, LaneEnd, end);

    /// <summary>
    /// The area reaches from x -48 towards smaller x, with -60 still inside, and from z -16.7 to
    /// -10.2. The three failing rows each miss one bound by 0.01, while the passing rows at -16.7
    /// and -10.2 sit exactly on it.
    /// </summary>
    [Theory]
    [InlineData(-48f, -16.7f, true)]
    [InlineData(-48f, -10.2f, true)]
    [InlineData(-60f, -13f, true)]
    [InlineData(-47.99f, -13f, false)]
    [InlineData(-49f, -16.71f, false)]
    [InlineData(-49f, -10.19f, false)]
    public void The_table_area_includes_its_bounds(float x, float z, bool inside) =>
        Assert.Equal(inside, FollowPath.IsInTableArea(new Vector3(x, 0.3f, z)));

    [Fact]
    public void A_walk_that_ends_on_the_rug_wins_with_the_dance_the_step_back_and_the_camera_move()
    {
        using var game = PathLevel.Start();
        int up = game.Draw(RoundTo(new Vector2(-48.6f, -13.4f)));
        game.StepUntil(() => game.Manager().IsGameEnded, 600, "the walk to end");
        PathGameManager manager = game.Manager();
        Vector3 girlAtEnd = game.Walker().Transform.Position;

        // The count runs from the frame Draw returned, so a girl who jumped to the end of the line
        // would fail here.
        Assert.True(game.Host.Clock.FrameCount > up + GameFixture.FramesFor(1.5f), "the walk should take its time");
        Assert.Equal(-48.6f, girlAtEnd.X, 0.15f);
        Assert.Equal(1f, game.Ui.ProgressBar.Value);
        Assert.True(manager.GroomAnimator.GetBool("dance") && !manager.GroomAnimator.GetBool("idle"));
        Assert.True(manager.BrideAnimator.GetBool("dance"));
        Assert.True(manager.GirlAnimator.GetBool("dance"));
        // No frame is stepped between the two reads, so the difference on x is the step back alone
        // and not a later movement.
        Assert.Equal(girlAtEnd.X + PathTuning.Default.StepBack, manager.Girl.Transform.Position.X, 0.001f);
        AudioClip played = game.Host.Singletons.Require<SFXManager>().AudioSource.Clip!;
        // Either clip may be the one in the audio source at this moment, so both are accepted.
        Assert.Contains(played, new[] { SynthClips.Win, SynthClips.Fanfare });

        // One frame more than the move takes lets it finish, since the position below is compared
        // exactly.
        game.Host.Step(GameFixture.FramesFor(PathTuning.Default.CameraMoveTime) + 1);
        Vector3 forward = manager.Camera.Transform.Forward;
        Assert.Equal(PathTuning.Default.WinCameraPosition, manager.Camera.Transform.LocalPosition);
        // Tipped up by 10 degrees about its right axis: it looks less steeply down, still along the hall.
        float pitch = MathF.Asin(-forward.Y) * 180f / MathF.PI;
        // For a unit forward vector the downward pitch is the arcsine of minus y: a y of -0.5
        // gives 30 degrees. The tilt is added to the starting angle in the same unit.
        Assert.Equal(PathTuning.Default.Camera.Euler.X + PathTuning.Default.WinCameraTilt, pitch, 0.1f);
        Assert.Equal(0f, forward.Z, 0.001f);

        Assert.False(game.Ui.WinCanvas.ActiveSelf);
        // The camera move has already used up part of the wait, so this is an upper limit on the
        // delay and not an exact measure of it.
        game.StepUntil(() => game.Ui.WinCanvas.ActiveSelf, GameFixture.FramesFor(PathTuning.Default.WinPanelWait), "the win panel");
        Assert.False(game.Ui.LoseCanvas.ActiveSelf);
    }

    [Fact]
    public void A_walk_that_ends_short_of_the_table_cries_at_once_and_shows_the_lose_panel_two_seconds_later()
    {
        using var game = PathLevel.Start();
        // The end misses the table area on both axes: x -44 does not reach -48, and z -17.5 lies
        // beyond -16.7.
        game.Draw(PathLevel.Along(0.3f, Start, OpenLane, new Vector2(-44f, -17.5f)));
        game.StepUntil(() => game.Manager().IsGameEnded, 600, "the walk to end");

        Assert.True(game.Manager().CryingParticleEffect.ActiveSelf);
        Assert.Same(SynthClips.Lose, game.Host.Singletons.Require<SFXManager>().AudioSource.Clip);
        Assert.Equal(0f, game.Ui.ProgressBar.Value);
        // The checks fall two frames before the wait is over and one frame after it, so a panel
        // that comes early or late fails.
        game.Host.Step(GameFixture.FramesFor(PathTuning.Default.MissLoseWait) - 2);
        Assert.False(game.Ui.LoseCanvas.ActiveSelf);
        game.Host.Step(3);
        Assert.True(game.Ui.LoseCanvas.ActiveSelf);
    }

    [Fact]
    public void A_line_drawn_into_the_table_ends_the_walk_past_the_early_end_line_and_still_wins()
    {
        using var game = PathLevel.Start();
        // The line runs on to x -53, so the walk has to be ended by position, before its last
        // point is reached.
        game.Draw(RoundTo(new Vector2(-53f, -13.4f)));
        game.StepUntil(() => game.Manager().IsGameEnded, 600, "the walk to end");

        float x = game.Walker().Transform.LocalPosition.X;
        // As x falls during the walk, she stops on or just beyond the early end line. The 0.3
        // leaves room for the last step to overshoot.
        Assert.InRange(x, FollowPath.EarlyEndX - 0.3f, FollowPath.EarlyEndX);
        Assert.Equal(1f, game.Ui.ProgressBar.Value);
    }

    [Fact]
    public void A_new_press_during_a_walk_stops_it_and_puts_the_girl_back_at_the_start()
    {
        using var game = PathLevel.Start();
        Vector3 start = game.Walker().Transform.Position;
        int up = game.Draw(RoundTo(new Vector2(-48.6f, -13.4f)));
        // At 40 frames after the stroke she is well on her way, which the next assertion confirms,
        // so there is a walk to interrupt.
        game.Host.Step(up + 40 - game.Host.Clock.FrameCount);
        Assert.True(game.Walker().IsWalking);

        // A tap with no drag, just in front of her: one point, the old line still drawn.
        int lineBefore = game.Drawing().LineRenderer.PositionCount;
        Vector2 tap = game.OnScreen(new Vector3(-34f, 0f, -13.4f));
        int down = game.Host.Clock.FrameCount + 1;
        game.Input.Down(down, tap.X, tap.Y).Up(down + 1, tap.X, tap.Y);
        // Only the frame of the press runs here. The release comes a frame later, so what follows
        // is the work of the press alone.
        game.Host.Step(1);

        Assert.False(game.Walker().IsWalking);
        Assert.Equal(start, game.Walker().Transform.Position);
        // The press has already replaced the stored points with one, while the renderer keeps its
        // old point count. The two are therefore not in step at this moment.
        Assert.Single(game.Drawing().LinePositions);
        Assert.Equal(lineBefore, game.Drawing().LineRenderer.PositionCount);

        // The old walk is gone: she walks only to the tapped point and is judged there.
        game.StepUntil(() => game.Manager().IsGameEnded, 120, "the short walk to end");
        // The old line ended at x -48.6 on the rug and would have won. Stopping near -34 with an
        // empty progress bar shows that only the new point was walked and judged.
        Assert.Equal(-34f, game.Walker().Transform.Position.X, 0.15f);
        Assert.Equal(0f, game.Ui.ProgressBar.Value);
    }

    [Fact]
    public void A_walk_whose_line_is_cut_under_it_stops_at_the_new_end_instead_of_reading_past_it()
    {
        using var game = PathLevel.Start();
        int up = game.Draw(RoundTo(new Vector2(-48.6f, -13.4f)));
        game.Host.Step(up + 20 - game.Host.Clock.FrameCount);
        FollowPath walker = game.Walker();
        Assert.True(walker.IsWalking);

        // This empties the very list the walker is following, so any index it holds now lies past
        // the end. It must stop, and the stop must still be judged, or the level would never end.
        game.Drawing().LinePositions.Clear();
        game.Host.Step(2);

        Assert.False(walker.IsWalking);
        Assert.True(game.Manager().IsGameEnded);
    }
}

/// <summary>Several walkers share the line, each setting off 0.3 s after the one before.</summary>
public sealed class WalkersTests
{
    /// <summary>
    /// The second walker is created in the configure callback, which has to run before Start
    /// returns, because its start position is read straight afterwards. It joins the existing
    /// walker in Players and starts at z -15, off the drawn line, so setting off shows as a change
    /// of position.
    /// </summary>
    [Fact]
    public void The_second_walker_sets_off_a_gap_after_the_first_and_both_go_back_on_a_new_press()
    {
        FollowPath? second = null;
        using var game = PathLevel.Start(configure: scene =>
        {
            SceneObject obj = scene.CreateObject("SecondWalker");
            obj.Transform.Position = new Vector3(-33f, DrawLines.LineLift, -15f);
            second = obj.AddComponent<FollowPath>();
            FollowPathManager manager = scene.Find("FollowPathManager")!.RequireComponent<FollowPathManager>();
            manager.Players = [manager.Players[0], second];
        });
        FollowPath first = game.Walker();
        Vector3 firstStart = first.Transform.Position;
        Vector3 secondStart = second!.Transform.Position;
        int up = game.Draw(PathLevel.Along(0.3f, new Vector2(-33f, -13.4f), new Vector2(-36f, -17.5f), new Vector2(-46f, -17.5f)));
        // Steps up to the frame Draw returned, from which the start gap is counted.
        game.Host.Step(up - game.Host.Clock.FrameCount);

        int gap = GameFixture.FramesFor(PathTuning.Default.WalkerStartGap);
        // With a gap of g frames the checks fall at g - 2, when only the first walker has moved,
        // and at g + 2, when the second has moved too.
        game.Host.Step(gap - 2);
        Assert.NotEqual(firstStart, first.Transform.Position);
        Assert.Equal(secondStart, second.Transform.Position);
        game.Host.Step(4);
        Assert.NotEqual(secondStart, second.Transform.Position);

        Vector2 tap = game.OnScreen(new Vector3(-34f, 0f, -13.4f));
        int down = game.Host.Clock.FrameCount + 1;
        // The finger goes down and is not lifted, so the press by itself must bring both walkers
        // back.
        game.Input.Down(down, tap.X, tap.Y);
        game.Host.Step(1);
        Assert.Equal(firstStart, first.Transform.Position);
        Assert.Equal(secondStart, second.Transform.Position);
        Assert.False(first.IsWalking || second.IsWalking);
    }
}
