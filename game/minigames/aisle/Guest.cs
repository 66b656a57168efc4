using System.Collections;
using EverAfter.Engine;
using EverAfter.Engine.Tweening;

namespace EverAfter.Game.Minigames.Aisle;

/// <summary>
/// A guest from the pool. The spawner walks the guests itself; <see cref="moveTowardsPath"/> is the
/// guest's own one-hop walk, kept for scenes that send a guest to a single point.
/// </summary>
public sealed class Guest : Behaviour
{
    // Tween callbacks made once, with the object, so a tween started at an event allocates none.
    private readonly Action diableGuest;

    public Guest()
    {
        diableGuest = DiableGuest;
    }

    public float speed = 1f;

    /// <summary>The walk the spawner runs for this guest, made once.</summary>
    public GuestWalk Walk { get; } = new();

    public IEnumerator moveTowardsPath(List<SceneObject> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        yield return Wait.NextFrame;
        if (list.Count == 0)
        {
            yield break;
        }
        Transform.LookAt(list[0].Transform.Position);
        Transform.TweenMove(list[0].Transform.Position, speed).OnComplete(diableGuest);
    }

    public void DiableGuest() => SceneObject.SetActive(false);
}
