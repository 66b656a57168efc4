/*
 * Checks that reduced motion, set on PlayerSettings, reaches the road level's camera, which shifts
 * by FailedJolt after a failed run only while the setting is off.
 */
using System.Numerics;
using EverAfter.Engine;
using EverAfter.Game.Minigames.Road;
using EverAfter.Game.Shell.Pause;
using EverAfter.Game.Tests.Road;

namespace EverAfter.Game.Tests.Pause;

public sealed class ReducedMotionTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_road_cameras_crash_jolt_is_left_out_with_reduced_motion(bool reduced)
    {
        using GameFixture game = RoadLevel.Start();
        game.Host.Singletons.Require<PlayerSettings>().SetReducedMotion(reduced);
        RoadGameManager manager = game.Manager();
        Vector3 before = manager.Camera.Transform.Position;

        manager.ZoomInFailed();
        game.Host.Step(GameFixture.FramesFor(0.3f));

        // Compared without tolerance: with reduced motion the camera may not move at all, and
        // otherwise it must have come to rest by now.
        Assert.Equal(reduced ? before : before + RoadTuning.Default.FailedJolt, manager.Camera.Transform.Position);
    }
}
