using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using EverAfter.Engine;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Tweening;

namespace EverAfter.Bench.Core;

/// <summary>
/// One frame of a busy level: 1,000 objects each running a small update, 200 endless ping-pong
/// moves and 100 routines waiting (on a condition, on a long timer, or frame by frame). Measured
/// in steady state: every start has run and every list has settled. Budget: under 0.3 ms and no
/// allocation a frame. Run in process (<c>--job short --inProcess</c>): the out-of-process runner
/// looks for a project file named after the assembly.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private GameHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(new HeadlessPlatform(), seed: 1);
        host.Scenes.Register("Level", Build);
        host.Scenes.Load("Level");
        host.Step(120);
        if (host.Tweens.Count != 200 || host.Routines.Count != 100)
        {
            throw new InvalidOperationException($"the level did not settle: {host.Tweens.Count} tweens, {host.Routines.Count} routines");
        }
    }

    private static void Build(Scene scene)
    {
        for (int i = 0; i < 1000; i++)
        {
            scene.CreateObject($"orbiter{i}").AddComponent<Orbiter>(o => o.Speed = 0.5f + (i % 7));
        }
        for (int i = 0; i < 200; i++)
        {
            SceneObject bead = scene.CreateObject($"bead{i}");
            bead.Transform.LocalPosition = new Vector3(i, 0f, 0f);
            bead.Transform.TweenMove(new Vector3(i, 5f, 2f), 0.5f + (i % 5 * 0.25f))
                .SetEase(Ease.InOutSine)
                .SetLoops(-1, LoopMode.PingPong);
        }
        for (int i = 0; i < 100; i++)
        {
            scene.CreateObject($"waiter{i}").AddComponent<Waiter>(w => w.Kind = i % 3);
        }
    }

    [Benchmark]
    public void OneFrame() => host.Step(1);

    /// <summary>Circles its centre and breathes in scale.</summary>
    private sealed class Orbiter : Behaviour
    {
        private float phase;

        public float Speed { get; set; }

        protected internal override void OnUpdate()
        {
            phase += Host.Clock.DeltaTime * Speed;
            if (phase > MathF.Tau)
            {
                phase -= MathF.Tau;
            }
            (float sin, float cos) = MathF.SinCos(phase);
            Transform.LocalPosition = new Vector3(cos * 3f, sin * 3f, 0f);
            Transform.LocalScale = new Vector3(1f + (0.1f * sin));
        }
    }

    /// <summary>One routine that never ends: on a condition, a long timer, or frame by frame.</summary>
    private sealed class Waiter : Behaviour
    {
        public int Kind { get; set; }

        public int Frames { get; private set; }

        protected internal override void OnStart() => StartRoutine(Kind switch
        {
            0 => UntilDoorOpens(),
            1 => LongTimer(),
            _ => EveryFrame(),
        });

        private IEnumerator UntilDoorOpens()
        {
            yield return Wait.Until(() => Frames < 0);
        }

        private static IEnumerator LongTimer()
        {
            yield return Wait.Seconds(1_000_000f);
        }

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                Frames++;
                yield return null;
            }
        }
    }
}
