/*
 * Builds a small groom figure in a headless host and checks how flags, triggers, played states and
 * added rules choose the animator's state, its pose and the way a part is drawn. The figure tests
 * get their animator from MakeFigure, which registers, loads and steps a one-figure scene. Flags
 * are read when the host steps, while Play and MapState show their effect at once, so the order of
 * setter, step and assertion matters. The last test needs no figure and asks PoseRegistry for part
 * poses directly.
 */
using System.Numerics;
using EverAfter.Engine.Hosting;
using EverAfter.Engine;
using EverAfter.Engine.Rendering;
using EverAfter.Game.Art;

namespace EverAfter.Game.Tests.Art;

/// <summary>The animator driving the game's figures with the game's rule table and poses.</summary>
public sealed class FigureAnimatorTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no flags, scenes or frame
    /// counts carry over from one case to the next.
    /// </summary>
    private readonly GameHost host = new(new HeadlessPlatform()) { RethrowErrors = true };

    public FigureAnimatorTests() => GameContent.EnsureRegistered();

    /// <summary>
    /// The scene callback assigns the animator, so it is only valid after Load and Step have run;
    /// null! covers the gap until then. One frame has already passed when a test receives the
    /// figure. Anything that must happen before that frame goes into configure, which is handed to
    /// AddComponent while the scene is built.
    /// </summary>
    private Animator MakeFigure(Action<Animator>? configure = null)
    {
        Animator animator = null!;
        host.Scenes.Register("figure", scene =>
        {
            SceneObject groom = scene.CreateObject("Groom");
            SceneObject arm = groom.CreateChild("RightArm");
            arm.Transform.LocalPosition = new Vector3(0.25f, 1.4f, 0f);
            arm.AddComponent<MeshRenderer>(m =>
            {
                m.Shape = MeshShape.Capsule;
                m.Size = new Vector3(0.12f, 0.6f, 0.12f);
                // The offset is half the 0.6 length, so the capsule's top end sits on the arm's
                // origin and the arm swings from the shoulder, not from its middle.
                m.Offset = new Vector3(0f, -0.3f, 0f);
            });
            groom.CreateChild("Hat");
            animator = groom.AddComponent(configure ?? (_ => { }));
        });
        host.Scenes.Load("figure");
        host.Step();
        return animator;
    }

    /// <summary>
    /// Columns are flag, value, expected state and expected pose name. State and pose are separate
    /// because they can differ, as the Win state does further down. "accident" and "fall" both lead
    /// to Fall, and a flag set to false leaves the figure at Idle.
    /// </summary>
    public static TheoryData<string, bool, string, string> Flags => new()
    {
        { "walk", true, "Walk", "Walk" },
        { "Dance", true, "Dance", "Dance" },
        { "cry", true, "Cry", "Cry" },
        { "fall", true, "Fall", "Fall" },
        { "accident", true, "Fall", "Fall" },
        { "walk", false, "Idle", "Idle" },
    };

    [Theory]
    [MemberData(nameof(Flags))]
    public void A_flag_picks_its_state_and_pose_on_the_next_step(string flag, bool value, string state, string pose)
    {
        Animator animator = MakeFigure();
        animator.SetBool(flag, value);
        // SetBool only stores the flag; the rules are not applied until the next step.
        Assert.Equal("Idle", animator.State);

        host.Step();
        Assert.Equal(state, animator.State);
        Assert.Equal(pose, animator.Pose.Name);
    }

    [Fact]
    public void Flags_earlier_in_the_table_win_and_clearing_them_falls_back_step_by_step()
    {
        Animator animator = MakeFigure();
        animator.SetBool("walk", true);
        animator.SetBool("accident", true);
        host.Step();
        // Walk was set first and is still on, so this result comes from the order of the rules,
        // not the order of the calls.
        Assert.Equal(Poses.Fall, animator.Pose);

        animator.SetBool("accident", false);
        host.Step();
        Assert.Equal(Poses.Walk, animator.Pose);

        // The groom at the table: "idle" off, "dance" on.
        animator.SetBool("walk", false);
        animator.SetBool("idle", false);
        animator.SetBool("dance", true);
        host.Step();
        Assert.Equal(Poses.Dance, animator.Pose);
        // Flag names ignore case, and a flag that was never set reads as false instead of
        // throwing.
        Assert.True(animator.GetBool("DANCE"));
        Assert.False(animator.GetBool("never-set"));
    }

    [Fact]
    public void A_trigger_is_used_up_once_and_the_press_pose_returns_to_the_resting_state()
    {
        Animator animator = MakeFigure();
        animator.SetBool("walk", true);
        host.Step();
        animator.SetTrigger("Pressed");
        Assert.True(animator.IsTriggerSet("pressed"));

        host.Step();
        Assert.Equal(Poses.Press, animator.Pose);
        // The step that used the trigger also cleared it, so the press cannot start again on the
        // following frame.
        Assert.False(animator.IsTriggerSet("Pressed"));

        // Turns seconds into frames at 60 a second. The cast drops any fraction, and the two extra
        // frames make sure the press is over. "walk" is still on, so the figure rests in Walk, not
        // Idle.
        host.Step((int)(Poses.PressDuration * 60) + 2);
        Assert.Equal("Walk", animator.State);
    }

    [Fact]
    public void A_triggered_state_holds_until_a_flag_changes()
    {
        Animator animator = MakeFigure();
        animator.SetTrigger("Dance");
        // Thirty frames with no flag set: the triggered state must not drop back to Idle on a
        // later step.
        host.Step(30);
        Assert.Equal("Dance", animator.State);

        animator.SetBool("cry", true);
        host.Step();
        Assert.Equal("Cry", animator.State);
    }

    [Fact]
    public void Reset_trigger_and_unknown_triggers_change_nothing()
    {
        Animator animator = MakeFigure();
        animator.SetTrigger("Fall");
        animator.ResetTrigger("fall");
        animator.SetTrigger("no such trigger");
        host.Step();
        Assert.Equal("Idle", animator.State);
        // An unknown trigger is not left pending either.
        Assert.False(animator.IsTriggerSet("no such trigger"));
    }

    [Fact]
    public void Play_goes_to_any_named_state_at_once_and_pose_time_counts_from_there()
    {
        Animator animator = MakeFigure();
        host.Step(10);
        // Eleven frames have passed, about 0.18 s, so the zero after Play shows a real restart.
        Assert.True(animator.PoseTime > 0.1f);

        animator.Play("Win");
        Assert.Equal("Win", animator.State);
        // Win borrows the Dance pose, so the state name alone does not tell which pose is drawn.
        Assert.Equal(Poses.Dance, animator.Pose);
        Assert.Equal(0f, animator.PoseTime);
        host.Step(30);
        Assert.Equal(0.5f, animator.PoseTime, 3);

        animator.Play("Some designer state");
        // A state without a mapping is accepted and drawn as Idle until MapState gives it a pose.
        Assert.Equal(Poses.Idle, animator.Pose);
        animator.MapState("Some designer state", Poses.Cry);
        Assert.Equal(Poses.Cry, animator.PoseOf("some designer state"));
    }

    [Fact]
    public void A_state_played_while_the_scene_is_built_survives_the_first_step()
    {
        // With no flags set the rules would give Idle, so Dance must outlast the step inside
        // MakeFigure.
        Animator animator = MakeFigure(a => a.Play("Dance"));
        Assert.Equal("Dance", animator.State);
    }

    [Fact]
    public void Added_rules_drive_custom_states()
    {
        Animator animator = MakeFigure();
        animator.InsertRule(AnimatorCondition.Flag, "sleepy", "Nap");
        animator.MapState("Nap", Poses.Cry);
        // "walk" is on as well, to show that the inserted rule goes before the built-in one.
        animator.SetBool("walk", true);
        animator.SetBool("sleepy", true);
        host.Step();
        Assert.Equal("Nap", animator.State);
        Assert.Equal(Poses.Cry, animator.Pose);
    }

    [Fact]
    public void The_pose_bends_named_parts_as_drawn_but_never_their_transforms()
    {
        Animator animator = MakeFigure();
        SceneObject arm = animator.Transform.Find("RightArm")!.SceneObject;
        MeshRenderer renderer = arm.GetComponent<MeshRenderer>()!;
        Quaternion restRotation = arm.Transform.LocalRotation;

        animator.Play("Press");
        host.Step((int)(Poses.PressDuration * 30)); // the middle of the press, fully blended
        // The draw matrix carries the pose while the transform keeps its rest rotation. An unposed
        // arm would leave this point at Z 0.
        Vector3 hand = Vector3.Transform(new Vector3(0f, -0.5f, 0f), renderer.DrawMatrix);

        Assert.Equal(restRotation, arm.Transform.LocalRotation);
        // The arm hangs from (0.25, 1.4, 0); pressing swings the hand forward (+Z) and up.
        Assert.True(hand.Z > 0.3f, $"hand at {hand}");
        Assert.True(hand.Y > 0.9f, $"hand at {hand}");
    }

    [Fact]
    public void Walking_swings_the_legs_against_each_other_and_fall_lies_the_figure_down()
    {
        PartPose left = PoseRegistry.Evaluate(Poses.Walk, PosePart.LeftLeg, 0.15f);
        PartPose right = PoseRegistry.Evaluate(Poses.Walk, PosePart.RightLeg, 0.15f);
        // The product is negative only when the legs swing to opposite sides; the next check rules
        // out a swing too small to see.
        Assert.True(left.EulerDegrees.X * right.EulerDegrees.X < 0f);
        Assert.True(MathF.Abs(left.EulerDegrees.X) > 10f);

        PartPose lying = PoseRegistry.Evaluate(Poses.Fall, PosePart.Root, 2f);
        Vector3 up = Vector3.Transform(Vector3.UnitY, lying.Rotation);
        // Up has Y 1 when standing and 0 when flat, so 0.2 asks for a tilt of at least about 78
        // degrees.
        Assert.True(up.Y < 0.2f, $"up after falling {up}");
    }
}
