namespace EverAfter.Game.Minigames.Aisle;

/// <summary>
/// Sends waves of guests across the aisle: one guest from each spawn point in use, each walking its
/// point's path at a stroll and going back to the pool at the end.
/// </summary>
public sealed class GuestSpawner : Behaviour
{
    /// <summary>The pool tags of the four guest looks: "girl" and the look's digit.</summary>
    public static readonly string[] GuestTags = ["girl0", "girl1", "girl2", "girl3"];

    /// <summary>One spawn point's path: its waypoints, whose world positions are walked in order.</summary>
    public readonly record struct Path(SceneObject[] Points);

    public SceneObject[] GuestSpawners = [];
    public float SpawnRate;
    public float Counter;
    public List<Path> PathList = [];
    public int GuestIndex;
    public SceneObject? Guest;
    public int GuestSpawnerNumber;
    public List<SceneObject> MovingGuests = [];
    public float MinimumDistanceToFollow = 0.1f;
    public Vector3 Pos;

    /// <summary>World units a second a guest strolls.</summary>
    public float GuestSpeed = AisleTuning.Default.GuestSpeed;

    /// <summary>Spawn points a wave uses, per batch number.</summary>
    public PerBatch<int> WaveSize = AisleTuning.Default.WaveSize;

    public LevelContext Context = null!;

    protected override void OnStart()
    {
        Counter = 0f;
        GuestSpawnerNumber = WaveSize.For(Context.Batch);
    }

    protected override void OnUpdate()
    {
        if (Host.Singletons.Require<AisleGameManager>().IsGameEnded)
        {
            return;
        }
        if (Counter > 0f)
        {
            Counter -= Host.Clock.DeltaTime;
        }
        else
        {
            Counter = SpawnRate;
            StartWave();
        }
    }

    private void StartWave()
    {
        for (int k = 0; k < GuestSpawnerNumber; k++)
        {
            GuestIndex = Host.Random.Range(0, GuestTags.Length);
            Transform point = GuestSpawners[k].Transform;
            Guest = Host.Singletons.Require<ObjectPooler>().SpawnFromPool(GuestTags[GuestIndex], point.Position, point.Rotation);
            if (Guest is null)
            {
                continue;
            }
            MovingGuests.Add(Guest);
            StartRoutine(Guest.RequireComponent<Guest>().Walk.Begin(this, Guest, PathList[k].Points));
        }
    }

    /// <summary>One step of a walk: towards the waypoint by at most the stroll's distance this frame.</summary>
    internal void StepTowards(SceneObject walker, Vector3 waypoint)
    {
        Transform t = walker.Transform;
        Vector3 p = MoveTowards(t.Position, waypoint, GuestSpeed * Host.Clock.DeltaTime);
        Pos = p;
        // A frame of no time (the game paused) moves nobody and leaves the facing as it was.
        t.LookAt(p);
        t.Position = p;
    }

    internal void EndWalk(SceneObject walker)
    {
        walker.SetActive(false);
        MovingGuests.Remove(walker);
    }

    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        Vector3 gap = to - from;
        float length = gap.Length();
        return length <= maxStep || length == 0f ? to : from + (gap * (maxStep / length));
    }
}
