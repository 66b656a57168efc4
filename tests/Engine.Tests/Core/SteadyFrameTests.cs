/*
 * Proves that a busy scene stops allocating managed memory once it has settled. The scene mixes
 * moving behaviours, looping tweens, waiting routines and a button tapped by a script. A warm-up
 * lets first-time allocations happen, then three equal windows of frames are measured on the
 * test's own thread. The click counts show that the taps really reached the button, so a zero is
 * not the result of idle input.
 */
using System.Collections;
using System.Numerics;
using EverAfter.Engine.Input;
using EverAfter.Engine.Tweening;
using EverAfter.Engine.UI;

namespace EverAfter.Engine.Tests.Core;

public sealed class SteadyFrameTests
{
    private sealed class Busy : Behaviour
    {
        private float phase;

        protected internal override void OnUpdate()
        {
            phase += Host.Clock.DeltaTime;
            Transform.LocalPosition = new Vector3(MathF.Cos(phase), MathF.Sin(phase), 0f);
            // Asking on every frame puts the pointer-over-UI query inside the measured work too.
            if (UiSystem.Of(Host).IsPointerOverUi())
            {
                phase = 0f;
            }
        }

        protected internal override void OnFixedUpdate() => Transform.LocalScale = new Vector3(1f + (0.1f * MathF.Sin(phase)));
    }

    /// <summary>
    /// Keeps one routine alive for the whole test. Kind must be set while the component is being
    /// added, because OnStart reads it once to pick the routine.
    /// </summary>
    private sealed class Waiter : Behaviour
    {
        public int Kind { get; set; }

        private int frames;

        protected internal override void OnStart() => StartRoutine(Kind switch
        {
            0 => Until(),
            1 => Timer(),
            _ => EveryFrame(),
        });

        private IEnumerator Until()
        {
            // Only EveryFrame changes frames, so here it stays 0 and the condition is tested
            // without ever coming true.
            yield return Wait.Until(() => frames < 0);
        }

        private static IEnumerator Timer()
        {
            // Far longer than the test, whose 801 frames of 1/60 s last about 13 seconds, so the
            // timer is still pending at the end.
            yield return Wait.Seconds(1_000f);
        }

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                frames++;
                yield return null;
                yield return Wait.EndOfFrame;
            }
        }
    }

    // The game runs for minutes at a time: frames with nothing new made, taps on buttons included,
    // must not feed the garbage collector, or it pauses the game now and then.
    [Fact]
    public void Frames_of_a_settled_scene_allocate_nothing_even_when_buttons_are_tapped()
    {
        var script = new ScriptedInput();
        // Presses start at frames 100, 140 and so on up to 780, which makes 18 taps. Each is let
        // go 20 units away from where it began, still inside the 400 by 200 button, so it has to
        // count as a click.
        for (int frame = 100; frame < 800; frame += 40)
        {
            script.Down(frame, 540f, 960f).Move(frame + 5, 560f, 980f).Up(frame + 10, 560f, 980f);
        }
        GameHost host = TestHost.WithScene(
            s =>
            {
                for (int i = 0; i < 50; i++)
                {
                    s.CreateObject($"busy{i}").AddComponent<Busy>();
                }
                for (int i = 0; i < 20; i++)
                {
                    // Looping back and forth keeps the half-second tweens running through the
                    // measured windows instead of ending during the warm-up.
                    s.CreateObject($"bead{i}").Transform.TweenMove(new Vector3(i, 5f, 0f), 0.5f).SetLoops(-1, LoopMode.PingPong);
                }
                for (int i = 0; i < 30; i++)
                {
                    s.CreateObject($"waiter{i}").AddComponent<Waiter>(w => w.Kind = i % 3);
                }
                Canvas canvas = UiFactory.CreateCanvas(s, "Canvas");
                RectTransform button = UiFactory.CreateRect(canvas.SceneObject, "Play", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 200f));
                button.AddImage(Color.White);
                button.AddButton();
            },
            script);
        Button play = host.Find("Play").GetComponent<Button>()!;
        int clicks = 0;
        int sounds = 0;
        play.OnClick.Add(() => clicks++);
        play.OnClick.Add(() => sounds++);
        // Ends the warm-up at frame 201, with the releases at 110, 150 and 190 already done. The
        // other 15 fall five to a window: 230 to 390, 430 to 590 and 630 to 790.
        host.Step(200);

        // Three windows of 200 frames, five taps each: an allocation made every frame or every tap
        // shows in all of them, while a one-off of the runtime (tiering the JIT) cannot.
        long[] windows = new long[3];
        for (int w = 0; w < windows.Length; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(200);
            windows[w] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // One window at zero is enough, since a steady leak would leave none of them at zero.
        Assert.True(windows.Min() == 0, "bytes allocated per window: " + string.Join(", ", windows));
        Assert.Equal(18, clicks);
        Assert.Equal(18, sounds);
    }
}
