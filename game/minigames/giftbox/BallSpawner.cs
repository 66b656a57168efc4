using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Rendering;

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
    public int randomBall;
    public float randomPosX;
    public float randomPosZ;
    public Vector3 BallPos;

    private SceneObject? waiting;
    private SceneObject[] prebuilt = [];
    private int nextPrebuilt;

    public void Spawn()
    {
        randomBall = Host.Random.Range(0, Balls.Length);
        randomPosX = Host.Random.Range(MinX, MaxX);
        randomPosZ = Host.Random.Range(MinZ, MaxZExclusive);
        BallPos = new Vector3(randomPosX, Transform.Position.Y, randomPosZ);
        SceneObject ball;
        if (nextPrebuilt < prebuilt.Length && randomBall < Colors.Length)
        {
            ball = prebuilt[nextPrebuilt++];
            ball.RequireComponent<MeshRenderer>().Color = Colors[randomBall];
        }
        else
        {
            ball = SceneObject.Scene.Instantiate(Balls[randomBall], waiting);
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
