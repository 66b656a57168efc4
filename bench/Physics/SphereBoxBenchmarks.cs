using System.Numerics;
using BenchmarkDotNet.Attributes;
using EverAfter.Engine;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Physics;

namespace EverAfter.Bench.Physics;

/// <summary>
/// The gift box: balls poured into an open box and settling there. Measures one fixed step of the
/// world with the pile awake (sleeping is off, so every step does the full work of a settled pile).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SphereBoxBenchmarks
{
    private GameHost host = null!;
    private PhysicsWorld world = null!;

    [Params(200, 600, 1500)]
    public int Spheres { get; set; }

    [Params(false, true)]
    public bool Multithreaded { get; set; }

    [Params(true, false)]
    public bool Deterministic { get; set; }

    /// <summary>2 is the engine's default (stacks on the swinging plate need it); 1 is enough for a pile of balls.</summary>
    [Params(2, 1)]
    public int Substeps { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(new HeadlessPlatform());
        world = PhysicsWorld.Of(host);
        world.Multithreaded = Multithreaded;
        world.Deterministic = Deterministic;
        world.AllowSleeping = false;
        world.SubstepCount = Substeps;
        int count = Spheres;
        host.Scenes.Register("GiftBox", scene => BuildGiftBox(scene, count));
        host.Scenes.Load("GiftBox");
        // Pour and let the pile settle for three seconds before measuring.
        host.Step(180);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Step() => world.Step(Clock.FixedDeltaTime);

    internal static void BuildGiftBox(Scene scene, int spheres)
    {
        const float Half = 3f;
        const float WallHeight = 4f;
        SceneObject floor = scene.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f * Half, 1f, 2f * Half));
        for (int w = 0; w < 4; w++)
        {
            SceneObject wall = scene.CreateObject($"Wall{w}");
            float angle = w * MathF.PI / 2f;
            wall.Transform.Position = new Vector3(MathF.Sin(angle) * (Half + 0.25f), WallHeight / 2f, MathF.Cos(angle) * (Half + 0.25f));
            wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
            wall.AddComponent<BoxCollider>(c => c.Size = new Vector3((2f * Half) + 1f, WallHeight, 0.5f));
        }
        const float Radius = 0.2f;
        const float Spacing = 0.45f;
        int perRow = (int)(2f * (Half - Radius) / Spacing);
        GameRandom random = scene.Host.Random;
        for (int i = 0; i < spheres; i++)
        {
            int layer = i / (perRow * perRow);
            int inLayer = i % (perRow * perRow);
            var at = new Vector3(
                -Half + Radius + 0.05f + ((inLayer % perRow) * Spacing) + random.Range(-0.02f, 0.02f),
                Radius + 0.1f + (layer * Spacing),
                -Half + Radius + 0.05f + ((inLayer / perRow) * Spacing) + random.Range(-0.02f, 0.02f));
            SceneObject ball = scene.CreateObject($"Ball{i}");
            ball.Transform.Position = at;
            ball.AddComponent<SphereCollider>(c => c.Radius = Radius);
            ball.AddComponent<Rigidbody>();
        }
    }
}
