/*
 * Runs the level kit inside a real headless game: a test starts a fixture whose play order is the
 * single level LevelA, builds canvas parts, a camera or particle effects in it, steps whole frames
 * where time matters, and reads the resulting state back. Tests that need a game own their fixture
 * and dispose it, so they can run in any order. Timed tests turn seconds into steps with
 * FramesFor, whose rounding the last test pins.
 */
using System.Numerics;
using EverAfter.Game.Art;
using EverAfter.Engine;
using EverAfter.Engine.Rendering;
using EverAfter.Engine.UI;
using EverAfter.Game.Minigames.Kit;
using EverAfter.Game.Presets;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Tests.Kit;

public sealed class LevelKitTests
{
    /// <summary>
    /// Call only after Start on a fixture whose play order holds LevelA; the null-forgiving mark
    /// checks nothing at run time.
    /// </summary>
    private static Scene LevelScene(GameFixture game) => game.Host.Scenes.GetLoaded("LevelA")!;

    [Fact]
    public void The_looping_hand_slides_its_anchored_position_there_and_back_and_the_canvas_draws_it_there()
    {
        using var game = new GameFixture(levelOrder: ["LevelA"]).Start();
        LevelCanvas canvas = LevelCanvas.Create(LevelScene(game), "TestCanvas");
        // The hand is a child of this track, so its anchored x of -330 is an offset from the track
        // and not a screen position.
        RectTransform track = canvas.Rect("Track", new Vector2(540f, 1500f), Vector2.Zero);
        Image hand = canvas.Hand("Hand", new Vector2(-330f, 0f), new Vector2(170f, 170f), parent: track.SceneObject);
        float startX = hand.Rect.DrawRect.Center.X;

        // 1.3 seconds is the time of one way: 78 frames take the hand from -330 to 330, and the
        // next 78 bring it back.
        game.Ui.MoveRectTransformInLoop(hand.Rect, 330f, 1.3f);
        game.Host.Step(GameFixture.FramesFor(1.3f));
        float there = hand.Rect.AnchoredPosition.X;
        float drawnThere = hand.Rect.DrawRect.Center.X;
        game.Host.Step(GameFixture.FramesFor(1.3f));

        Assert.Equal(330f, there, 0);
        // The travel is 330 - (-330) = 660, measured on the drawn rectangle to prove that drawing
        // follows the anchored position. Precision 0 compares whole units, which absorbs the
        // tween's float error.
        Assert.Equal(startX + 660f, drawnThere, 0);
        Assert.Equal(-330f, hand.Rect.AnchoredPosition.X, 0);
        // An exact zero shows that the loop leaves the transform's own local position alone.
        Assert.Equal(0f, hand.Transform.LocalPosition.X);
    }

    [Fact]
    public void Hands_never_take_a_press_and_a_later_phase_hand_starts_hidden()
    {
        using var game = new GameFixture(levelOrder: ["LevelA"]).Start();
        LevelCanvas canvas = LevelCanvas.Create(LevelScene(game), "TestCanvas");

        Image shown = canvas.Hand("Swipe", new Vector2(540f, 1500f), new Vector2(170f, 170f));
        Image later = canvas.Hand("Tap", new Vector2(540f, 1200f), new Vector2(170f, 170f), visible: false);

        // A hand lies over the play area, so as a raycast target it would take the press meant for
        // what is beneath it.
        Assert.False(shown.RaycastTarget);
        Assert.False(later.RaycastTarget);
        Assert.True(shown.SceneObject.ActiveSelf);
        Assert.False(later.SceneObject.ActiveSelf);
        Assert.Equal(Picture.Hand, shown.Picture);
    }

    [Fact]
    public void Praise_without_pictures_pops_its_text_and_logs_no_error()
    {
        using var game = new GameFixture(levelOrder: ["LevelA"]).Start();
        LevelCanvas canvas = LevelCanvas.Create(LevelScene(game), "TestCanvas");
        // The empty second list is the case under test; a single text makes the expected word
        // certain.
        var setup = new PraiseSetup(["Neat!"], [], new Vector2(540f, 900f), Vector2.Zero);

        TextEffect praise = canvas.Praise(setup, Palette.Coral);
        praise.PlayEffect();
        game.Host.Step(GameFixture.FramesFor(0.5f));

        Assert.Equal("Neat!", praise.Text.Value);
        // Half a second, 30 frames, is enough for the pop to have settled at full scale.
        Assert.Equal(1f, praise.Text.Transform.LocalScale.X, 2);
        Assert.Null(canvas.Root.Scene.Find("PraiseImage"));
        Assert.False(game.Log.Contains("praise effect has no"));
    }

    [Fact]
    public void Hearts_stand_in_a_row_and_a_lost_one_turns_grey()
    {
        using var game = new GameFixture(levelOrder: ["LevelA"]).Start();
        LevelCanvas canvas = LevelCanvas.Create(LevelScene(game), "TestCanvas");

        Image[] hearts = canvas.Hearts(3, new Vector2(100f, 300f), size: 90f, gap: 20f);
        LevelCanvas.LoseHeart(hearts[0]);
        game.Host.Step(1);

        // Centres lie size + gap = 90 + 20 = 110 apart, and the first sits on the given position:
        // 100, 210, 320.
        Assert.Equal([100f, 210f, 320f], hearts.Select(h => h.Rect.DrawRect.Center.X).ToArray());
        Assert.Equal(Palette.LostGrey, hearts[0].Color);
        Assert.Equal(Palette.Coral, hearts[1].Color);
    }

    [Fact]
    public void The_level_camera_is_the_main_camera_where_the_rig_puts_it()
    {
        using var game = new GameFixture(levelOrder: ["LevelA"]).Start();
        var rig = new CameraRig(new Vector3(0f, 1f, -3f), new Vector3(10f, 0f, 0f), FieldOfView: 50f);

        Camera camera = LevelCamera.Build(LevelScene(game), rig);

        Assert.Equal(Camera.MainCameraTag, camera.SceneObject.Tag);
        Assert.Equal(rig.Position, camera.Transform.Position);
        Assert.Equal(50f, camera.FieldOfView);
    }

    [Fact]
    public void A_particle_style_leaves_the_pool_size_alone_unless_it_sets_one()
    {
        using var game = new GameFixture(levelOrder: ["LevelA"]).Start();
        SceneObject root = game.Host.Scenes.Find("LevelRoot")!;
        // Read from a plain component instead of written as a number, so the test still holds if
        // the engine's default changes.
        int defaultPool = root.CreateChild("Plain").AddComponent<ParticleEffect>().MaxParticles;

        ParticleEffect burst = ParticleStyles.CatchConfetti.AddChild(root, "Burst");
        ParticleEffect rain = ParticleStyles.ConfettiRain.AddChild(root, "Rain");

        Assert.Equal(defaultPool, burst.MaxParticles);
        Assert.Equal(256, rain.MaxParticles);
        Assert.Equal(ParticleLook.Confetti, burst.Look);
        Assert.False(burst.PlayOnEnable);
    }

    /// <summary>
    /// Frames are sixtieths of a second, so 1.3 gives 78. As a float 1/60 is slightly too large,
    /// and rounding up its exact product with 60 would give 2; this case pins 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f / 60f, 1)]
    [InlineData(1f, 60)]
    [InlineData(1.3f, 78)]
    [InlineData(2.5f, 150)]
    public void Frames_for_seconds_rounds_up_to_whole_frames(float seconds, int frames) =>
        Assert.Equal(frames, GameFixture.FramesFor(seconds));
}
