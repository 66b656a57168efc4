namespace EverAfter.Game.Minigames.GiftBox;

/// <summary>Drops one ball of a random look at a random point of the drop area, at this spawner's height.</summary>
public sealed class BallSpawner : Behaviour
{
    /// <summary>The drop area over the box's opening, the same for every spawner.</summary>
    public const float MinX = -60.8f;
    public const float MaxX = -57.5f;
    public const int MinZ = -87;
    public const int MaxZExclusive = -84;

    public Prefab[] Balls = [];

    /// <summary>The colour of each look in <see cref="Balls"/>: a ball built ahead takes its look's colour as it drops.</summary>
    public Color[] Colors = [];
    public int RandomBall;
    public float RandomPosX;
    public float RandomPosZ;
    public Vector3 BallPos;

    private SceneObject? waiting;
    private SceneObject[] prebuilt = [];
    private int nextPrebuilt;

    public void Spawn()
    {
        RandomBall = Host.Random.Range(0, Balls.Length);
        RandomPosX = Host.Random.Range(MinX, MaxX);
        RandomPosZ = Host.Random.Range(MinZ, MaxZExclusive);
        BallPos = new Vector3(RandomPosX, Transform.Position.Y, RandomPosZ);
        SceneObject ball;
        if (nextPrebuilt < prebuilt.Length && RandomBall < Colors.Length)
        {
            ball = prebuilt[nextPrebuilt++];
            ball.RequireComponent<MeshRenderer>().Color = Colors[RandomBall];
        }
        else
        {
            ball = SceneObject.Scene.Instantiate(Balls[RandomBall], waiting);
        }
        ball.Transform.Position = BallPos;
        ball.Transform.Rotation = Quaternion.Identity;
        ball.Transform.SetParent(null, keepWorldPose: true);
    }

    /// <summary>The balls built ahead, in the order they drop.</summary>
    public IReadOnlyList<SceneObject> Prebuilt => prebuilt;

    /// <summary>
    /// Builds <paramref name="count"/> balls now, under a switched-off holder, so a drop mid-level
    /// only places one, gives it its colour and wakes it; drops past them build their own. Their
    /// bodies are made ahead by the level (<see cref="EverAfter.Engine.Physics.PhysicsWorld.Prewarm"/>).
    /// </summary>
    public void Prebuild(int count)
    {
        waiting ??= SceneObject.Scene.CreateObject(SceneObject.Name + "Waiting");
        waiting.SetActive(false);
        if (Balls.Length == 0)
        {
            return;
        }
        for (int i = nextPrebuilt; i < prebuilt.Length; i++)
        {
            prebuilt[i].Destroy();
        }
        prebuilt = new SceneObject[Math.Max(0, count)];
        for (int i = 0; i < prebuilt.Length; i++)
        {
            prebuilt[i] = SceneObject.Scene.Instantiate(Balls[0], waiting);
        }
        nextPrebuilt = 0;
    }
}
