using System.Collections;

namespace EverAfter.Game.Minigames.Aisle;

/// <summary>
/// A guest from the pool. The spawner walks the guests itself; <see cref="MoveTowardsPath"/> is the
/// guest's own one-hop walk, kept for scenes that send a guest to a single point.
/// </summary>
public sealed class Guest : Behaviour
{
    // Tween callbacks made once, with the object, so a tween started at an event allocates none.
    private readonly Action disableGuest;

    public Guest()
    {
        disableGuest = DisableGuest;
    }

    public float Speed = 1f;

    /// <summary>The walk the spawner runs for this guest, made once.</summary>
    public GuestWalk Walk { get; } = new();

    public IEnumerator MoveTowardsPath(List<SceneObject> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        yield return Wait.NextFrame;
        if (list.Count == 0)
        {
            yield break;
        }
        Transform.LookAt(list[0].Transform.Position);
        Transform.TweenMove(list[0].Transform.Position, Speed).OnComplete(disableGuest);
    }

    public void DisableGuest() => SceneObject.SetActive(false);
}
