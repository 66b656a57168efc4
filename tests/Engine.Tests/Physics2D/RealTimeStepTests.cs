/*
 * Checks which clock drives the flat world by comparing its step count before and after a number
 * of frames. Falling drops one coin in an empty scene, takes a first step at normal speed, and
 * only then sets the real-time switch and the time scale. Counts are therefore always taken as
 * differences from a value read afterwards.
 */
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Physics2D;

namespace EverAfter.Engine.Tests.Physics2D;

/// <summary>A flat world stepping on unscaled time keeps moving over a paused game, and never twice a step.</summary>
public class RealTimeStepTests
{
    private static (GameHost Host, PhysicsWorld2D World) Falling(bool realTime, float timeScale)
    {
        var host = new GameHost(new HeadlessPlatform()) { RethrowErrors = true };
        host.Scenes.Register("T", scene =>
        {
            SceneObject coin = scene.CreateObject("Coin");
            coin.AddComponent<CircleCollider2D>(c => c.Radius = 0.25f);
            coin.AddComponent<Rigidbody2D>();
        });
        host.Scenes.Load("T");
        host.Step(1);
        PhysicsWorld2D world = PhysicsWorld2D.Of(host);
        world.StepsOnRealTime = realTime;
        host.Clock.TimeScale = timeScale;
        return (host, world);
    }

    /// <summary>
    /// On real time the count is 30 whether the time scale is 0, 1 or 2; at scale 1, 60 would mean
    /// both clocks had stepped the world.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0)]
    [InlineData(true, 0f, 30)]
    [InlineData(true, 1f, 30)]
    [InlineData(true, 2f, 30)]
    [InlineData(false, 1f, 30)]
    public void Steps_follow_the_unscaled_frames_only_when_asked(bool realTime, float timeScale, int expectedSteps)
    {
        (GameHost host, PhysicsWorld2D world) = Falling(realTime, timeScale);
        int before = world.StepCount;
        float y = host.Find("Coin").Transform.Position.Y;

        host.Step(30);

        Assert.Equal(expectedSteps, world.StepCount - before);
        Assert.Equal(expectedSteps > 0, host.Find("Coin").Transform.Position.Y < y - 0.1f);
    }

    [Fact]
    public void A_long_frame_is_capped_and_its_remainder_dropped()
    {
        (GameHost host, PhysicsWorld2D world) = Falling(realTime: true, timeScale: 0f);
        int before = world.StepCount;

        // A frame of 0.1 s is worth about six steps of 1/60 s, more than the cap allows. The
        // normal frame after it must add exactly one, which shows that the excess was not carried
        // over.
        host.RunFrame(0.1f);
        host.RunFrame(1f / 60f);

        Assert.Equal(Clock.MaxFixedStepsPerFrame + 1, world.StepCount - before);
    }

    [Fact]
    public void Turning_it_off_goes_back_to_the_scaled_steps()
    {
        (GameHost host, PhysicsWorld2D world) = Falling(realTime: true, timeScale: 0f);
        host.Step(5);
        world.StepsOnRealTime = false;
        int before = world.StepCount;

        // The time scale is still 0 here, so with real time off nothing may step until it is
        // raised.
        host.Step(10);
        Assert.Equal(0, world.StepCount - before);

        host.Clock.TimeScale = 1f;
        host.Step(10);
        Assert.Equal(10, world.StepCount - before);
    }
}
