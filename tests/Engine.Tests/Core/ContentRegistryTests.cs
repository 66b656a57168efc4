/*
 * Checks the picture, pose and clip registries from registration through lookup by name to use. A
 * test registers an entry, keeps the id or lazy clip it gets back, and compares that with what a
 * later lookup or use returns. Pictures are checked by recording the arguments of their draw
 * callback, clips by counting runs of their factory, and poses both directly and through an
 * Animator that a headless host steps frame by frame.
 */
using System.Numerics;
using EverAfter.Engine.Audio;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Rendering;
using EverAfter.Engine.UI;

namespace EverAfter.Engine.Tests.Core;

/// <summary>
/// The registries are shared by the whole process, so every name here is this file's own.
/// </summary>
public sealed class ContentRegistryTests
{
    [Fact]
    public void A_picture_is_found_by_name_in_any_case_and_drawn_with_the_painter_box_and_tint()
    {
        // The callback records its arguments instead of drawing, so the test can show both how
        // often it ran and what it was handed.
        var calls = new List<(IPainter2D Painter, UiRect Rect, Color Tint)>();
        PictureId id = PictureRegistry.Register("RegistryTest.Bell", (p, r, t) => calls.Add((p, r, t)));
        var painter = new NullPainter();
        var rect = new UiRect(10f, 20f, 30f, 40f);

        PictureRegistry.Draw(id, painter, rect, Color.White);
        // Drawing None must neither throw nor reach a callback: a second entry in calls would fail
        // the Assert.Single below.
        PictureRegistry.Draw(PictureId.None, painter, rect, Color.White);

        // Lookup ignores case, while Name keeps the spelling used at registration.
        Assert.Equal(id, PictureRegistry.Find("registrytest.BELL"));
        Assert.Equal("RegistryTest.Bell", id.Name);
        Assert.Contains(id, PictureRegistry.All);
        Assert.DoesNotContain(PictureId.None, PictureRegistry.All);
        (IPainter2D drawnWith, UiRect drawnIn, Color tint) = Assert.Single(calls);
        Assert.Same(painter, drawnWith);
        Assert.Equal(rect, drawnIn);
        Assert.Equal(Color.White, tint);
        // An unknown name gives back an id that reports IsNone; it does not throw.
        Assert.True(PictureRegistry.Find("RegistryTest.Missing").IsNone);
    }

    [Fact]
    public void A_second_registration_of_a_name_and_an_unknown_id_are_refused()
    {
        // One name goes into three registries without complaint, so names clash within a registry
        // and not between them.
        PictureRegistry.Register("RegistryTest.Twice", (_, _, _) => { });
        PoseRegistry.Register("RegistryTest.Twice", (_, _) => PartPose.Rest);
        ClipRegistry.Register("RegistryTest.Twice", () => new AudioClip("x", new float[1]));

        // The repeats differ from the first registration in case alone, so a case-sensitive
        // duplicate check would let them through and fail here.
        Assert.Throws<InvalidOperationException>(() => PictureRegistry.Register("registrytest.twice", (_, _, _) => { }));
        Assert.Throws<InvalidOperationException>(() => PoseRegistry.Register("REGISTRYTEST.TWICE", (_, _) => PartPose.Rest));
        Assert.Throws<InvalidOperationException>(() => ClipRegistry.Register("RegistryTest.twice", () => new AudioClip("x", new float[1])));
        // The ids are built by hand to lie outside what was registered: one far past the end, one
        // below zero.
        Assert.Throws<ArgumentOutOfRangeException>(() => PictureRegistry.Draw(new PictureId(int.MaxValue), new NullPainter(), default, Color.White));
        Assert.Throws<ArgumentOutOfRangeException>(() => PoseRegistry.Evaluate(new PoseId(-1), PosePart.Head, 0f));
    }

    [Fact]
    public void A_clip_is_built_once_on_first_use_and_handed_out_by_name_after()
    {
        int builds = 0;
        Lazy<AudioClip> clip = ClipRegistry.Register("RegistryTest.Hum", () =>
        {
            builds++;
            return Synth.Make("RegistryTest.Hum", 0.1f, static (float t, ref SynthNoise _) => Synth.Sine(220f, t));
        });

        // Registering must not run the factory. Find has to come before the first read of
        // clip.Value, because that read would build the clip itself and hide whether Find does.
        Assert.Equal(0, builds);
        AudioClip? found = ClipRegistry.Find("registrytest.hum");

        Assert.Same(clip.Value, found);
        Assert.Contains(clip.Value, ClipRegistry.All);
        // Find, the reads of Value and the walk over All have shared one build.
        Assert.Equal(1, builds);
        Assert.Null(ClipRegistry.Find("RegistryTest.Kazoo"));
    }

    [Fact]
    public void A_one_shot_pose_returns_the_figure_to_its_resting_state_when_it_ends_and_a_held_pose_stays()
    {
        // The 0.5 passed last is the pose's length in seconds and makes it a one-shot. At 60
        // frames a second it lasts 30 frames, so the check after 20 frames falls inside it and the
        // one after 40 falls past its end.
        PoseId nod = PoseRegistry.Register("RegistryTest.Nod", static (part, t) =>
            part == PosePart.Head ? new PartPose(new Vector3(30f, 0f, 0f), Vector3.Zero) : PartPose.Rest, 0.5f);
        // No length is given here, so this pose is held until something else is played.
        PoseId sit = PoseRegistry.Register("RegistryTest.Sit", static (_, _) => PartPose.Rest);
        var host = new GameHost(new HeadlessPlatform()) { RethrowErrors = true };
        // The scene builder fills this in, and it runs when the host steps, not when Load is
        // called. Reading it before host.Step() would give null.
        Animator animator = null!;
        host.Scenes.Register("figure", scene => animator = scene.CreateObject("Figure").AddComponent<Animator>(a =>
        {
            a.MapState("Nod", nod);
            a.MapState("Sit", sit);
            a.DefaultState = "Sit";
        }));
        host.Scenes.Load("figure");
        host.Step();

        animator.Play("Nod");
        host.Step(20);
        Assert.Equal(nod, animator.Pose);
        // The nod callback ignores its time argument, so 0.1 is as good as another moment: the
        // head gives 30 degrees.
        Assert.Equal(30f, PoseRegistry.Evaluate(nod, PosePart.Head, 0.1f).EulerDegrees.X);
        host.Step(20);
        Assert.Equal("Sit", animator.State);
        // Two more seconds of frames show that the held pose does not run out as the nod did.
        host.Step(120);
        Assert.Equal(sit, animator.Pose);
    }

    /// <summary>
    /// Its methods are empty because the tests need a painter to pass along and compare by
    /// reference, not a drawing.
    /// </summary>
    private sealed class NullPainter : IPainter2D
    {
        public void Circle(Vector2 centre, float radius, Color color) { }
        public void Ellipse(Vector2 centre, float rx, float ry, Color color) { }
        public void Ellipse(Vector2 centre, float rx, float ry, Color top, Color bottom) { }
        public void RoundedRectFill(float x, float y, float w, float h, float radius, Color color) { }
        public void RoundedRectFill(float x, float y, float w, float h, float radius, Color top, Color bottom) { }
        public void RoundedRectOutline(float x, float y, float w, float h, float radius, float width, Color color) { }
        public void Ring(Vector2 centre, float innerRadius, float outerRadius, float fromDeg, float toDeg, Color color) { }
        public void Sector(Vector2 centre, float radius, float fromDeg, float toDeg, Color color) { }
        public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
        public void Line(Vector2 a, Vector2 b, float width, Color color, bool roundCaps = true) { }
        public void FillConvex(ReadOnlySpan<Vector2> polygon, Color color) { }
        public void FillFan(Vector2 centre, ReadOnlySpan<Vector2> outline, Color color) { }
        public void FillFan(Vector2 centre, ReadOnlySpan<Vector2> outline, Color top, Color bottom, float y0, float y1) { }
    }
}
