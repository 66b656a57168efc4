using EverAfter.Engine;
using EverAfter.Engine.Input;

namespace EverAfter.Game.Tests.Fuzz;

/// <summary>
/// A pointer script of random presses, drags and releases from a seed: mostly on the canvas, with
/// taps that go down and up in one frame, points far off the 1080 x 1920 canvas, and NaN and
/// infinite coordinates, as a broken mouse driver or a hand-written script could send them.
/// </summary>
public static class RandomPointer
{
    private static readonly float[] Unreal = [float.NaN, float.PositiveInfinity, float.NegativeInfinity, 1e30f, -1e30f, float.MaxValue];

    /// <summary>Queues events on <paramref name="frames"/> frames from <paramref name="first"/> on, the same for the same seed.</summary>
    public static void Queue(ScriptedInput script, int seed, int first, int frames)
    {
        ArgumentNullException.ThrowIfNull(script);
        var random = new GameRandom(seed);
        bool down = false;
        for (int frame = first; frame < first + frames; frame++)
        {
            float roll = random.Value;
            if (roll < 0.45f)
            {
                continue; // quiet frames let routines, tweens and panels run between touches
            }
            (float x, float y) = Point(random);
            if (roll < 0.55f)
            {
                script.Down(frame, x, y).Up(frame, x, y); // a tap inside one frame
                down = false;
            }
            else if (!down && roll < 0.75f)
            {
                script.Down(frame, x, y);
                down = true;
            }
            else if (down && roll < 0.85f)
            {
                script.Up(frame, x, y);
                down = false;
            }
            else
            {
                script.Move(frame, x, y);
            }
        }
    }

    private static (float X, float Y) Point(GameRandom random)
    {
        float kind = random.Value;
        if (kind < 0.8f)
        {
            return (random.Range(0f, 1080f), random.Range(0f, 1920f));
        }
        if (kind < 0.9f)
        {
            return (random.Range(-50_000f, 50_000f), random.Range(-50_000f, 50_000f));
        }
        // One axis or both unreal.
        float x = random.Value < 0.5f ? Unreal[random.Range(0, Unreal.Length)] : random.Range(0f, 1080f);
        float y = random.Value < 0.5f ? Unreal[random.Range(0, Unreal.Length)] : random.Range(0f, 1920f);
        return (x, y);
    }
}
