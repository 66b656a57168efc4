using System.Numerics;
using BenchmarkDotNet.Attributes;
using EverAfter.Engine;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Physics;
using EverAfter.Engine.Storage;
using EverAfter.Game;
using EverAfter.Game.Minigames.GiftBox;
using EverAfter.Game.Shell;

namespace EverAfter.Bench.GiftBox;

/// <summary>
/// The gift box level as the game runs it, with many balls in the box: one whole frame of the level
/// (behaviours, tweens, the physics step) and one physics step alone, in the level's fast solve mode
/// and in the engine's default repeatable one, with the pile asleep and kept awake. The balls are poured in and left to settle first, so
/// this is the level's steady state once the box has filled. Run in process:
/// <c>dotnet run -c Release --project bench -- --filter '*GiftBox*' --job short --inProcess</c>.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class GiftBoxBenchmarks
{
    private GameHost host = null!;
    private PhysicsWorld world = null!;
    private SettingsStore store = null!;
    private string folder = null!;

    [Params(500, 1500)]
    public int Balls { get; set; }

    /// <summary>How the world solves: the engine's repeatable order with 2 sub-steps, or the fast order with 1, on one thread or on the workers.</summary>
    public enum Solve
    {
        Repeatable,
        Fast,
        FastThreaded,
    }

    [Params(Solve.Repeatable, Solve.Fast, Solve.FastThreaded)]
    public Solve Mode { get; set; }

    /// <summary>False: the settled pile sleeps, as it does once the box is full. True: every ball kept awake, the cost while balls still pour in and roll.</summary>
    [Params(false, true)]
    public bool Awake { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "everafter-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var log = new Log();
        store = SettingsStore.Open(folder, log);
        host = new GameHost(new HeadlessPlatform(), seed: 1, log);
        host.Services.Set(store);
        var tuning = new GiftBoxTuning { MinBalls = new(100_000) };
        EverAfterGame.Register(host, [new LevelEntry(GiftBoxScene.Name, (scene, context) => GiftBoxScene.Build(scene, context, tuning))]);
        host.Scenes.Load(MainScene.Name);
        host.Step(2);
        world = PhysicsWorld.Of(host);
        world.Deterministic = Mode == Solve.Repeatable;
        world.SubstepCount = Mode == Solve.Repeatable ? 2 : 1;
        world.Multithreaded = Mode == Solve.FastThreaded;
        world.AllowSleeping = !Awake;
        Pour(Balls);
        // Let the pile settle for eight seconds before measuring.
        host.Step(480);
    }

    /// <summary>Balls released in layers over the opening, as a long press would pour them, but all at once.</summary>
    private void Pour(int count)
    {
        BallSpawner spawner = host.Singletons.Require<GiftBoxGameManager>().BallSpawners[0];
        Vector3 c = GiftBoxScene.BoxCentre;
        const int PerRow = 11;
        const int PerLayer = PerRow * 8;
        for (int i = 0; i < count; i++)
        {
            int layer = i / PerLayer;
            int inLayer = i % PerLayer;
            var at = new Vector3(
                c.X - 2.3f + ((inLayer % PerRow) * 0.45f) + host.Random.Range(-0.02f, 0.02f),
                c.Y + 0.5f + (layer * 0.45f),
                c.Z - 1.55f + ((inLayer / PerRow) * 0.44f) + host.Random.Range(-0.02f, 0.02f));
            SceneObject ball = spawner.SceneObject.Scene.Instantiate(spawner.Balls[i % spawner.Balls.Length]);
            ball.Transform.Position = at;
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Shutdown();
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void Frame() => host.Step(1);

    [Benchmark]
    public void PhysicsStep() => world.Step(Clock.FixedDeltaTime);
}
