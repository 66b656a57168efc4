using System.Numerics;
using EverAfter.Engine;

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
    public int randomBall;
    public float randomPosX;
    public float randomPosZ;
    public Vector3 BallPos;

    public void Spawn()
    {
        randomBall = Host.Random.Range(0, Balls.Length);
        randomPosX = Host.Random.Range(MinX, MaxX);
        randomPosZ = Host.Random.Range(MinZ, MaxZExclusive);
        BallPos = new Vector3(randomPosX, Transform.Position.Y, randomPosZ);
        SceneObject ball = SceneObject.Scene.Instantiate(Balls[randomBall]);
        ball.Transform.Position = BallPos;
        ball.Transform.Rotation = Quaternion.Identity;
    }
}
