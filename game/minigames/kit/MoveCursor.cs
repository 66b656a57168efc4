using System.Collections;
using System.Numerics;
using EverAfter.Engine;

namespace EverAfter.Game.Minigames.Kit;

/// <summary>The tutorial cursor: glides from one end to the other and back, for ever.</summary>
public sealed class MoveCursor : Behaviour
{
    public float travelDuration = 1f;
    public SceneObject posA = null!;
    public SceneObject posB = null!;

    protected override void OnStart() => StartRoutine(Glide());

    private IEnumerator Glide()
    {
        while (true)
        {
            yield return Leg(posA, posB);
            yield return Leg(posB, posA);
        }
    }

    private IEnumerator Leg(SceneObject from, SceneObject to)
    {
        float counter = 0f;
        while (counter < travelDuration)
        {
            // Both ends are read every frame, so the path follows them if they move.
            float t = travelDuration > 0f ? Math.Clamp(counter / travelDuration, 0f, 1f) : 1f;
            Transform.Position = Vector3.Lerp(from.Transform.Position, to.Transform.Position, t);
            counter += Host.Clock.DeltaTime;
            yield return Wait.NextFrame;
        }
        Transform.Position = to.Transform.Position;
        yield return Wait.Seconds(0);
    }
}
