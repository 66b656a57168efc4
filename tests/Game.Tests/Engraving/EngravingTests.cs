/*
 * Checks the engraving level's rules by queuing pointer events on a fixture and stepping frames,
 * or by calling the manager directly where only the outcome matters. The tests cover letter
 * choice, camera zoom, stroke splitting, sound and sparkle, checkpoint counting and the win
 * sequence. Drag presses and moves the pen but leaves the finger down, so a test that needs the
 * lift calls Release afterwards. Canvas points are worked out from the camera's current view, so
 * the zoom has to settle before a drag is aimed.
 */
using System.Numerics;
using EverAfter.Game.Art;
using EverAfter.Engine;
using EverAfter.Engine.Audio;
using EverAfter.Engine.UI;
using EverAfter.Game.Minigames.Engraving;

namespace EverAfter.Game.Tests.Engraving;

public sealed class EngravingTests
{
    /// <summary>
    /// A canvas point off the pen: pressing here starts the zoom without taking hold of anything.
    /// </summary>
    private static readonly Vector2 Away = new(540f, 760f);

    private static List<DrawingPoint> Checkpoints(SceneObject letter)
    {
        var points = new List<DrawingPoint>();
        // Inactive children are included, so the count does not depend on which checkpoints are
        // switched on.
        letter.GetComponentsInChildren(points, includeInactive: true);
        return points;
    }

    // A stored batch number past the last is brought back to it before the level reads it, so the
    // letter's own fallback is seen only in a scene with fewer letters than the batch number.
    [Theory]
    [InlineData(0, 4, "LetterL")]
    [InlineData(2, 4, "LetterS")]
    [InlineData(3, 4, "LetterM")]
    [InlineData(3, 3, "LetterS")]
    [InlineData(2, 1, "LetterL")]
    public void The_batch_number_picks_the_letter_and_one_past_the_scenes_letters_keeps_the_last(int batch, int lettersInScene, string shown)
    {
        using var game = EngravingLevel.Start(batch, configure: scene =>
        {
            EngravingGameManager manager = scene.Find("EngravingGameManager")!.RequireComponent<EngravingGameManager>();
            // The slice keeps the first letters only. With three left, batch 3 points one past the
            // end and the last one, LetterS, is expected.
            manager.Letters = manager.Letters[..lettersInScene];
        });

        foreach (string letter in (string[])["LetterL", "LetterJ", "LetterS", "LetterM"])
        {
            Assert.Equal(letter == shown, game.Host.Scenes.Find(letter)!.ActiveSelf);
        }
        Assert.Equal(shown, game.Manager().ActiveLetter.Name);
        if (lettersInScene == EngravingLetters.All.Length)
        {
            int checkpoints = Checkpoints(game.Host.Scenes.Find(shown)!).Count;
            Assert.Equal(checkpoints, game.Manager().NumberOfPoints);
        }
    }

    [Fact]
    public void A_press_away_from_the_pin_moves_nothing_draws_nothing_but_fades_the_tutorial_and_starts_the_zoom()
    {
        using var game = EngravingLevel.Start();
        Vector3 parked = game.Pin().Transform.Position;
        int frame = game.Host.Clock.FrameCount + 1;
        game.Input.Down(frame, Away.X, Away.Y);
        for (int i = 1; i <= 60; i++)
        {
            // Sixty moves carry the finger from (540, 760) to (720, 520), so this is a real drag
            // and not just a press.
            game.Input.Move(frame + i, Away.X + (i * 3f), Away.Y - (i * 4f));
        }
        game.Input.Up(frame + 61, 700f, 500f);

        // The release falls on the 62nd of these frames, which leaves 88 more for the tutorial to
        // fade and the view to close in.
        game.Host.Step(150);

        Assert.Equal(parked, game.Pin().Transform.Position);
        Assert.Empty(game.DrawnStrokes());
        Assert.Equal(0f, game.Manager().NumberOfDrawnPoints);
        Assert.Equal(0f, game.Ui.ProgressBar.Value);
        Assert.Equal(0f, game.Ui.TutorialCanvas.RequireComponent<CanvasGroup>().Alpha);
        // At or below, because a fixed step need not land exactly on the target.
        Assert.True(game.Manager().Camera.FieldOfView <= EngravingTuning.Default.ZoomedInFieldOfView);
    }

    [Fact]
    public void The_zoom_in_narrows_the_view_a_fixed_step_each_frame_from_the_first_press()
    {
        using var game = EngravingLevel.Start();
        var camera = game.Manager().Camera;
        game.Input.Tap(game.Host.Clock.FrameCount + 1, Away.X, Away.Y);

        game.Host.Step(1);
        float first = camera.FieldOfView;
        game.Host.Step(10);

        // The first frame already takes two steps, 30 to 29.2; the ten after it take one each,
        // down to 25.2.
        Assert.Equal(30f - (2 * 0.4f), first, 3);
        Assert.Equal(first - (10 * 0.4f), camera.FieldOfView, 3);
    }

    [Theory]
    [InlineData(16f, 16f)]
    [InlineData(12f, 12f)]
    public void A_view_already_at_or_inside_the_close_up_does_not_zoom_in(float start, float expected)
    {
        using var game = EngravingLevel.Start();
        game.Manager().Camera.FieldOfView = start;
        game.Input.Tap(game.Host.Clock.FrameCount + 1, Away.X, Away.Y);

        game.Host.Step(10);

        // A view of 12 has to stay at 12: the zoom-in must not widen it back to 16.
        Assert.Equal(expected, game.Manager().Camera.FieldOfView);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(45f)]
    public void A_view_already_at_or_past_the_wide_shot_finishes_the_zoom_out_at_once(float start)
    {
        using var game = EngravingLevel.Start();
        game.Manager().Camera.FieldOfView = start;

        game.Manager().WinGame();

        // No frame is stepped after WinGame, so the zoom-out has to finish inside the call itself.
        Assert.True(game.Manager().FinishedCameraZoomOut);
        Assert.Equal(start, game.Manager().Camera.FieldOfView);
    }

    /// <summary>Once the view has closed in, takes hold of the pen and drags its tip through the given plate points, a few frames each.</summary>
    private static void Drag(GameFixture game, params Vector2[] plate)
    {
        if (!game.Manager().IsGameStarted)
        {
            // Let the first press's zoom-in finish, so the canvas points below stay where they were aimed.
            game.Input.Tap(game.Host.Clock.FrameCount + 1, Away.X, Away.Y);
            // From 30 to 16 at 0.4 a step is 35 steps, so 45 frames are enough.
            game.Host.Step(45);
        }
        int frame = game.Host.Clock.FrameCount + 1;
        Vector2 grip = game.GripOnScreen();
        game.Input.Down(frame, grip.X, grip.Y);
        // The press gets a frame of its own, so the pen is held before the first move arrives.
        game.Host.Step(1);
        foreach (Vector2 p in plate)
        {
            // Aimed anew for each point, because the canvas position depends on the camera at that
            // moment.
            Vector2 at = game.TipOnScreen(p);
            game.Input.Move(game.Host.Clock.FrameCount + 1, at.X, at.Y);
            game.Host.Step(3);
        }
    }

    private static void Release(GameFixture game)
    {
        // Lifting where the pointer already is adds no last movement to the stroke.
        Vector2 at = game.Host.Pointer.Position;
        game.Input.Up(game.Host.Clock.FrameCount + 1, at.X, at.Y);
        game.Host.Step(1);
    }

    [Fact]
    public void Dragging_the_tip_out_of_the_working_area_and_back_splits_the_stroke_in_two()
    {
        using var game = EngravingLevel.Start();
        float edge = EngravingTuning.Default.AreaHalfWidth;

        // The tip leaves at height 0, climbs to 10 while outside and returns at 10, so height
        // alone tells the two strokes apart.
        Drag(game, new Vector2(0f, 0f), new Vector2(20f, 0f), new Vector2(edge + 10f, 0f), new Vector2(edge + 10f, 10f), new Vector2(20f, 10f), new Vector2(0f, 10f));
        Release(game);

        // The first stroke runs out to the edge, the second is the way back.
        List<Engine.Rendering.LineRenderer> strokes = game.DrawnStrokes();
        Assert.Equal(2, strokes.Count);
        foreach (Vector3 p in strokes[0].Positions)
        {
            Assert.InRange(p.Y, -0.5f, 0.5f);
        }
        foreach (Vector3 p in strokes[1].Positions)
        {
            Assert.InRange(p.Y, 9.5f, 10.5f);
            // No point from outside the area may be joined to the returning stroke.
            Assert.InRange(p.X, -edge, edge);
        }
    }

    [Fact]
    public void The_sound_and_sparkle_start_once_a_press_leaving_the_area_stops_the_sparkle_not_the_sound_and_lifting_parks_the_pin()
    {
        using var game = EngravingLevel.Start();
        var sparkles = game.Manager().SparkleEffect;
        AudioSource channel = game.Host.Singletons.Require<Game.Minigames.Kit.SFXManager>().AudioSource;

        Drag(game, new Vector2(0f, 0f));
        Assert.True(channel.IsPlaying);
        Assert.Same(SynthClips.EngraveHiss, channel.Clip);
        Assert.True(sparkles[0].IsEmitting && sparkles[1].IsEmitting);

        Vector2 outside = game.TipOnScreen(new(EngravingTuning.Default.AreaHalfWidth + 12f, 0f));
        game.Input.Move(game.Host.Clock.FrameCount + 1, outside.X, outside.Y);
        game.Host.Step(3);
        Assert.False(sparkles[0].IsEmitting || sparkles[1].IsEmitting);
        Assert.True(channel.IsPlaying);

        Vector2 back = game.TipOnScreen(new(10f, 0f));
        game.Input.Move(game.Host.Clock.FrameCount + 1, back.X, back.Y);
        game.Host.Step(3);
        Assert.False(sparkles[0].IsEmitting, "the sparkle waits for the next press");

        // Read before the lift, because parking changes only Y and the expected position needs the
        // old X and Z.
        Vector3 before = game.Pin().Transform.Position;
        Release(game);
        Vector3 parked = game.Pin().Transform.Position;
        Assert.Equal(new Vector3(before.X, EngravingTuning.Default.ParkedY, before.Z), parked);
        Assert.False(channel.IsPlaying);
        Assert.False(sparkles[0].IsEmitting || sparkles[1].IsEmitting);
    }

    [Fact]
    public void A_checkpoint_engraved_twice_counts_once_and_the_bar_shows_engraved_over_needed()
    {
        using var game = EngravingLevel.Start();
        EngravingGameManager manager = game.Manager();
        DrawingPoint target = Checkpoints(manager.ActiveLetter)[5];
        Vector2 at = new(target.Transform.Position.X, target.Transform.Position.Y);
        // Twelve units to the side takes the tip off the checkpoint, so the drag below makes two
        // separate visits.
        Vector2 off = at + new Vector2(12f, 0f);

        Drag(game, off, at, off, at, off);

        // The flag is false on a checkpoint that has been counted, so do not read it as "already
        // engraved".
        Assert.False(target.IsDrawn);
        Assert.Equal(1f, manager.NumberOfDrawnPoints);
        Assert.Equal(1f / manager.NumberOfPoints, game.Ui.ProgressBar.Value);
        Assert.False(manager.IsGameEnded);
    }

    [Fact]
    public void The_last_checkpoint_ends_the_game_then_the_view_widens_to_30_and_the_win_panel_follows_2_s_later()
    {
        using var game = EngravingLevel.Start();
        EngravingGameManager manager = game.Manager();
        // One short of the total, so a single WinPoint completes the letter without any drawing.
        manager.NumberOfDrawnPoints = manager.NumberOfPoints - 1f;
        manager.Camera.FieldOfView = 16f;

        manager.WinPoint();

        Assert.True(manager.IsGameEnded);
        Assert.False(manager.FlyingThingsCanvas.ActiveSelf);
        Assert.Equal(1f, game.Ui.ProgressBar.Value);
        // 16 to 30 in steps of 0.5: 28 frames, then two seconds.
        game.Host.Step(27);
        // After 27 steps the view is at 16 + 13.5 = 29.5, half a degree short of the end.
        Assert.False(manager.FinishedCameraZoomOut);
        game.StepUntil(() => manager.FinishedCameraZoomOut, 3, "the zoom-out");
        Assert.Equal(30f, manager.Camera.FieldOfView, 3);
        // Two seconds are 120 frames at 60 a second: after 110 the panel must still be hidden, and
        // the wait below allows 20 more.
        game.Host.Step(110);
        Assert.False(game.Ui.WinCanvas.ActiveSelf);
        game.StepUntil(() => game.Ui.WinCanvas.ActiveSelf, 20, "the win panel");
        Assert.False(game.Ui.LoseCanvas.ActiveSelf);
    }
}
