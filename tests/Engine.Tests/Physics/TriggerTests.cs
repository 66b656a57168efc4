/*
 * Checks what a trigger box reports as balls enter, rest in, leave or vanish from it, and that it
 * never alters their motion. Each test builds a scene through Host, with Zone supplying the
 * trigger and a PhysicsLog on it, then advances the host and compares the log's entries in order.
 * The log grows over the whole run, so a full-list comparison also rules out repeated or stray
 * events.
 */
using System.Numerics;
using EverAfter.Engine.Physics;
using static EverAfter.Engine.Tests.Physics.PhysicsKit;

namespace EverAfter.Engine.Tests.Physics;

public class TriggerTests
{
    private static SceneObject Zone(Scene scene, Vector3 position, Vector3 size, bool withBody = false)
    {
        SceneObject zone = scene.CreateObject("Zone");
        zone.Transform.Position = position;
        // Size and trigger flag are set in the configure callback, and the optional body is
        // kinematic so that the zone itself stays put instead of falling.
        zone.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = true;
        });
        if (withBody)
        {
            zone.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        }
        zone.AddComponent<PhysicsLog>();
        return zone;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_ball_falling_through_a_trigger_reports_one_enter_and_one_exit_and_falls_as_if_it_were_not_there(
        bool multithreaded, bool kinematicZone)
    {
        // Free falls 10 m to the side, well clear of the 4 m wide zone, so any push or drag from
        // the trigger would show as a difference between the two balls.
        GameHost host = Host(s =>
        {
            Zone(s, new Vector3(0f, 0f, 0f), new Vector3(4f, 1f, 4f), withBody: kinematicZone);
            Ball(s, "Ball", new Vector3(0f, 3f, 0f), radius: 0.25f).AddComponent<PhysicsLog>();
            // The same ball with nothing in its way, to compare speeds.
            Ball(s, "Free", new Vector3(10f, 3f, 0f), radius: 0.25f);
        }, configure: w => w.Multithreaded = multithreaded);
        var zoneLog = host.Find("Zone").RequireComponent<PhysicsLog>();
        var ballLog = host.Find("Ball").RequireComponent<PhysicsLog>();

        host.Step(75);

        Assert.Equal(["trigger-enter Ball", "trigger-exit Ball"], zoneLog.Events);
        Assert.Equal(["trigger-enter Zone", "trigger-exit Zone"], ballLog.Events);
        // The zone's bottom is at y -0.5, so a 0.25 ball has left it completely once its centre is
        // below -0.75.
        Assert.True(host.Position("Ball").Y < -1f, "the ball fell through");
        Assert.Equal(host.Body("Free").Velocity.Y, host.Body("Ball").Velocity.Y, 4);
        Assert.Equal(host.Position("Free").Y, host.Position("Ball").Y, 4);
    }

    [Fact]
    public void The_enter_comes_on_the_step_the_ball_first_overlaps_the_zone_and_the_exit_when_it_has_left()
    {
        GameHost host = Host(s =>
        {
            Zone(s, Vector3.Zero, new Vector3(4f, 1f, 4f));
            Ball(s, "Ball", new Vector3(0f, 2f, 0f), radius: 0.25f);
        });
        var log = host.Find("Zone").RequireComponent<PhysicsLog>();
        float? yAtEnter = null;
        float? yAtExit = null;
        // Stepping one at a time ties each event to the height at the end of its step, and the
        // 80-step bound ends the loop if no exit comes.
        for (int i = 0; i < 80 && yAtExit is null; i++)
        {
            host.Step(1);
            float y = host.Position("Ball").Y;
            // The count stays at 1 after the enter, so the null check keeps the first height from
            // being overwritten.
            if (yAtEnter is null && log.Count("trigger-enter") == 1)
            {
                yAtEnter = y;
            }
            if (log.Count("trigger-exit") == 1)
            {
                yAtExit = y;
            }
        }
        // The zone spans y -0.5..0.5; the ball's bottom crosses its top at y 0.75 and its top leaves at -0.75.
        Assert.NotNull(yAtEnter);
        Assert.NotNull(yAtExit);
        // Both ranges begin at the exact crossing height and allow some travel past it, because a
        // step can carry the ball beyond the boundary before the overlap is tested.
        Assert.InRange(yAtEnter.Value, 0.5f, 0.75f);
        Assert.InRange(yAtExit.Value, -1.1f, -0.75f);
    }

    [Fact]
    public void A_ball_coming_to_rest_inside_a_trigger_stays_inside_while_it_sleeps()
    {
        GameHost host = Host(s =>
        {
            Floor(s);
            Zone(s, new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f));
            Ball(s, "Ball", new Vector3(0f, 0.6f, 0f), radius: 0.25f);
        });

        host.Step(300);

        Assert.True(host.Body("Ball").IsSleeping, "the ball fell asleep");
        Assert.Equal(["trigger-enter Ball"], host.Find("Zone").RequireComponent<PhysicsLog>().Events);
    }

    [Fact]
    public void Destroying_the_ball_inside_the_zone_reports_its_exit_to_the_zone()
    {
        GameHost host = Host(s =>
        {
            Zone(s, Vector3.Zero, new Vector3(4f, 1f, 4f));
            SceneObject ball = Ball(s, "Ball", Vector3.Zero, radius: 0.25f);
            // Without gravity the ball stays at the zone's centre, so only its destruction can
            // cause the exit.
            ball.RequireComponent<Rigidbody>().UseGravity = false;
        });
        host.Step(2);
        host.Find("Ball").Destroy();

        host.Step(2);

        Assert.Equal(["trigger-enter Ball", "trigger-exit Ball"], host.Find("Zone").RequireComponent<PhysicsLog>().Events);
    }

    [Fact]
    public void A_trigger_moved_away_from_a_sleeping_ball_reports_the_exit()
    {
        GameHost host = Host(s =>
        {
            Floor(s);
            Zone(s, new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f));
            Ball(s, "Ball", new Vector3(0f, 0.25f, 0f), radius: 0.25f);
        });
        host.Step(200);
        Assert.True(host.Body("Ball").IsSleeping);

        // The ball must already be asleep here: the exit has to come from the zone's move alone,
        // with the ball lying still.
        host.Find("Zone").Transform.Position = new Vector3(10f, 0.5f, 0f);
        host.Step(3);

        Assert.Equal(["trigger-enter Ball", "trigger-exit Ball"], host.Find("Zone").RequireComponent<PhysicsLog>().Events);
    }
}
