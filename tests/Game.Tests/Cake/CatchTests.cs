/*
 * Plays the cake stacking level frame by frame and checks what a catch, a fall and a full bar lead
 * to. CakeLevel.Start builds the running game, and CakeGameManager holds the state the tests read:
 * the stacked cakes, the caught count and the end flags. Catches come from letting the game run,
 * from a CakeAutoplayer that works the stand, or from calling PickCake directly. Falls are staged
 * by detaching a cake's body and giving it a sideways velocity. The exact frame counts matter,
 * since panels open a set time after the event that decides them.
 */
using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Physics;
using EverAfter.Game.Minigames.Cake;
using EverAfter.Game.Minigames.Kit;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Tests.Cake;

public sealed class CatchTests
{
    [Fact]
    public void A_caught_cake_fills_its_share_of_the_bar_with_confetti_praise_a_pulse_and_a_catch_sound()
    {
        using var game = CakeLevel.Start();
        CakeGameManager manager = game.Manager();
        SFXManager sounds = game.Host.Singletons.Require<SFXManager>();

        game.StepUntil(() => manager.CaughtCount == 1, 400, "the first cake lands on the stand");

        SceneObject cake = manager.StackedCakes[0];
        Assert.True(CakeLevel.Cake(cake).Stacked);
        // One catch is worth a quarter of the bar at this batch, so four fill it.
        Assert.Equal(0.25f, game.Ui.ProgressBar.Value, 5);
        Assert.Equal(["pulse 0.1 0.1"], game.Haptics.Pulses);
        int sound = Array.IndexOf(sounds.AudioClips, sounds.AudioSource.Clip);
        // Any of clips 2, 3 and 4 will do. IndexOf gives -1 for a clip that is not in the array,
        // which also fails here.
        Assert.InRange(sound, 2, 4);
        Assert.True(manager.HitConfetti.IsPlaying);
        // The confetti bursts where the cake met the dish.
        Vector3 burst = manager.HitConfetti.Transform.Position;
        Assert.InRange(burst.Y, CakeScene.DishTop - 0.02f, CakeScene.DishTop + 0.02f);
        Assert.InRange(burst.X - cake.Transform.Position.X, -0.15f, 0.15f);
        // A scale of zero would mean the praise is not showing.
        Assert.NotEqual(Vector3.Zero, game.Host.Scenes.Find("PraiseText")!.Transform.LocalScale);
        Assert.False(manager.IsGameEnd);
    }

    [Fact]
    public void A_caught_cake_that_later_reaches_the_table_leaves_the_stack_and_loses_but_stays_counted()
    {
        using var game = CakeLevel.Start(batch: 3);
        CakeGameManager manager = game.Manager();
        var player = new CakeAutoplayer(game);
        Assert.True(player.PlayUntil(() => manager.CaughtCount == 2));
        SceneObject first = manager.StackedCakes[0];
        Rigidbody body = first.RequireComponent<Rigidbody>();
        // Taken before the knock, to show that a lost cake takes nothing off the bar.
        float bar = game.Ui.ProgressBar.Value;

        // Let go of the stand and knocked towards the end of the table.
        body.Detach();
        // Set to something other than None on purpose, so that the check for None below proves the
        // fall itself released the body.
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        body.Velocity = new Vector3(2.5f, 1.2f, 0f);
        game.StepUntil(() => manager.CakeFall, 120, "the knocked cake reaches the table");

        Assert.DoesNotContain(first, manager.StackedCakes);
        Assert.Equal(RigidbodyConstraints.None, body.Constraints);
        Assert.Same(game.Host.Scenes.Find("Table"), first.Transform.Parent?.SceneObject);
        Assert.True(manager.IsGameEnd);
        Assert.Equal(bar, game.Ui.ProgressBar.Value);
        Assert.Same(game.Host.Singletons.Require<SFXManager>().AudioClips[1], game.Host.Singletons.Require<SFXManager>().AudioSource.Clip);

        // The lose panel must open between 89 and 91 frames after the fall, about a second and a
        // half at 60 frames a second.
        game.Host.Step(88);
        Assert.False(game.Ui.LoseCanvas.ActiveSelf);
        game.Host.Step(3);
        Assert.True(game.Ui.LoseCanvas.ActiveSelf);
        Assert.Equal(bar, game.Ui.ProgressBar.Value);
    }

    [Fact]
    public void A_cake_knocked_down_while_the_stack_settles_turns_the_win_into_a_loss()
    {
        using var game = CakeLevel.Start();
        CakeGameManager manager = game.Manager();
        var player = new CakeAutoplayer(game);
        Assert.True(player.PlayUntil(() => manager.IsGameEnd));
        // The settling wait is counted from here, not from the later knock, so the frame is kept
        // for the sum further down.
        int settleStart = game.Host.Clock.FrameCount;
        Assert.Equal(1f, game.Ui.ProgressBar.Value);
        Assert.False(manager.CakeFall);

        game.Host.Step(60);
        // Cakes are listed in the order they came, so the last entry is the top of the stack.
        Rigidbody top = manager.StackedCakes[^1].RequireComponent<Rigidbody>();
        top.Detach();
        top.Velocity = new Vector3(-2.5f, 1.2f, 0f);
        game.StepUntil(() => manager.CakeFall, 80, "the top cake reaches the table");

        // The fall itself changes nothing yet: the settling wait decides.
        Assert.False(game.Ui.LoseCanvas.ActiveSelf);
        // Steps up to frame settleStart + 242: 150 frames of settling, then 92 for the panel.
        // Frames already spent are taken off, so if the knock and fall used 100, then 142 remain.
        game.Host.Step(settleStart + 150 + 92 - game.Host.Clock.FrameCount);

        Assert.True(game.Ui.LoseCanvas.ActiveSelf);
        Assert.False(game.Ui.WinCanvas.ActiveSelf);
        Assert.False(manager.CanInstantiateSouvenir);
        Assert.False(manager.BarUI.ActiveSelf);
        Assert.NotEqual(RigidbodyConstraints.FreezeAll, manager.StackedCakes[0].RequireComponent<Rigidbody>().Constraints);
    }

    [Fact]
    public void Twelve_cakes_fill_the_bar_although_twelve_twelfths_add_up_to_less_than_one()
    {
        float sum = 0f;
        for (int i = 0; i < 12; i++)
        {
            sum += 1f / 12f;
        }
        // Proves the premise first: rounding in float leaves the sum just under 1, so a bar that
        // only added up shares would never read as full.
        Assert.True(sum < 1f);

        using var game = CakeLevel.Start(configure: scene =>
        {
            CakeGameManager m = scene.Find("CakeGameManager")!.RequireComponent<CakeGameManager>();
            Prefab[] twelve = new Prefab[12];
            // All twelve slots share one template, because only the number of cakes matters here.
            Array.Fill(twelve, m.CakesList[0].CakesArr[0]);
            m.CakesList = [new Cakes(twelve)];
        });
        CakeGameManager manager = game.Manager();

        // PickCake is called directly, with no cake falling, so only the counting is tested:
        // eleven calls must leave the game open and the twelfth must end it.
        for (int i = 0; i < 11; i++)
        {
            manager.PickCake();
        }
        Assert.False(manager.IsGameEnd);
        manager.PickCake();

        Assert.Equal(1f, game.Ui.ProgressBar.Value);
        Assert.True(manager.IsGameEnd);
        // The 150 frames of settling, then up to 121 more before the topper may be dropped.
        game.Host.Step(150 + 121);
        Assert.True(manager.CanInstantiateSouvenir);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_caught_stack_is_carried_by_the_stand_and_keeps_its_place_however_the_stand_is_moved(bool jerk)
    {
        using var game = CakeLevel.Start(batch: 3);
        CakeGameManager manager = game.Manager();
        var player = new CakeAutoplayer(game);
        Assert.True(player.PlayUntil(() => manager.CaughtCount >= 3));
        // The counter runs down to the next drop; at this value no further cake comes while the
        // stack is being measured.
        manager.Counter = float.MaxValue;
        // A cake joins StackedCakes when it drops, before it lands, so wait until those still in
        // the air have settled.
        Assert.True(player.PlayUntil(() => manager.StackedCakes.TrueForAll(c => CakeLevel.Cake(c).Stacked)));
        // With trials left over, the level has not ended, and the stand can still be dragged.
        Assert.True(manager.CaughtCount < manager.NumOfTrials);
        // Ends the player's own press and lets the stand come to rest before the places of the
        // cakes are recorded.
        game.Input.Up(game.Host.Clock.FrameCount + 1, 540f, 1900f);
        game.Host.Step(60);
        Transform plate = game.Plate().Transform;
        var onStand = new Vector3[manager.StackedCakes.Count];
        for (int i = 0; i < onStand.Length; i++)
        {
            Transform cake = manager.StackedCakes[i].Transform;
            Assert.Same(plate, cake.Parent);
            onStand[i] = cake.Position - plate.Position;
        }

        System.Numerics.Vector2 stand = game.StandOnScreen();
        int f = game.Host.Clock.FrameCount + 1;
        game.Input.Down(f, stand.X, stand.Y);
        if (jerk)
        {
            // A quarter of a metre either way, eight frames apart.
            for (int k = 1; k <= 6; k++)
            {
                // Odd steps go right and even ones left, at frames f + 8 to f + 48, so after the
                // first jump the finger leaps 500 units at a time.
                game.Input.Move(f + (k * 8), stand.X + (k % 2 == 1 ? 250f : -250f), stand.Y);
            }
        }
        else
        {
            for (int k = 1; k <= 60; k++)
            {
                // Both legs are queued in one loop: out over frames f + 1 to f + 60, and back over
                // f + 61 to f + 120. The 200 frames stepped below cover them.
                game.Input.Move(f + k, stand.X + (250f * k / 60f), stand.Y);
                game.Input.Move(f + 60 + k, stand.X + (250f * (60 - k) / 60f), stand.Y);
            }
        }
        float home = plate.Position.X;
        // Both values keep the worst frame seen, so a cake that slips and then returns is still
        // noticed.
        float reach = 0f;
        float drift = 0f;
        for (int i = 0; i < 200; i++)
        {
            game.Host.Step(1);
            reach = MathF.Max(reach, MathF.Abs(plate.Position.X - home));
            for (int c = 0; c < onStand.Length; c++)
            {
                drift = MathF.Max(drift, Vector3.Distance(manager.StackedCakes[c].Transform.Position - plate.Position, onStand[c]));
            }
        }

        // The lower bound proves the stand really moved; on a stand that stood still, the drift
        // check would pass for nothing.
        Assert.InRange(reach, 0.15f, 0.4f);
        Assert.InRange(drift, 0f, 0.002f);
        Assert.False(manager.CakeFall);
        Assert.False(game.Ui.LoseCanvas.ActiveSelf);
    }
}
