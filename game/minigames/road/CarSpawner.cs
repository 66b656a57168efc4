using System.Globalization;

namespace EverAfter.Game.Minigames.Road;

/// <summary>
/// Sends the traffic: every <see cref="SpawnRate"/> seconds one car of a random look in each lane in
/// use, from the lane's start point along its path. A lane whose pool has no free car of the drawn
/// look skips that wave. Stops sending once the attempt is decided.
/// </summary>
public sealed class CarSpawner : Behaviour
{
    /// <summary>One lane's way: the waypoints a car drives, in order.</summary>
    public sealed record Path(Transform[] Points);

    public const string PoolTagPrefix = "Car";

    /// <summary>Cars face along the road, across the wedding car's way.</summary>
    public static readonly Quaternion SpawnRotation = EulerMath.FromEuler(0f, 90f, 0f);

    public LevelContext Context = null!;
    public RoadTuning Tuning = RoadTuning.Default;
    public float CarSpeed;
    public Prefab[] Cars = [];
    public float SpawnRate;
    public float Timer;
    public Transform[] CarSpawners = [];
    public int NumberOfCarSpawners;
    public List<Path> PathList = [];

    /// <summary>"Car0", "Car1"... made once, so a wave builds no strings.</summary>
    private string[] poolTags = [];

    protected override void OnStart()
    {
        Timer = 0f;
        // One more lane a batch number, never more lanes than the road has spawners for.
        NumberOfCarSpawners = Math.Min(Context.Batch + Tuning.FirstLanes, CarSpawners.Length);
        poolTags = new string[Cars.Length];
        for (int n = 0; n < poolTags.Length; n++)
        {
            poolTags[n] = PoolTagPrefix + n.ToString(CultureInfo.InvariantCulture);
        }
        MakeCarBodiesAhead();
    }

    /// <summary>The pooled cars' bodies are made now, so a car sent down a lane makes none; each is kept while the car waits in the pool.</summary>
    private void MakeCarBodiesAhead()
    {
        if (Host.Singletons.Get<ObjectPooler>() is not { } pool)
        {
            return;
        }
        PhysicsWorld physics = PhysicsWorld.Of(Host);
        for (int n = 0; n < poolTags.Length; n++)
        {
            if (pool.PoolDirectory.TryGetValue(poolTags[n], out Queue<SceneObject>? cars))
            {
                foreach (SceneObject car in cars)
                {
                    physics.Prewarm(car);
                }
            }
        }
    }

    protected override void OnUpdate()
    {
        if (Host.Singletons.Get<RoadGameManager>() is not { IsGameEnded: false })
        {
            return;
        }
        Timer -= Host.Clock.DeltaTime;
        if (Timer <= 0f)
        {
            Timer = SpawnRate;
            SpawnWave();
        }
    }

    private void SpawnWave()
    {
        ObjectPooler? pool = Host.Singletons.Get<ObjectPooler>();
        if (pool is null || poolTags.Length == 0)
        {
            return;
        }
        for (int k = 0; k < NumberOfCarSpawners; k++)
        {
            int n = Host.Random.Range(0, poolTags.Length);
            SceneObject? copy = pool.SpawnFromPool(poolTags[n], CarSpawners[k].Position, SpawnRotation);
            if (copy is null)
            {
                continue;
            }
            Car car = copy.RequireComponent<Car>();
            car.Speed = CarSpeed;
            car.MoveTowardsPath(PathList[k].Points, 0f);
        }
    }
}
