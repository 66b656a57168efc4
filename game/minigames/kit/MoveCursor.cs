using System.Numerics;
using EverAfter.Engine;

namespace EverAfter.Game.Minigames.Kit;

/// <summary>The tutorial cursor: glides from one end to the other and back, for ever.</summary>
public sealed class MoveCursor : Behaviour
{
    public float travelDuration = 1f;
    public SceneObject posA = null!;
    public SceneObject posB = null!;

    // One glide made with the cursor: each leg reuses it, so gliding for ever makes no garbage.
    private readonly RoutineSteps glide;
    private float counter;
    private bool towardB = true;

    public MoveCursor() => glide = new RoutineSteps(GlideOn);

    protected override void OnStart() => StartRoutine(glide);

    /// <summary>One frame of the current leg; at its end the cursor turns round and the next leg starts a frame later.</summary>
    private object? GlideOn()
    {
        SceneObject from = towardB ? posA : posB;
        SceneObject to = towardB ? posB : posA;
        if (counter < travelDuration)
        {
            // Both ends are read every frame, so the path follows them if they move.
            float t = travelDuration > 0f ? Math.Clamp(counter / travelDuration, 0f, 1f) : 1f;
            Transform.Position = Vector3.Lerp(from.Transform.Position, to.Transform.Position, t);
            counter += Host.Clock.DeltaTime;
            return RoutineSteps.Again;
        }
        Transform.Position = to.Transform.Position;
        counter = 0f;
        towardB = !towardB;
        return glide.AgainAfter(Wait.Seconds(0));
    }
}
