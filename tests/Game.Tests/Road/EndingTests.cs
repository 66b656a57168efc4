/*
 * Drives the road level to its two endings and checks what has happened by given moments after the
 * attempt ends. The tests start a level with the spawner off, hold the pointer until the manager
 * reports the end (or call LoseGame directly), then step a counted number of frames. The checks
 * come in pairs, one just before an event is due and one just after, so each event is held to a
 * narrow window. Positions read before the ride serve as the base for those expected later.
 */
using System.Numerics;
using EverAfter.Engine;
using EverAfter.Game.Art;
using EverAfter.Game.Minigames.Kit;
using EverAfter.Game.Minigames.Road;

namespace EverAfter.Game.Tests.Road;

/// <summary>The arrival and the crash, step by step and on time.</summary>
public sealed class EndingTests
{
    /// <summary>
    /// Switches the spawner off through the configure callback, so no wave crosses the road and the
    /// only obstacle is a car the test places itself.
    /// </summary>
    private static GameFixture QuietRoad() =>
        RoadLevel.Start(configure: scene => scene.Find("CarSpawner")!.RequireComponent<CarSpawner>().Enabled = false);

    private static bool Active(GameFixture game, int effect) => game.Manager().ParticleEffect[effect].ActiveSelf;

    private static AudioClipName Playing(GameFixture game) => new(game.Host.Singletons.Require<SFXManager>().AudioSource.Clip);

    /// <summary>Compares clips by name, so a failure says which sound was playing.</summary>
    private readonly record struct AudioClipName(Engine.Audio.AudioClip? Clip)
    {
        /// <summary>
        /// A missing clip prints as "nothing" rather than as an empty string. Only the failure
        /// message depends on this; equality is the record's own, on Clip.
        /// </summary>
        public override string ToString() => Clip?.Name ?? "nothing";
    }

    [Fact]
    public void The_final_roll_ends_before_the_celebration_and_the_panel_follows_three_seconds_later()
    {
        using var game = QuietRoad();
        RoadGameManager manager = game.Manager();
        Transform camera = manager.Camera.Transform;
        float cameraY = camera.Position.Y;
        game.Hold(600);
        game.StepUntil(() => manager.IsGameEnded, 600, "the bar to fill");
        // Where the bar filled: the straight run from the start, give or take the last step.
        float filledZ = manager.StartPos.Position.Z + manager.StartEndDistance;

        // By now the camera has no parent, so the final roll moves the car without carrying the
        // camera along.
        Assert.Null(camera.Parent);
        // The arrival must fall between 1.4 s and 1.6 s after the bar filled, while the camera's
        // drop has to be complete already at 1.4 s.
        game.Host.Step(GameFixture.FramesFor(1.4f));
        Assert.Equal(cameraY - RoadTuning.Default.CameraDrop, camera.Position.Y, 3);
        Assert.False(manager.IsCarArrived);
        Assert.False(Active(game, RoadEffects.WinFirst));

        game.Host.Step(GameFixture.FramesFor(0.2f));
        Assert.True(manager.IsCarArrived);
        // Taking the final roll off the car's position gives back the point where the bar filled.
        // The car advances in steps, so that point may lie up to one step past filledZ; the 1e-3
        // below it allows for float rounding.
        Assert.InRange(game.Car().Transform.Position.Z - RoadTuning.Default.FinalRoll, filledZ - 1e-3f, filledZ + game.Car().ForwardStepValue);
        Assert.True(Active(game, RoadEffects.WinFirst) && Active(game, RoadEffects.WinSecond));
        Assert.Equal(new AudioClipName(SynthClips.Win), Playing(game));

        // The panel is still closed 4.4 s after the bar filled and open at 4.6 s, which is three
        // seconds after the arrival to within the same window.
        game.Host.Step(GameFixture.FramesFor(2.8f));
        Assert.False(game.Ui.WinCanvas.ActiveSelf);
        game.Host.Step(GameFixture.FramesFor(0.2f));
        Assert.True(game.Ui.WinCanvas.ActiveSelf);
        Assert.False(game.Ui.LoseCanvas.ActiveSelf);
    }

    [Fact]
    public void A_crash_jolts_the_camera_plays_both_lose_effects_and_opens_the_lose_panel_after_four_and_a_half_seconds()
    {
        using var game = QuietRoad();
        RoadGameManager manager = game.Manager();
        Transform camera = manager.Camera.Transform;
        Vector3 cameraAt = camera.Position;
        // A parked car in the second lane, right in the wedding car's way.
        Car parked = TrafficTests.ObjectPoolerSpawn(game, new Vector3(0f, 0f, RoadScene.LaneZ(RoadTuning.Default, 1))).RequireComponent<Car>();
        game.Hold(600);
        game.StepUntil(() => manager.IsGameEnded, 300, "the crash");
        // The camera rides with the car, so its place at the crash is its starting place plus the
        // distance the car has covered. The jolt is checked against this sum.
        cameraAt += game.Car().Transform.Position - manager.StartPos.Position;

        Assert.True(manager.DizzyEffect.ActiveSelf);
        Assert.True(manager.Bride.GetBool("accident") && manager.Groom.GetBool("accident"));
        Assert.Equal(["pulse 0.5 0.5"], game.Haptics.Pulses);
        Assert.Equal(new AudioClipName(SynthClips.Thud), Playing(game));
        Assert.True(Active(game, RoadEffects.Crash));
        Vector3 burst = manager.ParticleEffect[RoadEffects.Crash].Transform.Position;
        // The burst lies between the two cars along Z. InRange needs its lower bound first, which
        // holds because the parked car is further down the road.
        Assert.InRange(burst.Z, game.Car().Transform.Position.Z, parked.Transform.Position.Z);
        Assert.False(manager.FlyingThingsCanvas.ActiveSelf);
        Assert.False(manager.IsCarArrived);

        // The jolt has finished within 0.3 s, as the comparison has no tolerance. The lose effect
        // and its sound come later, by 1.6 s in all, so the thud is heard first.
        game.Host.Step(GameFixture.FramesFor(0.3f));
        Assert.Equal(cameraAt + RoadTuning.Default.FailedJolt, camera.Position);
        Assert.False(Active(game, RoadEffects.Lose));
        game.Host.Step(GameFixture.FramesFor(1.3f));
        Assert.True(Active(game, RoadEffects.Lose));
        Assert.Equal(new AudioClipName(SynthClips.Lose), Playing(game));

        // The sum is now 4.4 s with the panel closed, and the next 0.2 s must open it.
        game.Host.Step(GameFixture.FramesFor(2.8f));
        Assert.False(game.Ui.LoseCanvas.ActiveSelf);
        game.Host.Step(GameFixture.FramesFor(0.2f));
        Assert.True(game.Ui.LoseCanvas.ActiveSelf);
        // The car that was hit stays where it stopped; the wedding car does not drive on.
        Assert.True(parked.SceneObject.ActiveSelf);
        Assert.Equal(0f, parked.Speed);
    }

    [Fact]
    public void A_second_crash_during_the_lose_sequence_only_hides_the_flying_key_again()
    {
        using var game = QuietRoad();
        RoadGameManager manager = game.Manager();
        manager.LoseGame(Vector3.Zero);
        game.Host.Step(GameFixture.FramesFor(1f));
        // Shown again by hand, since the first LoseGame has hidden it and a second hiding could
        // not be seen otherwise.
        manager.FlyingThingsCanvas.SetActive(true);

        // The point differs from the first one, so a crash effect played again would show as a
        // moved burst.
        manager.LoseGame(new Vector3(1f, 0f, 1f));
        game.Host.Step(1);

        Assert.False(manager.FlyingThingsCanvas.ActiveSelf);
        Assert.Single(game.Haptics.Pulses);
        Assert.Equal(Vector3.Zero, manager.ParticleEffect[RoadEffects.Crash].Transform.Position);
        // This makes about 4.6 s since the first call but only 3.6 s since the second, so the
        // panel opens in time only if the second call did not restart the sequence.
        game.Host.Step(GameFixture.FramesFor(3.6f));
        Assert.True(game.Ui.LoseCanvas.ActiveSelf);
    }
}
