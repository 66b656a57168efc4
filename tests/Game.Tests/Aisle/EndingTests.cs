using System.Numerics;
using EverAfter.Engine.Physics;
using EverAfter.Engine.Rendering;
using EverAfter.Game.Minigames.Aisle;
using EverAfter.Game.Minigames.Kit;

namespace EverAfter.Game.Tests.Aisle;

public sealed class EndingTests
{
    /// <summary>The first lane crosses 9 m ahead of the groom: walking straight on, he meets its first guest there.</summary>
    private static readonly AisleTuning GuestAhead = AisleTuning.Default with
    {
        LaneX = [AisleTuning.Default.GroomPos[0] - 0.09f, 0.5f, 0.5f, 0.5f],
    };

    [Fact]
    public void A_guest_walking_into_the_groom_loses_the_level_and_lowers_the_bar_after_the_lose_event()
    {
        float barAtEvent = -1f;
        using var game = AisleLevel.Start(0, tuning: GuestAhead, configure: scene =>
            scene.Find(LevelEvents.ObjectName)!.RequireComponent<EventManager>().LoseGameEvent.Add(() => barAtEvent = scene.Host.Singletons.Require<EverAfter.Game.Shell.UIManager>().ProgressBar.Value));
        AisleGameManager m = game.Manager();
        game.Input.Down(game.Host.Clock.FrameCount + 1, AisleLevel.PressX, AisleLevel.PressY);

        game.StepUntil(() => m.IsGameEnded, 5 * 60, "the guest reaches the groom");

        // The event saw the bar as walked; the point came off after it.
        Assert.True(barAtEvent > 0.1f, $"bar at the event {barAtEvent}");
        Assert.Equal(barAtEvent - 0.1f, game.Ui.ProgressBar.Value, 4);
        Assert.InRange(m.Groom.Transform.Position.X - GuestAhead.LaneX[0], 0f, 0.005f);
        Assert.False(m.Groom.SceneObject.RequireComponent<BoxCollider>().Enabled);
        Assert.True(m.Groom.Animator.GetBool("fall"));
        Assert.False(m.Groom.Animator.GetBool("idle"));
        Assert.True(m.Bride.RequireComponent<Animator>().GetBool("cry"));
        Assert.False(m.FlyingThingsCanvas.ActiveSelf);

        // The guests finish their walks, no new wave starts, and the panel comes 4.5 s after the hit.
        GuestSpawner spawner = m.GuestSpawner;
        var walking = spawner.MovingGuests[^1];
        Vector3 at = walking.Transform.Position;
        int guests = spawner.MovingGuests.Count;
        game.Host.Step(GameFixture.FramesFor(4.4f));
        Assert.NotEqual(at, walking.Transform.Position);
        Assert.True(spawner.MovingGuests.Count <= guests);
        Assert.False(game.Ui.LoseCanvas.ActiveSelf);
        game.Host.Step(GameFixture.FramesFor(0.2f));
        Assert.True(game.Ui.LoseCanvas.ActiveSelf);
        Assert.False(game.Ui.WinCanvas.ActiveSelf);
    }

    [Fact]
    public void Two_guests_reaching_the_groom_in_one_step_cost_one_point_and_one_lose_event()
    {
        // Both lanes of batch 0 cross at the same x, from either side: their guests meet him together.
        float lane = AisleTuning.Default.GroomPos[0] - 0.09f;
        int loseEvents = 0;
        float barAtEvent = -1f;
        using var game = AisleLevel.Start(0, tuning: AisleTuning.Default with { LaneX = [lane, lane, 0.5f, 0.5f] }, configure: scene =>
            scene.Find(LevelEvents.ObjectName)!.RequireComponent<EventManager>().LoseGameEvent.Add(() =>
            {
                loseEvents++;
                barAtEvent = scene.Host.Singletons.Require<EverAfter.Game.Shell.UIManager>().ProgressBar.Value;
            }));
        game.Input.Down(game.Host.Clock.FrameCount + 1, AisleLevel.PressX, AisleLevel.PressY);

        game.StepUntil(() => game.Manager().IsGameEnded, 5 * 60, "the guests reach the groom");
        game.Host.Step(GameFixture.FramesFor(5f));

        Assert.Equal(1, loseEvents);
        Assert.Equal(barAtEvent - 0.1f, game.Ui.ProgressBar.Value, 4);
        Assert.True(game.Ui.LoseCanvas.ActiveSelf);
    }

    [Fact]
    public void A_win_puts_the_couple_on_the_stairs_facing_each_other_freezes_the_guests_and_glides_the_camera_in()
    {
        using var game = AisleLevel.Start(0, tuning: AisleTuning.Default with { LaneX = [0.5f, 0.5f, 0.5f, 0.5f] });
        AisleGameManager m = game.Manager();
        GuestSpawner spawner = m.GuestSpawner;
        game.Input.Down(game.Host.Clock.FrameCount + 1, AisleLevel.PressX, AisleLevel.PressY);
        game.StepUntil(() => m.IsGameEnded, 2000, "the bar fills");
        var guest = spawner.MovingGuests[0];
        Vector3 guestAt = guest.Transform.Position;

        Assert.Equal(AisleTuning.Default.StairsPosition, m.Groom.Transform.Position);
        Vector3 towardsBride = Vector3.Normalize((m.Bride.Transform.Position - m.Groom.Transform.Position) with { Y = 0f });
        Assert.True(Vector3.Dot(m.Groom.Transform.Forward, towardsBride) > 0.999f, $"facing {m.Groom.Transform.Forward}");
        Assert.True(m.Groom.Animator.GetBool("dance"));
        Assert.True(m.Bride.RequireComponent<Animator>().GetBool("dance"));
        Assert.False(spawner.SceneObject.ActiveSelf);
        Assert.False(m.FlyingThingsCanvas.ActiveSelf);
        Assert.True(m.HeartPoofEffect.IsPlaying);

        float startDistance = Vector3.Distance(m.Camera.Transform.Position, AisleTuning.Default.CloseViewPosition);
        // Slow at first, then closing in faster: each frame takes a growing share of what is left.
        game.Host.Step(10);
        float early = Vector3.Distance(m.Camera.Transform.Position, AisleTuning.Default.CloseViewPosition);
        Assert.InRange(early, startDistance * 0.7f, startDistance * 0.95f);
        game.Host.Step(50);
        Assert.True(Vector3.Distance(m.Camera.Transform.Position, AisleTuning.Default.CloseViewPosition) < startDistance * 0.01f);
        game.Host.Step(GameFixture.FramesFor(3.9f) - 60);
        Assert.False(game.Ui.WinCanvas.ActiveSelf);
        game.Host.Step(GameFixture.FramesFor(0.2f));
        Assert.Equal(AisleTuning.Default.CloseViewPosition, m.Camera.Transform.Position);
        Assert.True(game.Ui.WinCanvas.ActiveSelf);
        Assert.Equal(guestAt, guest.Transform.Position);
    }
}
