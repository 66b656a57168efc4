/*
 * Plays one crowded scene several times and compares where everything ends up, to show that a run
 * depends only on its seed and input, with or without worker threads. Play builds a fresh host for
 * each run, so nothing carries over between them, and returns the final poses in body order for
 * the test to compare.
 */
using System.Numerics;
using EverAfter.Engine.Physics;
using static EverAfter.Engine.Tests.Physics.PhysicsKit;

namespace EverAfter.Engine.Tests.Physics;

public class DeterminismTests
{
    /// <summary>Forty bodies dropped at places drawn from the seed into a walled box, pushed about by a paddle.</summary>
    private static List<(Vector3 Position, Quaternion Rotation)> Play(int seed, bool multithreaded)
    {
        GameHost host = Host(s =>
        {
            Floor(s);
            for (int w = 0; w < 4; w++)
            {
                SceneObject wall = s.CreateObject($"Wall{w}");
                float angle = w * MathF.PI / 2f;
                // Position and rotation use the same angle, so the thin side of each wall faces
                // the middle: w = 1 puts it at x 2.5, turned to run along z.
                wall.Transform.Position = new Vector3(MathF.Sin(angle) * 2.5f, 1f, MathF.Cos(angle) * 2.5f);
                wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
                wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(5f, 2f, 0.2f));
            }
            // Places and sizes come from the host's seeded generator in a fixed order, x, z, then
            // size; one more draw anywhere would shift all that follow.
            GameRandom random = s.Host.Random;
            for (int i = 0; i < 40; i++)
            {
                var at = new Vector3(random.Range(-2f, 2f), 1f + (i * 0.4f), random.Range(-2f, 2f));
                if (i % 2 == 0)
                {
                    Ball(s, $"Body{i}", at, radius: random.Range(0.15f, 0.35f));
                }
                else
                {
                    Box(s, $"Body{i}", at, size: new Vector3(random.Range(0.2f, 0.6f)));
                }
            }
            Box(s, "Paddle", new Vector3(-1.5f, 0.3f, 0f), size: new Vector3(0.3f, 0.6f, 3f), kinematic: true);
        }, seed, w => w.Multithreaded = multithreaded);

        SceneObject paddle = host.Find("Paddle");
        for (int frame = 0; frame < 240; frame++)
        {
            // The paddle's x swings between -3 and 0, once in about 126 frames, and depends on the
            // frame number alone, so the input is identical in each run.
            paddle.Transform.Position = new Vector3(-1.5f + (1.5f * MathF.Sin(frame * 0.05f)), 0.3f, 0f);
            host.Step(1);
        }
        var result = new List<(Vector3, Quaternion)>();
        for (int i = 0; i < 40; i++)
        {
            Transform t = host.Find($"Body{i}").Transform;
            result.Add((t.Position, t.Rotation));
        }
        return result;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_same_seed_and_input_play_out_the_same_to_the_last_bit(bool multithreaded)
    {
        List<(Vector3, Quaternion)> first = Play(seed: 7, multithreaded);
        List<(Vector3, Quaternion)> second = Play(seed: 7, multithreaded);
        List<(Vector3, Quaternion)> other = Play(seed: 8, multithreaded);

        // Tuples compare their floats exactly, with no tolerance, so a difference in the last bit
        // fails.
        Assert.Equal(first, second);
        // Without this the test would also pass if the seed were ignored or the bodies never left
        // a fixed layout.
        Assert.NotEqual(first, other);
    }
}
